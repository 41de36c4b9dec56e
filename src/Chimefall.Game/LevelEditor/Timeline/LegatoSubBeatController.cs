/*
 * Ties a point to the curve it belongs to, so that deselecting it has the curve sort its points
 * and redraw at the end of the frame.
 */
namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>One point of a held note.</summary>
public sealed class LegatoSubBeatController(LegatoSubItem item, LegatoSplineController curve) : BeatController(item)
{
    public LegatoSplineController splineController => curve;

    public LegatoSubItem BeatItem => (LegatoSubItem)beatItem;

    public LegatoTransition Transition
    {
        get => BeatItem.transition;
        set => BeatItem.transition = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    protected internal override void OnDeselected() => curve.OnSubBeatDeselected();
}
