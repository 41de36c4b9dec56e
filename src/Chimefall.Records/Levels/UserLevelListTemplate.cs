namespace Chimefall.Records.Levels;

/// <summary>The order of a catalogue, without its levels.</summary>
public sealed class UserLevelListTemplate
{
    public SongModelTemplate[] songModelTemplates = [];
}
