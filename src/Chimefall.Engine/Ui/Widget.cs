using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

/// <summary>
/// A rectangle of the UI, shown while it lies under an active <see cref="Canvas"/>. A plain widget stacks its children,
/// the last on top. Lengths are UI units, with y running down. <see cref="Offset"/>, <see cref="Angle"/> and
/// <see cref="SceneObject.LocalScale"/> change where it is drawn and hit, and never move its neighbours.
/// </summary>
public partial class Widget(string name = "") : SceneObject(name)
{
    private List<Widget>? shownChildren;

    /// <summary>Where layout put it, within its parent.</summary>
    public Rect Frame { get; private set; }

    public Vector2 Size => Frame.Size;

    /// <summary>Its own area, in its own coordinates.</summary>
    public Rect Area => new(Vector2.Zero, Size);

    public Vector2 Offset { get; set; }

    /// <summary>Degrees clockwise about its centre.</summary>
    public float Angle { get; set; }

    /// <summary>The widget that lays this one out; a canvas has none.</summary>
    public Widget? Container => this is Canvas ? null : Parent as Widget;

    /// <summary>Active, and under a canvas.</summary>
    public bool IsShown => ActiveInHierarchy && (this is Canvas || Container is { IsShown: true });

    /// <summary>The upright box around it, in screen points.</summary>
    public Rect ScreenRect => Rect.Between(ToScreen(Vector2.Zero), ToScreen(Size));

    /// <summary>The active widgets directly under it. A change makes a new list, so it is safe to walk while handlers run.</summary>
    protected internal List<Widget> ShownChildren => shownChildren ??= [.. Children.OfType<Widget>().Where(c => c.Active && c is not Canvas)];

    private Matrix3x2 ToContainer
    {
        get
        {
            var shift = Matrix3x2.CreateTranslation(Frame.Position + Offset);
            return Angle == 0f && LocalScale.XY == Vector2.One
                ? shift
                : Matrix3x2.CreateScale(LocalScale.XY, Size / 2f) * Matrix3x2.CreateRotation(Angle * Scalar.Deg2Rad, Size / 2f) * shift;
        }
    }

    private Matrix3x2 ToWindow => ToContainer * (Container?.ToWindow ?? UiRoot.ToScreen);

    /// <summary>The screen point (pixels from the lower left) of a point in the widget's own coordinates.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        UiRoot.LayOut();
        return Vector2.Transform(local, ToWindow);
    }

    /// <summary>A screen point in the widget's own coordinates.</summary>
    public Vector2 ToLocal(Vector2 point)
    {
        UiRoot.LayOut();
        return Matrix3x2.Invert(ToWindow, out var inverse) ? Vector2.Transform(point, inverse) : Vector2.Zero;
    }

    /// <summary>The upright box around it, in another widget's coordinates.</summary>
    public Rect AreaIn(Widget other) => Rect.Between(other.ToLocal(ToScreen(Vector2.Zero)), other.ToLocal(ToScreen(Size)));

    /// <summary>Lifts the widget out of the flow and puts its <see cref="Pivot"/> on a screen point, such as a camera gives.</summary>
    public void PlaceAt(Vector2 point)
    {
        Anchor = Spot.TopLeft;
        if (Container is { } container)
            Offset = container.ToLocal(point) - container.Area.Inset(container.Padding).Inset(Margin).Position;
    }

    protected override void OnChildrenChanged()
    {
        shownChildren = null;
        InvalidateLayout();
    }
}
