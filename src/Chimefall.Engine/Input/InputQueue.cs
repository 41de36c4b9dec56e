using Chimefall.Engine.Platform;
using Chimefall.Engine.Scene;
using Chimefall.Engine.Ui;

namespace Chimefall.Engine.Input;

/// <summary>
/// Input on its way in. Every event is handed out, in order, at the start of the next frame, so no press is lost however
/// short it was. The UI is asked first; the world hears what it leaves.
/// </summary>
public static class InputQueue
{
    private static readonly StageLocal<Queue<InputEvent>> Waiting = new(() =>
    {
        // The releases would go to another window.
        App.FocusChanged += hasFocus =>
        {
            if (!hasFocus)
                Post(new InputEvent.ReleaseAll());
        };
        return [];
    });

    public static void Post(InputEvent input) => Waiting.Value.Enqueue(input);

    internal static void Dispatch()
    {
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        Fingers.BeginFrame();

        for (var left = Waiting.Value.Count; left > 0; left--)
            Log.Failures(static () => Deliver(Waiting.Value.Dequeue()));
        Log.Failures(static () => UiRoot.Pointers.Frame());
    }

    private static void Deliver(InputEvent input)
    {
        switch (input)
        {
            case InputEvent.PointerDown down:
                Move(down.Id, down.Position);
                Fingers.Press(down.Id, down.Position);
                break;
            case InputEvent.PointerMove move:
                Move(move.Id, move.Position);
                break;
            case InputEvent.PointerUp up:
                Move(up.Id, up.Position);
                Fingers.Lift(up.Id, cancelled: false);
                break;
            case InputEvent.Wheel wheel when !UiRoot.Pointers.TakeWheel(wheel.Notches):
                Mouse.Wheel += wheel.Notches;
                break;
            case InputEvent.KeyDown down:
                Keyboard.Press(down.Key, down.IsRepeat);
                break;
            case InputEvent.KeyUp up:
                Keyboard.Release(up.Key);
                break;
            case InputEvent.Typed typed:
                (UiRoot.Focused as TextField)?.Insert(typed.Text);
                break;
            case InputEvent.Composing composing:
                (UiRoot.Focused as TextField)?.Compose(composing.Text);
                break;
            case InputEvent.ReleaseAll:
                Keyboard.ReleaseAll();
                Fingers.CancelAll();
                break;
        }
    }

    private static void Move(PointerId id, Vector2 position)
    {
        if (id < PointerId.Touch)
            Mouse.MoveTo(position);
        Fingers.MoveTo(id, position);
    }
}
