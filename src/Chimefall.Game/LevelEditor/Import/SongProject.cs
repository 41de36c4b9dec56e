using Chimefall.Engine.Storage;

namespace Chimefall.Game.LevelEditor.Import;

/// <summary>A project that has its beats and its song, and no world yet.</summary>
public sealed record SongProject(UserLevelGroup Group, byte[] Midi)
{
    /// <summary>The level group goes last: a folder counts as a project once it has one, and must have its song by then.</summary>
    public void Save(string folder)
    {
        Disk.Write(Path.Combine(folder, SceneController.MIDI_FILE), Midi);
        Disk.Write(Path.Combine(folder, SceneController.LEVEL_GROUP_FILE), RecordJson.WriteBytes(Group));
    }
}
