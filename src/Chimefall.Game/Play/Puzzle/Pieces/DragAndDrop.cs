using Chimefall.Engine.Input;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Puzzle.Pieces;

/// <summary>Lets its widget be dragged about, and tells when it is let go over none of its targets.</summary>
public sealed class DragAndDrop : Component
{
    public Widget[] targets = [];

    /// <summary>Carries the screen point.</summary>
    public event Action<DragAndDrop, Vector2>? InvalidDrop;

    private Widget Item => (Widget)Object;

    protected override void OnCreate()
    {
        Item.PointerDown += _ => Item.KillTweens();
        Item.Dragged += finger => Item.Offset += new Vector2(finger.Step.X, -finger.Step.Y) / UiRoot.Scale;
        Item.PointerUp += Drop;
    }

    private void Drop(Finger finger)
    {
        if (!targets.Any(target => target.IsShown && target.ScreenRect.Contains(finger.Position)))
            InvalidDrop?.Invoke(this, finger.Position);
    }
}
