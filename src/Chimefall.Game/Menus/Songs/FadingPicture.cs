using Chimefall.Engine.Graphics;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Songs;

/// <summary>A picture in which each new texture fades in over the last. Its fill shows until the first has arrived.</summary>
public class FadingPicture : Widget
{
    private const float FadeTime = 0.45f;

    private readonly Picture old = new();
    private readonly Picture current = new();

    public FadingPicture() : base("Artwork") => this.Holding(old, current).PassThrough();

    public virtual void Show(Texture texture)
    {
        (old.Texture, current.Texture) = (current.Texture, texture);
        current.KillTweens();
        current.TweenValue(0f, 1f, FadeTime, value => current.Opacity = value).Then(() => old.Texture = null);
    }

    // Filling a large window twice over halves the frame rate where OpenGL runs in software.
    protected override void PaintBackground(Painter painter)
    {
        if (old.Texture is null && (current.Texture is null || current.Opacity < 1f))
            base.PaintBackground(painter);
    }

    /// <summary>It takes the room that it is given, whatever the size of its texture.</summary>
    protected override Vector2 MeasureContent(float room) => Vector2.Zero;
}
