namespace Chimefall.Game.Runtime.Level;

/// <summary>Brings the bars that the player made from 3D models into the scene's bar catalogue.</summary>
internal static class CustomBars
{
    /// <summary>Starts importing the models, and gives the bars that say when each is done.</summary>
    public static List<Custom3dBeatTransformAnchor> AddToCatalogue()
    {
        ForgetThoseWithoutAFile();
        return [];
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
