/*
 * Sends the server malformed, oversized, misdirected and unauthorised requests and checks the
 * exact status of each, then that nothing was listed. The cases run in order against one player
 * and one half-made level "one", whose world is broken JSON, so they depend on the two uploads
 * made first. A second test covers a world stored gzipped and asked for by a client that wants it
 * plain. The helpers at the end build the bodies.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

public abstract partial class BackEndTests
{
    [Fact]
    public async Task BadRequestsAreRefusedAndPublishNothing()
    {
        // The file really exists beside the builtin folder, so NotFound for the escaped paths
        // shows that they were not followed, not that there was nothing to find.
        File.WriteAllText(Path.Combine(folder.FullName, "secret.json"), "{}");
        // The world is cut short, so even the group whose id matches "one" must be refused. The
        // audio is uploaded but unpublished, which is why reading it gives NotFound.
        await ada.Put("one", "world.json", Bytes("{\"balls\":"));
        await ada.Put("one", "audio.mid", [1]);

        (HttpMethod Method, string Path, byte[]? Body, HttpStatusCode Status)[] cases =
        [
            (HttpMethod.Get, "/storage/builtin/v4/..%2Fsecret.json", null, NotFound),
            (HttpMethod.Get, "/storage/samples/..%5Csecret.json", null, NotFound),
            (HttpMethod.Get, Player.PathOf("one", "thumbnail.jpg"), null, NotFound),
            (HttpMethod.Get, Player.PathOf("one", "audio.mid"), null, NotFound),
            (HttpMethod.Put, Player.PathOf("..", "world.json"), [1], BadRequest),
            (HttpMethod.Put, Player.PathOf("one", "tex_..%2F.png"), [1], BadRequest),
            (HttpMethod.Put, Player.PathOf("one", "audio.mp3"), [1], BadRequest),
            (HttpMethod.Put, Player.PathOf("one", "audio.mid"), new byte[5 << 20], RequestEntityTooLarge),
            (HttpMethod.Put, Player.PathOf("one", "levelGroup.json"), Bytes("[}"), BadRequest),
            (HttpMethod.Put, Player.PathOf("one", "levelGroup.json"), Bytes("{\"id\":\"one\"}"), BadRequest),
            (HttpMethod.Put, Player.PathOf("one", "levelGroup.json"), Player.Group("two"), BadRequest),
            (HttpMethod.Put, Player.PathOf("one", "levelGroup.json"), Player.Group("one"), BadRequest),
            (HttpMethod.Post, "/play?id=one", null, NotFound),
            (HttpMethod.Post, "/play?id=%00", null, BadRequest),
            (HttpMethod.Post, "/submitScore", Bytes("null"), BadRequest),
            (HttpMethod.Post, "/submitScore", Bytes("""{"levelId":"a","username":"\u0000","timeStamp":"1"}"""), BadRequest),
            (HttpMethod.Post, "/submitScore", Bytes("""{"levelId":"a","username":"Eve","timeStamp":"1","hash":"00"}"""), Forbidden),
            (HttpMethod.Post, "/reportGeneration", Bytes("not gzip"), BadRequest),
            (HttpMethod.Post, "/reportGeneration", Gzip(Bytes("{\"a\":")), BadRequest),
            (HttpMethod.Post, "/reportGeneration", Gzip(Spaces(100 << 20)), RequestEntityTooLarge),
            (HttpMethod.Post, "/reportGeneration?id=one&outcome=stalled", Gzip(Bytes("{}")), OK),
        ];

        // The index is compared along with the status so that a failure names its case. The last
        // case is a well-formed report and is accepted.
        foreach (var (index, (method, path, body, status)) in cases.Index())
            Assert.Equal((index, status), (index, await ada.Send(method, path, body)));
        Assert.Empty(await ada.List("/recent"));
    }

    [Fact]
    public async Task AGzippedWorldIsServedToAClientThatTakesOnlyPlainBytes()
    {
        var level = folder.CreateSubdirectory("builtin/song");
        // Just the .gz file is on disk, and the "v4" in the address has no folder of its own, so
        // the server must map the path and unpack the bytes.
        File.WriteAllBytes(Path.Combine(level.FullName, "world.json.gz"), Gzip(Bytes("{}")));

        Assert.Equal("{}", await ada.Http.GetStringAsync("/storage/builtin/v4/song/world.json"));
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>What a JSON reader takes as it comes, so that only a bound on its length refuses it.</summary>
    private static byte[] Spaces(int count)
    {
        // A new array holds zero bytes, which are not JSON whitespace, hence the fill.
        var spaces = new byte[count];
        Array.Fill(spaces, (byte)' ');
        return spaces;
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, because closing writes its
        // last block and trailer.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
            gzip.Write(bytes);
        return packed.ToArray();
    }
}
