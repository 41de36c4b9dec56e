namespace Chimefall.Engine.Video;

/// <summary>Opens a video file as an endless loop of frames of one size and rate. Throws <see cref="IOException"/> if it cannot try.</summary>
public delegate IVideoReader VideoDecoder(string path, int width, int height, int frameRate);

/// <summary>The frames of a video, without its sound. Disposing it ends a read that is under way.</summary>
public interface IVideoReader : IDisposable
{
    /// <summary>Blocks until the next frame has filled the buffer as RGBA. False when there is none, as for a file that is no video.</summary>
    bool Read(byte[] frame);
}
