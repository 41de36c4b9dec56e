using System.Diagnostics;
using System.Runtime.InteropServices;
using Chimefall.Desktop;
using Chimefall.Desktop.Windowing;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;

namespace Chimefall.Journeys;

/// <summary>An X server of its own, on which a journey opens the real window and works it with a real mouse and keyboard.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server = Start("Xvfb", "-displayfd", "1", "-screen", "0", "1280x1024x24", "-noreset");

    public VirtualDisplay() => Name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start."));

    /// <summary>The value of DISPLAY for a process that should show here.</summary>
    public string Name { get; }

    /// <summary>Runs a script in the real window, in this process, so that it can look at the stage between its actions.</summary>
    /// <param name="keepsHost">Keeps the stage's own host, so that videos stay in the data folder and no folder or page is opened.</param>
    public void Run(Func<GameWindow, Task> script, StageOptions? stage = null, bool keepsHost = false)
    {
        // The native libraries do not see what Environment.SetEnvironmentVariable sets.
        Assert.Equal(0, SetNativeVariable("DISPLAY", Name, 1) | SetNativeVariable("SDL_VIDEO_DRIVER", "x11", 1));
        Assert.Equal(0, DesktopApp.Run(new DesktopOptions { Size = new WindowSize(540, 960), Stage = stage ?? new(), KeepsHost = keepsHost }, async window =>
        {
            await PlaceWindow();
            await script(window);
        }));
    }

    /// <summary>Waits for the game's window, and does what a window manager would: puts it in the corner and gives it the keyboard.</summary>
    public Task PlaceWindow() => Send("search", "--sync", "--onlyvisible", "--name", "Chimefall", "windowmove", "0", "0", "windowfocus", "--sync");

    /// <summary>Clicks a screen point of the window.</summary>
    public Task Click(Vector2 point) => Send([.. MoveTo(point), "click", "1"]);

    public Task Click(Widget widget) => Click(widget.ScreenRect.Center);

    /// <summary>Clicks a point of the display, counted in pixels from its top left, as X counts them.</summary>
    public Task Click(int x, int y) => Send("mousemove", $"{x}", $"{y}", "click", "1");

    /// <summary>Where X would click a widget of this process's window, for clicking another process's window of the same size.</summary>
    public static (int X, int Y) PixelOf(Widget widget) => ((int)widget.ScreenRect.Center.X, (int)(Viewport.Size.Y - widget.ScreenRect.Center.Y));

    /// <summary>Turns the wheel over a widget, towards the end of a list.</summary>
    public Task ScrollDown(Widget widget, int notches) =>
        Send([.. MoveTo(widget.ScreenRect.Center), "click", "--repeat", $"{notches}", "--delay", "20", "5"]);

    public Task Drag(Vector2 from, Vector2 to) =>
        Send([.. MoveTo(from), "mousedown", "1", .. MoveTo(from.LerpTo(to, 0.5f)), .. MoveTo(to), "mouseup", "1"]);

    /// <param name="key">An X name, such as "shift", held down throughout.</param>
    public Task Drag(Vector2 from, Vector2 to, string key) =>
        Send([.. MoveTo(from), "keydown", key, "mousedown", "1", .. MoveTo(from.LerpTo(to, 0.5f)), .. MoveTo(to), "mouseup", "1", "keyup", key]);

    /// <summary>
    /// Holds the left button down over a widget until <paramref name="done"/> ends. A held button that repeats on every frame
    /// gets as far in a given time as the frames allow, which on a loaded machine is a fraction of what it gets on a quiet one.
    /// </summary>
    public async Task HoldUntil(Widget widget, Func<Task> done)
    {
        await Send([.. MoveTo(widget.ScreenRect.Center), "mousedown", "1"]);
        try
        {
            await done();
        }
        finally
        {
            await Send("mouseup", "1");
        }
    }

    /// <summary>Waits for the system's file dialog, types a path into it and accepts it, as a person would.</summary>
    public async Task AnswerFileDialog(string path)
    {
        await Send("search", "--sync", "--onlyvisible", "--class", "zenity", "windowfocus", "--sync");
        await Send("key", "--delay", "100", "ctrl+l");
        await Send("type", "--delay", "20", "--", path);
        // Typing opens a list of completions, which would take an Enter pressed at once.
        await Task.Delay(1000);
        await Send("key", "Return");

        // A window manager would hand the keyboard back to the game once the dialog has gone.
        await Task.Delay(1000);
        await Send("search", "--sync", "--onlyvisible", "--name", "Chimefall", "windowfocus", "--sync");
    }

    public Task Type(string text) => Send("type", "--", text);

    /// <param name="keys">X names, such as "Return" or "ctrl+a".</param>
    public Task Press(params string[] keys) => Send(["key", .. keys]);

    /// <summary>Asks the game's window to close, as a window manager does when its close button is clicked.</summary>
    public async Task CloseWindow()
    {
        var window = ulong.Parse((await Query("search", "--onlyvisible", "--name", "Chimefall")).Split('\n')[0]);
        var x = XOpenDisplay(Name);
        Assert.NotEqual(0, x);
        try
        {
            var closing = new WindowMessage
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(x, "WM_PROTOCOLS", onlyIfExists: false),
                Format = 32,
                Atom = XInternAtom(x, "WM_DELETE_WINDOW", onlyIfExists: false),
            };
            Assert.NotEqual(0, XSendEvent(x, window, propagate: false, eventMask: 0, ref closing));
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private const int ClientMessage = 33;

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, bool propagate, long eventMask, ref WindowMessage message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);

    private static string[] MoveTo(Vector2 point) => ["mousemove", $"{(int)point.X}", $"{(int)(Viewport.Size.Y - point.Y)}"];

    private static Process Start(string program, params string[] arguments) =>
        Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;

    private Task Send(params string[] arguments) => Query(arguments);

    /// <returns>What xdotool printed.</returns>
    /// <remarks>A window can take minutes to appear on a machine that is busy with other tests, the file dialog most of all.</remarks>
    private async Task<string> Query(params string[] arguments)
    {
        using var tool = Start("env", [$"DISPLAY={Name}", "timeout", "180", "xdotool", .. arguments]);
        var printed = await tool.StandardOutput.ReadToEndAsync();
        await tool.WaitForExitAsync();
        Assert.Equal(0, tool.ExitCode);
        return printed;
    }

    /// <summary>An X client message, in the 192 bytes of an X event on a 64-bit system.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct WindowMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public ulong Atom;
    }
}
