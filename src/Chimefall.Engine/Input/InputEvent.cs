namespace Chimefall.Engine.Input;

/// <summary>Something that the player did. Positions are screen points as a camera knows them: pixels from the lower left.</summary>
public abstract record InputEvent
{
    public sealed record PointerDown(Vector2 Position, PointerId Id = PointerId.Left) : InputEvent;

    /// <summary>Any of the mouse's ids moves all its buttons.</summary>
    public sealed record PointerMove(Vector2 Position, PointerId Id = PointerId.Left) : InputEvent;

    public sealed record PointerUp(Vector2 Position, PointerId Id = PointerId.Left) : InputEvent;

    /// <param name="Notches">Positive y is away from the player, positive x to the right.</param>
    public sealed record Wheel(Vector2 Notches) : InputEvent;

    public sealed record KeyDown(Key Key, bool IsRepeat = false) : InputEvent;

    public sealed record KeyUp(Key Key) : InputEvent;

    public sealed record Typed(string Text) : InputEvent;

    /// <summary>The unfinished text of an input method; empty when it is done or given up.</summary>
    public sealed record Composing(string Text) : InputEvent;

    /// <summary>Lets go of every key and pointer, without a click or a tap.</summary>
    public sealed record ReleaseAll : InputEvent;
}
