using System.Net;
using Chimefall.Records.Limits;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

public abstract partial class BackEndTests
{
    /// <summary>Each is uploaded with the group last, as the game does; the file that breaks the limit is refused as it arrives.</summary>
    [Fact]
    public async Task ALevelThatNoGameWouldOpenIsRefusedAsItArrivesAndNeverListed()
    {
        // Each under an id of its own, or the whole files of one would make the next whole.
        foreach (var (index, name) in HostileLevels.Names.Index())
        {
            var (id, level) = ($"hostile{index}", HostileLevels.Make(name, $"hostile{index}"));
            if (!level.RefusedOnUpload)
                continue;

            foreach (var (file, bytes) in level.Files.OrderBy(file => file.Key == LevelLimits.GroupFile))
            {
                var (status, message) = await PutSaying(id, file, bytes);
                if (file == level.File)
                {
                    Assert.Equal((name, level.Breaks == "megabytes" ? RequestEntityTooLarge : BadRequest), (name, status));
                    Assert.True(status == RequestEntityTooLarge || message.Contains(LevelLimitException.Nouns[level.Breaks]), $"{name}: {message}");
                }
                else if (file == LevelLimits.GroupFile)
                {
                    Assert.Equal((name, BadRequest), (name, status));
                }
            }
        }

        Assert.Equal("", await ada.Ids("/recent") + await ada.Ids("/search?term=hostile"));
        await ada.Publish("hostile");
        Assert.Equal("hostile", await ada.Ids("/recent"));
    }

    private async Task<(HttpStatusCode, string)> PutSaying(string id, string file, byte[] bytes)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, Player.PathOf(id, file)) { Content = new ByteArrayContent(bytes) };
        request.Headers.ExpectContinue = bytes.Length > 4000;
        using var answer = await ada.Http.SendAsync(request);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }
}
