using System.Runtime.InteropServices;
using Chimefall.Desktop.Audio;
using Chimefall.Desktop.Video;
using Chimefall.Desktop.Windowing;

namespace Chimefall.Desktop;

/// <summary>A stage in a real window, with everything that the desktop adds to it.</summary>
public static class DesktopApp
{
    /// <summary>Runs frames until the script has ended or the window is closed, and passes on the script's exception.</summary>
    /// <returns>The exit code of the process: 1, after a line on standard error, when no window can be opened.</returns>
    public static int Run(DesktopOptions options, Func<GameWindow, Task> script)
    {
        try
        {
            // Disposed last: the window has gone while it completes a video that was still being recorded.
            using var encoder = new FfmpegEncoder();
            using var native = new NativeWindow("Chimefall", options.Size);
            var host = options.KeepsHost ? options.Stage.Host : new DesktopHost(native);
            using var stage = new Stage(options.Stage with { Host = host, VideoEncoder = encoder, VideoDecoder = FfmpegVideoReader.Open });
            using var window = new GameWindow(native) { Layers = { new UiLayer(native) } };
            using var audio = AudioDevice.Open();
            var running = script(window);
            while (!running.IsCompleted && !window.IsClosed)
                window.Frame();

            if (running.IsCompleted)
                running.GetAwaiter().GetResult();
            return 0;
        }
        catch (WindowUnavailableException error)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    /// <summary>Runs until the window is closed. Ctrl+C and a logout close it too, so that no pending save is lost; a second one kills.</summary>
    public static int RunUntilClosed(DesktopOptions options, Action start)
    {
        var asked = new TaskCompletionSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
        return Run(options, _ =>
        {
            start();
            return asked.Task;
        });

        void AskToClose(PosixSignalContext signal) => signal.Cancel = asked.TrySetResult();
    }
}
