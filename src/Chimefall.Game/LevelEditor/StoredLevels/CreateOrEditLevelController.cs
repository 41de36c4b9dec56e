using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Timeline;

namespace Chimefall.Game.LevelEditor.StoredLevels;

/// <summary>The form that names a stored level and sets its tempo.</summary>
public sealed class CreateOrEditLevelController : Component
{
    /// <summary>Set it before showing the form; without one the form makes a new level.</summary>
    public LevelData? levelData;

    [ValueRequired] public TextField nameIF = null!;
    [ValueRequired] public TextField bpmIF = null!;

    public event Action<LevelData>? onSave;

    private TempoEvent? FirstTempo => levelData?.beatmap.tempoMap.FirstOrDefault();

    public void OnNameChange() => levelData?.levelName = nameIF.Value;

    public void OnBPMChange()
    {
        if (TypedNumber.Positive(bpmIF.Value) is { } bpm)
            FirstTempo?.bpm = bpm;
    }

    public void OnCreateOrEdit()
    {
        if (levelData is not { } level)
            return;

        if (level.fileName == "")
            level.fileName = level.levelName + ".asset";
        onSave?.Invoke(level);
    }

    protected override void OnEnable()
    {
        levelData ??= new LevelData();
        nameIF.SetWithoutNotify(levelData.levelName);
        bpmIF.SetWithoutNotify($"{FirstTempo?.bpm:000}");
    }

    protected override void OnDisable() => levelData = null;
}
