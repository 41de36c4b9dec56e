using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Chimefall.Desktop.Windowing;

/// <summary>The system's window with its OpenGL 3.3 context.</summary>
public sealed unsafe class NativeWindow : IDisposable
{
    private const float ShareOfDisplay = 0.88f;

    private readonly SDL_GLContextState* context;

    /// <param name="size">Null opens it upright, over most of the display's height.</param>
    /// <exception cref="WindowUnavailableException">There is no display, or no OpenGL 3.3.</exception>
    public NativeWindow(string title, WindowSize? size)
    {
        StartVideo();
        RequestContext();
        var (width, height) = size ?? Upright();
        Handle = SDL_CreateWindow(title, width, height,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (context is null)
        {
            var reason = SDL_GetError();
            Dispose();
            throw new WindowUnavailableException($"{title} needs OpenGL 3.3, which this machine does not offer ({reason}).");
        }

        SDL_SetWindowMinimumSize(Handle, WindowSize.Smallest, WindowSize.Smallest);
        Gl = GL.GetApi(FindFunction);
    }

    public SDL_Window* Handle { get; }

    public GL Gl { get; }

    public Vector2 PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return new Vector2(width, height);
        }
    }

    /// <inheritdoc cref="Engine.Graphics.Viewport.HiddenEdges"/>
    public Vector4 HiddenEdges
    {
        get
        {
            int width, height;
            SDL_Rect safe;
            return SDL_GetWindowSize(Handle, &width, &height) && SDL_GetWindowSafeArea(Handle, &safe)
                ? new Vector4(safe.x, safe.y, width - safe.x - safe.w, height - safe.y - safe.h) * SDL_GetWindowPixelDensity(Handle)
                : Vector4.Zero;
        }
    }

    /// <summary>Pixels to one of the units in which events give positions.</summary>
    public float PixelDensity => SDL_GetWindowPixelDensity(Handle);

    public bool IsMinimised => (SDL_GetWindowFlags(Handle) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>The display's frames a second, or 60 when it does not tell.</summary>
    public float RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
            return mode is not null && mode->refresh_rate > 0f ? mode->refresh_rate : 60f;
        }
    }

    /// <summary>Whether <see cref="Present"/> waits for the display.</summary>
    public bool WaitsForDisplay
    {
        get;
        set
        {
            if (field != value)
                SDL_GL_SetSwapInterval(value ? 1 : 0);
            field = value;
        }
    }

    // A GLX loader answers for any name, and Skia would then call EGL functions that are not there.
    public static nint FindFunction(string name) => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name);

    public void ToggleFullScreen() => SDL_SetWindowFullscreen(Handle, (SDL_GetWindowFlags(Handle) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) == 0);

    public void Present() => SDL_GL_SwapWindow(Handle);

    public void Dispose()
    {
        if (context is not null)
            SDL_GL_DestroyContext(context);
        if (Handle is not null)
            SDL_DestroyWindow(Handle);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private static void StartVideo()
    {
        // Trying Wayland where there is none prints a complaint of its own.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");

        // SDL falls back on drivers that show nothing, under which the game would run unseen.
        var started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        if (started && SDL_GetCurrentVideoDriver() is not ("offscreen" or "dummy" or "evdev"))
            return;

        if (started)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        throw new WindowUnavailableException("There is no display to open a window on.");
    }

    private static void RequestContext()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, SkiaPass.StencilBits);
    }

    private static WindowSize Upright()
    {
        SDL_Rect usable;
        var height = SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) ? (int)(usable.h * ShareOfDisplay) : 960;
        return new WindowSize(height * 9 / 16, height);
    }
}
