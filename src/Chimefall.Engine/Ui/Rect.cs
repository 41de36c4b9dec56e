namespace Chimefall.Engine.Ui;

/// <summary>A rectangle with y running down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => At(new Vector2(0.5f));
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public static Rect Between(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Abs(b - a));

    public static Rect Around(Vector2 center, Vector2 size) => new(center - size / 2f, size);

    /// <summary>The point at a share of the width and of the height.</summary>
    public Vector2 At(Vector2 share) => Position + Size * share;

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>Shrinks the rectangle, at most to nothing; negative edges grow it.</summary>
    public Rect Inset(Edges edges) => new(Position + new Vector2(edges.Left, edges.Top), Vector2.Max(Size - edges.Total, Vector2.Zero));
}
