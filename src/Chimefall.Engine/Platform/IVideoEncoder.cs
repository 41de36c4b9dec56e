namespace Chimefall.Engine.Platform;

/// <summary>A video's picture in pixels and frames a second. Its sound is the mixer's.</summary>
public readonly record struct VideoFormat(int Width, int Height, int FrameRate);

/// <summary>Makes video files. Every failure, here and in the writer, is an <see cref="IOException"/>.</summary>
public interface IVideoEncoder
{
    /// <exception cref="FileNotFoundException">The program that encodes is not installed.</exception>
    IVideoWriter Begin(string path, VideoFormat format);
}

/// <summary>One video in the making. Nothing appears at its path until it is whole.</summary>
public interface IVideoWriter
{
    /// <summary>Blocks for as long as the encoder lags behind.</summary>
    /// <param name="pixels">RGBA, top row first.</param>
    /// <param name="sound">The interleaved stereo that lasts as long as the frame.</param>
    void WriteFrame(ReadOnlySpan<byte> pixels, ReadOnlySpan<float> sound);

    /// <summary>Completes the file on another thread. Whatever comes of it, nothing else is left behind.</summary>
    Task Finish();
}
