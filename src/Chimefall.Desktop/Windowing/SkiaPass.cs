/*
 * Wraps the window's default framebuffer in a Skia surface and has the layers draw on it in list
 * order, later ones over earlier. Paint resets Skia's view of the OpenGL state, fetches a surface
 * of the viewport's size, runs the layers and flushes. The window's context must be current for
 * the constructor and for Paint.
 */
using Chimefall.Engine.Graphics;
using SkiaSharp;

namespace Chimefall.Desktop.Windowing;

/// <summary>Lets the layers paint into the window's own OpenGL context, over the world.</summary>
internal sealed class SkiaPass : IDisposable
{
    public const int StencilBits = 8;

    private readonly GRGlInterface functions;
    private readonly GRContext context;
    private GRBackendRenderTarget? target;
    private SKSurface? surface;

    public SkiaPass()
    {
        const string refusal = "This machine's OpenGL driver cannot draw the game's menus.";
        functions = GRGlInterface.Create(NativeWindow.FindFunction) ?? throw new WindowUnavailableException(refusal);
        context = GRContext.CreateGl(functions) ?? throw new WindowUnavailableException(refusal);
    }

    public void Paint(List<IWindowLayer> layers)
    {
        // Skia remembers the state it last set and skips calls that seem needless, so it must
        // forget what the world's drawing has changed since.
        context.ResetContext();
        var canvas = Surface().Canvas;
        foreach (var layer in layers)
        {
            var saved = canvas.Save();
            layer.Paint(canvas);
            canvas.RestoreToCount(saved);
        }

        context.Flush();
    }

    public void Dispose()
    {
        surface?.Dispose();
        target?.Dispose();
        context.Dispose();
        functions.Dispose();
    }

    private SKSurface Surface()
    {
        // The target is assigned before the surface, so a surface implies a target.
        if (surface is not null && target!.Width == Viewport.Width && target.Height == Viewport.Height)
            return surface;

        surface?.Dispose();
        target?.Dispose();
        var window = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        target = new GRBackendRenderTarget(Viewport.Width, Viewport.Height, 0, StencilBits, window);
        return surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }
}
