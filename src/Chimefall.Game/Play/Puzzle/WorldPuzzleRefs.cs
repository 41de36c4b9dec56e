using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Puzzle.Pieces;

namespace Chimefall.Game.Play.Puzzle;

/// <summary>The objects and colours that the world scene has when it is opened as a puzzle.</summary>
public sealed class WorldPuzzleRefs : Component
{
    [ValueRequired] public WorldPuzzleRuntimeController worldPuzzleRuntimeController = null!;
    [ValueRequired] public Func<SceneObject> lineRendererTemplate = null!;

    /// <summary>Shows the way along which a bar is dragged.</summary>
    [ValueRequired] public Func<SceneObject> snapPathTemplate = null!;

    [ValueRequired] public Func<Widget> barSectionIndicatorTemplate = BarSectionIndicator.Template;
    [ValueRequired] public Func<Widget> handTemplate = null!;

    /// <summary>The layer of the tutorial's hands.</summary>
    [ValueRequired] public Widget controls = null!;

    [ValueRequired] public TargetGroup sectionTargetGroup = null!;
    [ValueRequired] public VirtualCamera sectionCamera = null!;
    [ValueRequired] public DropHandlerGridController dropHandlerGridController = null!;

    /// <summary>Marks where the ball must arrive.</summary>
    [ValueRequired] public SpriteRenderer correctPos = null!;

    [ValueRequired] public ProgressBar progressSlider = null!;

    /// <summary>What the player is offered while a section waits: its advice, the hint and the test.</summary>
    [ValueRequired] public Widget sectionPanel = null!;

    [ValueRequired] public Label sectionTitle = null!, sectionAdvice = null!;
    [ValueRequired] public Button testButton = null!, hintButton = null!;
    [ValueRequired] public Label hintCostText = null!, balanceText = null!;

    /// <summary>Of the lines that show the ball's way ahead, from the puzzle's start to its end.</summary>
    public Gradient defaultColorGradient = new(Color.White.WithAlpha(0.3f), Theme.Accent.WithAlpha(0.4f));

    /// <summary>Of a hint's ghost.</summary>
    public Color outlineColor = Color.Hex(0x7DFFF0);

    public Color failColor = Theme.Danger;
    public Color successColor = Color.Hex(0x5BE584);
    public Color defaultColor = Color.White;

    public static WorldPuzzleRefs I => Singleton<WorldPuzzleRefs>.Instance;

    protected override void OnCreate() => Singleton<WorldPuzzleRefs>.Publish(this);
}
