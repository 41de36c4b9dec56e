using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Wizard;

/// <summary>One entry of the instrument picker.</summary>
public sealed class InstrumentButtonController : Component
{
    [ValueRequired] public Button button = null!;

    /// <summary>Marks the current instrument.</summary>
    [ValueRequired] public Widget image = null!;

    [ValueRequired] public Label text = null!;

    /// <summary>The preset's number.</summary>
    public int index;
}
