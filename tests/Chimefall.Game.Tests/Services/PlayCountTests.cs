using Chimefall.Game.Menus.Community;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Services;

public class PlayCountTests
{
    /// <summary>A retry reloads the level, as a switch of mode does, and used to tell the back end of a second play.</summary>
    [Fact]
    public void APlayFromCommunityIsToldOnceAsTheSignedInPlayerThoughTheLevelIsRetried()
    {
        using var server = new TestServer();
        var web = new Recording();
        TestGame.Run(new TestGameOptions { Web = web, ServerAddress = server.Address, Stage = new() { Seed = 1, IsEditorBuild = false } }, async game =>
        {
            var level = new SampleLevel();
            await level.Bake();
            level.Save();
            await UserLevelController.UploadLevel(level.Group.id, null);

            (UserSettings.I.onboarded, UserSettings.I.easyMode) = (true, false);
            await game.Boot();
            await game.Press("CommunityTab");
            await game.UntilShown("UserLevel");
            await game.Press(game.All("UserLevel").Single().Require<UserSongListItem>().playButton);
            await game.UntilScene(SceneNames.UserWorld);
            await game.Pause(12f);
            WorldRuntimeRefs.I.worldRuntimeController.HandleClickRetry();
            await game.Pause(1f);
            await game.UntilScene(SceneNames.UserWorld);
            await game.Pause(12f);

            await game.Press("Home");
            await game.UntilScene(SceneNames.Home);
            await game.UntilSays("1 play");
            Assert.Equal(1, web.Plays);
        });
    }

    /// <summary>Passes every request on to the back end, and counts the play requests.</summary>
    private sealed class Recording() : DelegatingHandler(new SocketsHttpHandler { UseProxy = false })
    {
        private int plays;

        public int Plays => plays;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri!.AbsolutePath == "/play")
                Interlocked.Increment(ref plays);
            return base.SendAsync(request, cancellationToken);
        }
    }
}
