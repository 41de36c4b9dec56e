using Chimefall.Engine.Input;
using Chimefall.Game.LevelEditor.Timeline.View;

namespace Chimefall.Game.LevelEditor.Timeline.Gestures;

/// <summary>
/// Decides at each press what the drag will be, so that it is never two things: with Shift a selection box, on an object that
/// object's move, and anywhere else a pan. Nothing moves or pans while Shift is held.
/// </summary>
public sealed class TimelineGestures
{
    private const float ZoomPerNotch = 1.15f;

    /// <summary>UI units that a sideways notch of the wheel pans.</summary>
    private const float PanPerNotch = 48f;

    private readonly TimelineView view;
    private Finger? finger;
    private Finger? secondFinger;
    private Gesture gesture;

    public TimelineGestures(TimelineView view)
    {
        (this.view, SelectionBox) = (view, new SelectionBoxWithKey(view));
        view.PointerDown += Press;
        view.Dragged += Drag;
        view.PointerUp += Lift;
        view.WheelTurned += TurnWheel;
    }

    public SelectionBoxWithKey SelectionBox { get; }

    private static TimelineSelection Selection => LevelEditorRefs.I.selectByFinger;

    private LevelEditorController Editor => view.Editor;

    private void Press(Finger pressed)
    {
        if (finger is { IsDown: true })
        {
            secondFinger = pressed.Id >= PointerId.Touch && gesture.Pans ? pressed : null;
            return;
        }

        var point = view.ToLocal(pressed.Position);
        finger = pressed;
        gesture = !pressed.IsPrimary ? Pan(point) : SelectionBoxWithKey.IsKeyHeld ? DrawBox(point) : view.ObjectAt(point) switch
        {
            BeatController beat => MoveBeats(beat, point),
            BpmIndicator marker => Slide(marker, marker.TempoEvent.time, point, marker.DragTo),
            RegionController region => Slide(region, region.SongTime, point, region.DragTo) with { End = _ => Drop(region) },
            _ => Pan(point) with { End = dragged => TapEmptySpace(point, dragged) },
        };
    }

    private void Drag(Finger moved)
    {
        if (secondFinger is { IsDown: true } second && finger is { } first)
            Pinch(moved, moved == first ? second : first);
        else if (moved == finger && moved.IsDragging && (SelectionBox.Box is not null || !SelectionBoxWithKey.IsKeyHeld))
            gesture.Move(view.ToLocal(moved.Position));
    }

    private void Lift(Finger lifted)
    {
        if (lifted != finger && lifted != secondFinger)
            return;

        if (secondFinger is null)
            gesture.End?.Invoke(lifted.IsDragging);
        (finger, secondFinger) = (null, null);
    }

    private void Pinch(Finger moved, Finger other)
    {
        var (before, now) = ((moved.Position - moved.Step).DistanceTo(other.Position), moved.Position.DistanceTo(other.Position));
        if (before > 1f && now > 1f)
            Editor.PinchCamera.Zoom *= before / now;
    }

    /// <summary>Zooms about the middle, since that is the playing position, which a zoom must not change.</summary>
    private void TurnWheel(Vector2 notches)
    {
        Editor.PinchCamera.Zoom /= MathF.Pow(ZoomPerNotch, notches.Y);
        if (notches.X != 0f)
            Editor.LookAt(Editor.ViewTime + notches.X * PanPerNotch / view.SecondWidth);
    }

    private Gesture Pan(Vector2 from)
    {
        var held = view.TimeAt(from.X);
        return new Gesture(to =>
        {
            LevelEditorController.Pause();
            Editor.LookAt(Editor.ViewTime + held - view.TimeAt(to.X));
        }, Pans: true);
    }

    private void TapEmptySpace(Vector2 point, bool dragged)
    {
        if (dragged)
            return;

        Selection.Clear();
        if (Editor.CalculateTrackIndex(view.PositionAt(point).Y) is var track and >= 0 && track < Editor.BeatMap.beatTracks.Count)
            Editor.activeTrack = track;
    }

    private Gesture DrawBox(Vector2 from)
    {
        SelectionBox.Open(from);
        return new Gesture(SelectionBox.WriteTransform, _ => SelectionBox.Close());
    }

    /// <summary>A press on one of a selection takes hold of them all.</summary>
    private Gesture MoveBeats(BeatController pressed, Vector2 from)
    {
        if (!pressed.IsSelected)
            Selection.Replace(pressed);
        Editor.activeTrack = pressed.beatItem.track;
        var start = view.PositionAt(from);
        var drags = Selection.Selected.OfType<BeatController>().Select(beat => new DragTranslateAlongTrackBpm(Editor, beat)).ToList();
        return new Gesture(Move, End);

        void Move(Vector2 to)
        {
            // The Delete key works in the middle of a drag too.
            drags.RemoveAll(drag => !drag.beatController.IsSelected);
            var travel = view.PositionAt(to) - start;
            drags.ForEach(drag => drag.Translate(travel));

            // Only now, or a beat would collide with one that is about to move away.
            drags.ForEach(drag => Editor.MarkCollision(drag.beatController));
        }

        void End(bool dragged)
        {
            if (dragged)
                drags.ForEach(drag => LevelEditorController.OnBeatPositionChangeEnded(drag.beatController));
            else if (pressed.IsSelected)
                Selection.Replace(pressed);
        }
    }

    private Gesture Slide(TimelineObject handle, float time, Vector2 from, Action<float> dragTo)
    {
        Selection.Replace(handle);
        var grip = time - view.TimeAt(from.X);
        return new Gesture(to => dragTo((view.TimeAt(to.X) + grip) * Editor.UnitsPerSecond));
    }

    /// <summary>A drag that was broken off, by Shift or by a change of window, puts the handle back.</summary>
    private void Drop(RegionController region)
    {
        if (finger is { WasCancelled: false } && view.IsShown && !SelectionBoxWithKey.IsKeyHeld)
            region.OnSelectedFingerUp();
        else
            Selection.Deselect(region);
    }

    /// <param name="Move">Gets the finger's place in the view.</param>
    /// <param name="End">Gets whether the finger moved at all.</param>
    private readonly record struct Gesture(Action<Vector2> Move, Action<bool>? End = null, bool Pans = false);
}
