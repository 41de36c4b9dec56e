using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Testing;
using static Chimefall.Engine.Input.InputEvent;

namespace Chimefall.Game.Tests.Soak;

/// <summary>
/// Seeded clicks, drags, keys, resizes and losses of focus in every scene, with the back end dropping out now and then. A short
/// round runs with the tests; CHIMEFALL_RANDOM_EVENTS sets a longer one.
/// </summary>
public class RandomInputTests
{
    private static readonly int Events = int.TryParse(Environment.GetEnvironmentVariable("CHIMEFALL_RANDOM_EVENTS"), out var events) ? events : 4_000;

    private static readonly Key[] Keys =
        [Key.Space, Key.Enter, Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down, Key.F, Key.J, Key.Delete, Key.Backspace, Key.Tab, Key.A];

    private static readonly Vector2[] Sizes = [new(540f, 960f), new(1600f, 900f), new(360f, 640f), new(1280f, 720f)];

    public static TheoryData<int> Seeds => [1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void NothingAPlayerDoesBreaksTheGameOrWhatItSaved(int seed)
    {
        using var server = new TestServer();
        var link = new FlakyLink();
        var options = new TestGameOptions
        {
            ServerAddress = server.Address,
            Web = link,
            Stage = new StageOptions { Seed = seed },
            TimeLimit = 900f + Events / Seeds.Count,
        };
        TestGame.Run(options, async game =>
        {
            // Errors that a player is shown are fine; the test fails on any other, and on what is left behind.
            game.ExpectError("Download failed");
            game.ExpectError("did not arrive");
            var random = new Random(seed);
            // The editors open for a player with glow balls to spare; each round begins somewhere else.
            UserSettings.I.totalBallsEarned = 50;
            await game.Boot(firstRun: seed == 1);
            if (seed == 3)
                await new SampleLevel(notes: 12, balls: 2).Edit();
            else if (seed == 4)
                await SceneController.I.LoadLevelEditor();
            for (var done = 0; done < Events / Seeds.Count; done++)
                await Act(game, random, link);

            (link.IsDown, App.HasFocus) = (false, true);
            InputQueue.Post(new ReleaseAll());
            await game.Pause(3f);
            Assert.False(game.IsShown("LoadingOverlay"), "The full-screen overlay stayed up.");

            // Whatever was left on disk still reads: a save that did not would be set aside, and a project's files throw.
            UserSettings.Load();
            Assert.Empty(Directory.GetFiles(Disk.DataFolder, "save.unreadable-*"));
            foreach (var project in Directory.Exists(SceneController.GetProjectPath("")) ? Directory.GetDirectories(SceneController.GetProjectPath("")) : [])
            {
                if (Path.Combine(project, SceneController.LEVEL_GROUP_FILE) is var group && File.Exists(group))
                    RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(group));
                if (Path.Combine(project, SceneController.WORLD_FILE) is var world && File.Exists(world))
                    RecordJson.Read<WorldData>(File.ReadAllBytes(world));
            }
        });
    }

    private static async Task Act(TestGame game, Random random, FlakyLink link)
    {
        var size = Viewport.Size;
        Vector2 Anywhere() => new(random.NextSingle() * size.X, random.NextSingle() * size.Y);

        switch (random.Next(100))
        {
            case < 40 when game.Pressable().ToList() is { Count: > 0 } controls:
                await game.TapAt(controls[random.Next(controls.Count)].ScreenRect.Center);
                break;
            case < 55:
                await game.TapAt(Anywhere(), random.Next(8) == 0 ? PointerId.Right : PointerId.Left);
                break;
            case < 65:
                await game.DragAt(Anywhere(), Anywhere());
                break;
            case < 70:
                await game.WheelAt(Anywhere(), random.Next(-3, 4));
                break;
            case < 82:
                var key = Keys[random.Next(Keys.Length)];
                await game.PressKey(key, random.Next(10) == 0 ? Key.LeftShift : Key.None);
                break;
            case < 85:
                InputQueue.Post(new Typed(random.Next(3) == 0 ? "Ünïcødé ✓ 音楽" : "level ../" + random.Next(1000)));
                break;
            case < 87:
                Viewport.Size = Sizes[random.Next(Sizes.Length)];
                break;
            case < 89:
                App.HasFocus = !App.HasFocus;
                break;
            case < 91:
                link.IsDown = !link.IsDown;
                break;
            default:
                await game.Pause(random.NextSingle() * 1.5f);
                break;
        }

        await game.Frame();
    }

    /// <summary>The way to the back end, which can be cut.</summary>
    private sealed class FlakyLink() : DelegatingHandler(new SocketsHttpHandler())
    {
        public bool IsDown { get; set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            IsDown ? throw new HttpRequestException("The network is down.") : base.SendAsync(request, cancellationToken);
    }
}
