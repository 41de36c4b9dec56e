using Chimefall.Desktop.Rendering;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using SDL;
using static SDL.SDL3;

namespace Chimefall.Desktop.Windowing;

/// <summary>Shows the running stage: takes in events, runs a frame, draws the world, lets the layers paint, and waits its turn.</summary>
public sealed class GameWindow : IDisposable
{
    // A cap of 60 on a display of 59.94 must leave the pacing to the display, or the two would beat against each other.
    private const float CapSlack = 1.02f;

    private readonly GlRenderer renderer;
    private readonly SkiaPass skia = new();
    private readonly FramePacer pacer = new();
    private TaskCompletionSource<Texture>? screenshot;
    private string? lastDrawingError;

    public GameWindow(NativeWindow native)
    {
        Native = native;
        RenderScene.Current.Backend = renderer = new GlRenderer(native.Gl);
        Viewport.Size = native.PixelSize;
    }

    public NativeWindow Native { get; }

    /// <summary>Painted in this order.</summary>
    public List<IWindowLayer> Layers { get; } = [];

    /// <summary>False draws frames as fast as they come, for measuring.</summary>
    public bool IsPaced { get; set; } = true;

    public bool IsClosed { get; private set; }

    public void Close() => IsClosed = true;

    /// <summary>The next frame as the player sees it.</summary>
    public Task<Texture> Screenshot() => (screenshot ??= new(TaskCreationOptions.RunContinuationsAsynchronously)).Task;

    /// <summary>Saves the next frame as a PNG file.</summary>
    public async Task SaveScreenshot(string path) => Disk.Write(path, Images.EncodePng(await Screenshot()));

    public void Frame()
    {
        // A frame on a loaded machine can take a second, as the first of a scene does while its shaders are built; one that
        // begins after the window was closed would only put off the end, and what is to be saved is saved as the scenes unload.
        PumpEvents();
        if (IsClosed)
            return;

        (Viewport.Size, Viewport.HiddenEdges) = (Native.PixelSize, Native.HiddenEdges);
        var elapsed = pacer.NextDelta();
        Stage.Current.Frame(App.CaptureFrameLength ?? elapsed);
        if (App.QuitRequested)
            Close();

        var paced = IsPaced && App.CaptureFrameLength is null;
        Native.WaitsForDisplay = paced;
        DrawGuarded(static renderer => renderer.DrawTargets());
        if (!Native.IsMinimised || screenshot is not null)
            Draw();
        if (paced)
            pacer.Wait((App.TargetFrameRate > 0 ? App.TargetFrameRate : Native.RefreshRate) * CapSlack);
    }

    public void Dispose()
    {
        RenderScene.Current.Backend = null;
        renderer.Dispose();
        skia.Dispose();
    }

    private void Draw()
    {
        DrawGuarded(static renderer => renderer.DrawWindow());
        skia.Paint(Layers);
        screenshot?.SetResult(renderer.ReadWindow());
        screenshot = null;
        Native.Present();
    }

    /// <summary>A world that cannot be drawn must not take the menus with it, by which the player can still save and leave.</summary>
    private void DrawGuarded(Action<GlRenderer> draw)
    {
        try
        {
            draw(renderer);
        }
        catch (Exception error)
        {
            if (error.Message != lastDrawingError)
                Log.Error(error, "Drawing the world");
            lastDrawingError = error.Message;
        }
    }

    private unsafe void PumpEvents()
    {
        SDL_Event happening;
        while (SDL_PollEvent(&happening))
        {
            try
            {
                Handle(happening);
            }
            catch (Exception error)
            {
                Log.Error(error, $"Handling {happening.Type}");
            }
        }
    }

    private void Handle(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                Close();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                App.HasFocus = happening.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED;
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN when happening.key.key == SDL_Keycode.SDLK_F11:
                if (!happening.key.repeat)
                    Native.ToggleFullScreen();
                return;
        }

        foreach (var layer in Layers)
            layer.Handle(happening);
    }
}
