using SDL;
using SkiaSharp;

namespace Chimefall.Desktop.Windowing;

/// <summary>Something that hears the window's events and paints over the world.</summary>
public interface IWindowLayer
{
    /// <summary>Every event, in order, before the frame that follows it.</summary>
    void Handle(in SDL_Event happening);

    /// <summary>The canvas is in pixels, with its origin at the top left.</summary>
    void Paint(SKCanvas canvas);
}
