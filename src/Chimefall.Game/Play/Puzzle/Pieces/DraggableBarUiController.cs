using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Puzzle.Pieces;

/// <summary>An item of the bar tray, which slides back to its place when it is dropped where nothing takes it.</summary>
public sealed class DraggableBarUiController : Component
{
    private const float ReturnSeconds = 0.5f;

    [ValueRequired] public Widget barSelectable = null!;
    [ValueRequired] public DragAndDrop barDrop = null!;

    public static Widget Template(DropHandlerGridController grid)
    {
        var item = new DraggableBarUiController { barDrop = new DragAndDrop { targets = grid.images } };
        item.barSelectable = Widgets.Icon(Icons.Bar, 64f).Named("TrayBar").Padding(12f).Radius(Theme.Radius).Fill(Theme.Raised);
        return item.barSelectable.With(item, item.barDrop);
    }

    public void OnInvalidDropHandler(DragAndDrop dropHandler, Vector2 position) => barSelectable.TweenOffset(Vector2.Zero, ReturnSeconds);

    protected override void OnStart() => barDrop.InvalidDrop += OnInvalidDropHandler;
}
