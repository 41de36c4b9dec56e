using Chimefall.Engine.Input;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Puzzle.Pieces;

/// <summary>The cells on which the bar tray's items may be dropped. No kind of section shows the tray.</summary>
public sealed class DropHandlerGridController : Component
{
    private const int Side = 3;

    public Widget[] images = [];
    [ValueRequired] public BoxCollider boxCollider = null!;
    [ValueRequired] public DragPlane dropPlane = null!;

    /// <summary>The grid, with one item under it.</summary>
    public static Widget Tray(out DropHandlerGridController grid)
    {
        grid = new DropHandlerGridController
        {
            images = [.. Enumerable.Range(0, Side * Side).Select(_ => Widgets.Box(Theme.Well).Named("Cell").Size(72f).Radius(Theme.Radius))],
            boxCollider = new BoxCollider { QueryOnly = true },
            dropPlane = new DragPlane(),
        };
        return Widgets.Column(Widgets.Grid(Side, grid.images).Width(240f), DraggableBarUiController.Template(grid))
            .Named("BarTray").CenterContent().With(grid)
            .Holding(new SceneObject("DropPlane").With(grid.boxCollider, grid.dropPlane));
    }
}
