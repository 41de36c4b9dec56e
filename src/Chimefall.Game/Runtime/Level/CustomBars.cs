namespace Chimefall.Game.Runtime.Level;

/// <summary>Brings the bars that the player made from 3D models into the scene's bar catalogue.</summary>
internal static class CustomBars
{
    /// <summary>Starts importing the models, and gives the bars that say when each is done.</summary>
    public static List<Custom3dBeatTransformAnchor> AddToCatalogue()
    {
        ForgetThoseWithoutAFile();

        // The bars that read the files stay switched off, under a controller because every bar looks for one above it.
        var holder = Stage.Instantiate(new SceneObject("FakePlayerRuntimeCtrl").Inactive().With(new PlayerRuntimeController()));
        List<Custom3dBeatTransformAnchor> readers = [];
        List<SelectionItemModel> entries = [.. UserWorldRefs.I.staccatoPrefabModels];
        foreach (var saved in UserSettings.I.customBars)
        {
            var reader = holder.AddChild(UserWorldRefs.I.customBarPrefab().Named($"CustomBar-{saved.name}")).Require<Custom3dBeatTransformAnchor>();
            reader.SetCustomBar(saved).Forget();
            readers.Add(reader);
            entries.Add(new SelectionItemModel
            {
                index = saved.index,
                name = saved.name,
                value = (Func<SceneObject>)reader.Copy,
                icon = GlobalRefs.I.customShapeSprite,
            });
        }

        UserWorldRefs.I.staccatoPrefabModels = [.. entries.DistinctBy(entry => entry.index).OrderBy(entry => entry.index)];
        return readers;
    }

    private static void ForgetThoseWithoutAFile()
    {
        var lost = UserSettings.I.customBars.FindAll(bar => !File.Exists(bar.modelPath));
        foreach (var bar in lost)
        {
            Log.Warning($"Custom bar model file not found, removing entry: {bar.modelPath}");
            UserSettings.I.customBars.Remove(bar);
        }

        if (lost.Count > 0)
            UserSettings.I.Save();
    }
}
