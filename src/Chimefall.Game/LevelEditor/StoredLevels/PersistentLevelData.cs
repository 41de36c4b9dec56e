namespace Chimefall.Game.LevelEditor.StoredLevels;

/// <summary>Beat maps kept apart from any song or project. They live in memory, for one run.</summary>
public sealed class PersistentLevelData
{
    private static readonly StageLocal<PersistentLevelData> Store = new(() => new PersistentLevelData());

    public List<LevelData> levelsData = [];

    public static PersistentLevelData I => Store.Value;

    /// <summary>Replaces the stored level of the same id by a copy.</summary>
    public void SaveAsset(LevelData clone)
    {
        if (levelsData.FindIndex(level => level.id == clone.id) is var index and >= 0)
            levelsData[index] = clone.Clone();
        else
            Log.Error("LEVEL DATA CANNOT BE FOUND");
    }
}
