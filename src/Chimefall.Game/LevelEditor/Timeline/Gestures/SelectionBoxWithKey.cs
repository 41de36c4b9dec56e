using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Timeline.View;

namespace Chimefall.Game.LevelEditor.Timeline.Gestures;

/// <summary>The rectangle that a drag with Shift draws. The selection is whatever it holds.</summary>
public sealed class SelectionBoxWithKey(TimelineView view)
{
    private (float Time, float Y) corner;

    public static bool IsKeyHeld => Keyboard.Shift;

    /// <summary>In the view's coordinates, while it is open.</summary>
    public Rect? Box { get; private set; }

    /// <summary>The first corner is kept in song time, so that it stays with its beats if the view moves meanwhile.</summary>
    public void Open(Vector2 point)
    {
        corner = (view.TimeAt(point.X), point.Y);
        WriteTransform(point);
    }

    public void WriteTransform(Vector2 point)
    {
        var box = Rect.Between(new Vector2(view.XOf(corner.Time), corner.Y), point);
        var beats = view.BeatsBetween(box.X, box.Right).Where(beat => box.Contains(view.PointOf(beat.Position)));
        var markers = view.Editor.bpmIndicators.Where(marker => marker.DraggingEnabled && box.Contains(view.FlagOf(marker).At(Spot.Left)));
        LevelEditorRefs.I.selectByFinger.Replace([.. beats, .. markers]);
        Box = box;
    }

    public void Close() => Box = null;
}
