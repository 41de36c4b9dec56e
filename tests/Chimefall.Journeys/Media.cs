using System.Diagnostics;

namespace Chimefall.Journeys;

/// <summary>Looks into a video with the system's ffmpeg tools.</summary>
public static class Media
{
    /// <param name="entries">Such as "stream=codec_name,width": one line a stream, the values parted by commas.</param>
    public static string Probe(string video, string entries) =>
        System.Text.Encoding.UTF8.GetString(Run("ffprobe", "-show_entries", entries, "-of", "csv=p=0", video)).Trim();

    /// <returns>What the program wrote to standard output.</returns>
    public static byte[] Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, ["-v", "error", .. arguments]) { RedirectStandardOutput = true })!;
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output.ToArray();
    }
}
