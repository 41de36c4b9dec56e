using Chimefall.Engine.Graphics;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>
/// Follows one finger in the world, from the moment it has strayed too far to be a tap. With a <see cref="Selectable"/> that is the finger
/// that holds it; without, any that began on neither the UI nor a selectable.
/// </summary>
public abstract class DragGesture : Component
{
    private Finger? finger;

    public event Action? Began;

    /// <summary>Every movement, after it has taken effect.</summary>
    public event Action? Moved;

    /// <summary>Once after every <see cref="Began"/>, before the selectable hears that the finger is up.</summary>
    public event Action? Ended;

    /// <summary>The one on the same object, unless set.</summary>
    public Selectable? Selectable { get => field ?? Object.Get<Selectable>(); set; }

    public bool IsDragging => finger is not null;

    protected virtual bool Accepts(Finger candidate) =>
        Selectable is { } handle ? handle.Finger == candidate : candidate is { IsPrimary: true, StartedOverUi: false, Picked: null };

    protected virtual void Begin() { }

    /// <summary>The finger went from one screen point to another.</summary>
    protected abstract void Drag(Camera camera, Vector2 from, Vector2 to);

    protected override void OnEnable()
    {
        Fingers.Moved += Follow;
        Fingers.Up += End;
    }

    protected override void OnDisable()
    {
        Fingers.Moved -= Follow;
        Fingers.Up -= End;
        End(finger);
    }

    private void Follow(Finger moved)
    {
        if (!IsRunning || !moved.IsDragging || (finger ?? moved) != moved || !Accepts(moved) || Camera.Main is not { } camera)
            return;

        var from = IsDragging ? moved.Position - moved.Step : moved.StartPosition;
        if (!IsDragging)
        {
            finger = moved;
            Begin();
            Began?.Invoke();
        }

        Drag(camera, from, moved.Position);
        Moved?.Invoke();
    }

    private void End(Finger? lifted)
    {
        if (finger is null || lifted != finger)
            return;

        finger = null;
        Ended?.Invoke();
    }
}
