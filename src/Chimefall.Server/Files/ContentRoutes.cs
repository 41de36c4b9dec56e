/*
 * Answers GET requests for files kept under one folder on disk. Each route passes Serve a
 * subfolder and the names from the address; Serve checks the names, Read fetches the file or
 * unpacks its gzipped twin, and Send writes the bytes, or a 404 when Read gives null.
 */
using System.IO.Compression;

namespace Chimefall.Server.Files;

/// <summary>What ships with the server and never changes: built-in levels, sample songs and help pages.</summary>
internal static class ContentRoutes
{
    public static void Map(IEndpointRouteBuilder routes, string folder)
    {
        routes.MapGet("/storage/builtin/v4/{file}", http => Serve(http, folder, "builtin", http.Route("file")));
        routes.MapGet("/storage/builtin/v4/{id}/{file}", http => Serve(http, folder, "builtin", http.Route("id"), http.Route("file")));
        routes.MapGet("/storage/samples/{file}", http => Serve(http, folder, "samples", http.Route("file")));
        routes.MapGet("/help/{page}", http => Serve(http, folder, "help", http.Route("page") + ".html"));
    }

    public static string TypeOf(string name) => Path.GetExtension(name) switch
    {
        ".json" => "application/json",
        ".html" => "text/html; charset=utf-8",
        ".jpg" => "image/jpeg",
        ".png" => "image/png",
        ".mp3" => "audio/mpeg",
        ".mid" => "audio/midi",
        _ => "application/octet-stream",
    };

    private static async Task Serve(HttpContext http, string folder, params string[] steps)
    {
        // Names from the address become a path, so each piece between dots must pass SafeId:
        // "world.json" is tested as "world" and "json". A name that fails answers 404 without a
        // look at the disk.
        var isPlain = steps.All(step => step.Split('.').All(SafeId.IsValid));
        await http.Send(isPlain ? await Read(http, Path.Combine([folder, .. steps])) : null, TypeOf(steps[^1]));
    }

    /// <summary>Worlds are kept gzipped, and go out that way to a client that takes it.</summary>
    private static async Task<byte[]?> Read(HttpContext http, string path)
    {
        if (File.Exists(path))
            return await File.ReadAllBytesAsync(path);
        if (!File.Exists(path + ".gz"))
            return null;

        // Set before the choice below, so that both forms carry it and a cache keeps them apart.
        http.Response.Headers.Vary = "Accept-Encoding";
        if (http.Request.Headers.AcceptEncoding.ToString().Contains("gzip"))
        {
            http.Response.Headers.ContentEncoding = "gzip";
            return await File.ReadAllBytesAsync(path + ".gz");
        }

        // Unpacked whole in memory, because Send announces the length before it writes.
        await using var inflating = new GZipStream(File.OpenRead(path + ".gz"), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        await inflating.CopyToAsync(plain);
        return plain.ToArray();
    }
}
