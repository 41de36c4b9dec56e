namespace Chimefall.Game.Runtime.Anchors;

public partial class BeatTransformAnchor
{
    /// <summary>The saved path bounces off the saved tilt, so an automatic bar must not draw another when it starts.</summary>
    private bool hasSavedTilt;

    public PadData Export()
    {
        var refs = UserWorldRefs.I;
        var materials = Object.Get<SelfSetMaterial>();
        var colors = Object.Get<SelfSetMaterialColorWithNoteValueBeatTrigger>();
        return new PadData
        {
            prefabIndex = prefabIndex,
            beatItemId = beatItemId,
            transform = Object.ToSerializableTransform(),
            updateChildRotation = updateChildRotation,
            autoChildRotation = autoChildRotation,
            beforeMaterialIndex = Math.Max(0, refs.beforeMaterialModels.IndexOfAsset(materials?.beforeMaterial)),
            afterMaterialIndex = Math.Max(0, refs.afterMaterialModels.IndexOfAsset(materials?.afterMaterial)),
            colorMode = colors?.colorMode ?? PadColorMode.AutoColor,
            gradientIndex = colors?.gradientIndex ?? 0,
            color = (colors?.singleColor ?? Color.White).ToRgba(),
            childTransforms = [.. ExportChildPoses(), .. ExportShortBody()],
            bounciness = Bounciness,
        };
    }

    /// <param name="disableChildRotation">Leave the tilt alone even when the record holds none.</param>
    public void Import(PadData d, bool disableChildRotation)
    {
        d.transform.ApplyToTransform(Object);
        (updateChildRotation, autoChildRotation, Bounciness) = (d.updateChildRotation, d.autoChildRotation, d.bounciness);
        ImportChildPoses(d.childTransforms);
        ImportShortBody(d);
        ImportLook(d);

        if (updateChildRotation && !disableChildRotation && d.childTransforms.Length == 0)
        {
            OnAnchoredBeatItemChange();
            return;
        }

        hasSavedTilt = d.childTransforms.Length > 0;
        TakeUpVectorFromChild();
        AnnounceChildRotation();
    }

    /// <summary>Brings the up vector in line with how the bar stands. A turn by hand leaves it behind.</summary>
    public void TakeUpVectorFromChild()
    {
        if (childTransform?.Up is { } up)
            upVector = MathF.Abs(up.Z) < 1e-4f ? SnappedUp(UpToTilt(up)) : up;
    }

    private void ImportLook(PadData d)
    {
        if (Object.Get<SelfSetMaterial>() is { } materials)
        {
            materials.beforeMaterial = UserWorldRefs.I.BeforeMaterialDict.GetValueOrFirst(d.beforeMaterialIndex);
            materials.afterMaterial = UserWorldRefs.I.AfterMaterialDict.GetValueOrFirst(d.afterMaterialIndex);

            // Not left to the start step: the tick triggers note what they find as soon as the level has loaded.
            materials.Prepare();
        }

        if (!WorldRuntimeRefs.I.backlights)
            Object.Get<SelfSetActiveBeatTrigger>()?.Enabled = false;

        if (Object.Get<SelfSetMaterialColorWithNoteValueBeatTrigger>() is { } colors)
            (colors.colorMode, colors.gradientIndex, colors.singleColor) = (d.colorMode, d.gradientIndex, d.color.ToColor());
    }
}
