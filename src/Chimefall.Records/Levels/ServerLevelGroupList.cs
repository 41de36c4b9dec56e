namespace Chimefall.Records.Levels;

/// <summary>The back end's answer for recent, trending and searched levels.</summary>
public sealed class ServerLevelGroupList
{
    public ServerLevelGroup[] levelGroups = [];
}
