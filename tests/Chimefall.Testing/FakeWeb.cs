using System.Collections.Concurrent;
using System.Net;

namespace Chimefall.Testing;

/// <summary>A network that serves what a test puts on it, and answers 404 to the rest.</summary>
public sealed class FakeWeb : HttpMessageHandler
{
    /// <summary>The back end's address in a game that runs on this.</summary>
    public const string Address = "http://back-end.test";

    /// <summary>By whole address.</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = [];

    public ConcurrentQueue<string> Requested { get; } = [];

    /// <summary>Refuses every connection.</summary>
    public bool IsDown { get; set; }

    /// <summary>Addresses whose answer waits for a task.</summary>
    public ConcurrentDictionary<string, Task> Held { get; } = [];

    /// <summary>Addresses whose file is sent a byte at a time, this many seconds apart, as a server that is not ours may.</summary>
    public ConcurrentDictionary<string, float> Trickled { get; } = [];

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var address = request.RequestUri!.OriginalString;
        Requested.Enqueue(address);
        if (IsDown)
            throw new HttpRequestException("Connection refused");

        await Held.GetValueOrDefault(address, Task.CompletedTask).WaitAsync(cancellationToken);
        if (!Files.TryGetValue(address, out var file))
            return new HttpResponseMessage(HttpStatusCode.NotFound);
        HttpContent content = Trickled.TryGetValue(address, out var pause) ? new StreamContent(new Trickle(file, pause)) : new ByteArrayContent(file);
        content.Headers.ContentLength = file.Length;
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
    }

    private sealed class Trickle(byte[] file, float pause) : Stream
    {
        private int sent;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => file.Length;

        public override long Position { get => sent; set => throw new NotSupportedException(); }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            if (sent == file.Length || buffer.Length == 0)
                return 0;
            if (sent > 0)
                await Task.Delay(TimeSpan.FromSeconds(pause), cancellationToken);
            buffer.Span[0] = file[sent++];
            return 1;
        }

        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
