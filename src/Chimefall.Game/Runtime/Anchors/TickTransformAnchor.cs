namespace Chimefall.Game.Runtime.Anchors;

/// <summary>An object that its ball meets at one tick of the bake: a filler, a portal or a decoration.</summary>
public class TickTransformAnchor : TransformAnchor
{
    /// <summary>Ticks before an edited object from which the bake is run again, so that the ball has not yet touched it.</summary>
    private const int ResimulationLead = 6;

    private (WorldEditorController Editor, (int Tick, int Track) Key)? listening;

    /// <summary>The tick at which the object is entered; -1 until the factory sets it.</summary>
    public int tickIndex
    {
        get;
        set
        {
            if (field == value)
                return;

            StopListening();
            field = value;
            if (IsRunning)
                Listen();
        }
    } = -1;

    /// <summary>The level time from which an edit of this object is baked again.</summary>
    protected float ResimulationStart => Ticks.ToTime(tickIndex - ResimulationLead);

    public virtual void HandleBeforeCreateTick(int tick, int trackIndex, PhysicsState prevState)
    {
        if (IsOwnTick(tick, trackIndex))
            UpdateForState(prevState);
    }

    /// <summary>An object whose tick has been cut from the bake is out of the ball's way until the bake poses it again.</summary>
    public virtual void HandleDeleteTick(int tickIndex, int trackIndex)
    {
        if (IsOwnTick(tickIndex, trackIndex))
            SetCollider(false);
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    /// <summary>What fillers and portals have in common of their record.</summary>
    protected FillerData ExportPlacement() => new()
    {
        prefabIndex = prefabIndex,
        transform = Object.ToSerializableTransform(),
        tickIndex = tickIndex,
        updateChildRotation = updateChildRotation,
        autoChildRotation = autoChildRotation,
        childTransforms = ExportChildPoses(),
        childMeshScales = ExportMeshScales(),
    };

    protected void ImportPlacement(FillerData data, Vector3 offset)
    {
        data.transform.ApplyToTransform(Object, offset);
        (tickIndex, updateChildRotation, autoChildRotation) = (data.tickIndex, data.updateChildRotation, data.autoChildRotation);
        ImportChildPoses(data.childTransforms, offset);
        ImportMeshScales(data.childMeshScales);
    }

    private bool IsOwnTick(int tick, int track) => tick == tickIndex && track == trackIndex;

    private void Listen()
    {
        if (Editor is not { } editor)
            return;

        var key = (tickIndex, trackIndex);
        listening = (editor, key);
        editor.onBeforeCreateTick.Add(key, HandleBeforeCreateTick);
        editor.onDeleteTick.Add(key, HandleDeleteTick);
    }

    private void StopListening()
    {
        if (listening is not var (editor, key))
            return;

        listening = null;
        editor.onBeforeCreateTick.Remove(key, HandleBeforeCreateTick);
        editor.onDeleteTick.Remove(key, HandleDeleteTick);
    }
}
