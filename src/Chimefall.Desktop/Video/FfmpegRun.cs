using System.ComponentModel;
using System.Diagnostics;

namespace Chimefall.Desktop.Video;

/// <summary>One ffmpeg process. It reads from a pipe of ours, so it also ends when the game is killed.</summary>
public sealed class FfmpegRun : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private readonly Process process;
    private readonly Task<string> complaints;

    /// <exception cref="FileNotFoundException">The program cannot be started.</exception>
    public FfmpegRun(string program, params IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program, ["-v", "error", "-y", .. arguments])
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };

        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception error)
        {
            throw new FileNotFoundException(error.Message, program, error);
        }

        complaints = Task.Run(process.StandardError.ReadToEndAsync);
    }

    public Stream Input => process.StandardInput.BaseStream;

    /// <summary>Ends the input and waits for the process.</summary>
    /// <exception cref="IOException">It failed, with its own first words on why.</exception>
    public void Complete()
    {
        try
        {
            Input.Close();
        }
        catch (IOException)
        {
            // It has stopped reading, and says why below.
        }

        if (!process.WaitForExit(Patience))
            throw new IOException("ffmpeg does not answer.");
        if (process.ExitCode != 0)
            throw new IOException($"ffmpeg failed ({process.ExitCode}). {complaints.Result.Split('\n')[0]}".Trim());
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
