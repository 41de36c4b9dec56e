namespace Chimefall.Records.Levels;

public class UserLevelMetaBase
{
    /// <summary>The key of the player's scores, completions and earned balls.</summary>
    public string id = RecordDefaults.NewId();

    public Difficulty difficulty = Difficulty.Easy;
}
