using System.Text.Json.Nodes;
using Chimefall.Engine.Ui;
using Chimefall.Game;

namespace Chimefall.Testing;

/// <summary>
/// The real game without a window, on a clock that runs as fast as the test does. A script begins before any scene, with the texts
/// loaded, and goes on with <see cref="Boot"/> or straight to a level. An error in the log fails the test unless it was expected.
/// </summary>
public sealed class TestGame : UiDriver
{
    private readonly List<string> expectedErrors = [];

    private TestGame(LogCapture logged) => Logged = logged;

    public LogCapture Logged { get; }

    /// <summary>The file picker's answers, and the addresses that were opened.</summary>
    public HeadlessHost Host => (HeadlessHost)App.Host;

    /// <summary>The world scene's state; zero in any other scene.</summary>
    public GameState State => Stage.Find<GameStateController>()?.State ?? 0;

    /// <summary>The analytics events so far. There are none unless the stage's <see cref="StageOptions.IsEditorBuild"/> is false.</summary>
    public IEnumerable<(string Name, JsonNode? Parameters)> Events =>
        from line in File.Exists(AnalyticsLog.FilePath) ? File.ReadAllLines(AnalyticsLog.FilePath) : []
        let entry = JsonNode.Parse(line)
        where entry["event"] is not null
        select ((string)entry["event"]!, entry["parameters"]);

    public static void Run(Func<TestGame, Task> script) => Run(new TestGameOptions(), script);

    public static void Run(TestGameOptions options, Func<TestGame, Task> script)
    {
        using var server = options is { ServerAddress: null, Web: null } ? new TestServer() : null;
        using var logged = new LogCapture();
        var game = new TestGame(logged);
        try
        {
            game.Play(options with { ServerAddress = server?.Address ?? options.ServerAddress ?? FakeWeb.Address }, script);
        }
        catch (Exception failure) when (game.UnexpectedErrors() is { Length: > 0 } errors)
        {
            // What was logged is usually the cause, and the failure only its symptom.
            throw new InvalidOperationException($"{failure.Message}\nThe game had logged:\n{errors}", failure);
        }

        Assert.True(game.UnexpectedErrors() == "", $"The game logged:\n{game.UnexpectedErrors()}");
    }

    /// <summary>Lets errors that hold this text pass.</summary>
    public void ExpectError(string text) => expectedErrors.Add(text);

    /// <summary>Runs the start-up, and returns once the home screen or, on a first run, the tutorial has loaded.</summary>
    public async Task Boot(bool firstRun = false)
    {
        UserSettings.I.onboarded = !firstRun;
        await SceneManager.Load(SceneNames.Bootstrap);
        await UntilScene(firstRun ? SceneNames.UserWorld : SceneNames.Home);
    }

    /// <summary>Waits until the scene is the active one and the overlay has gone.</summary>
    public async Task UntilScene(string name, float? seconds = null)
    {
        await Until(() => SceneManager.ActiveName == name, seconds, $"the scene '{name}'");
        await UntilGone("LoadingOverlay", seconds);
    }

    /// <param name="states">One state, or a mask of several.</param>
    public async Task Until(GameState states, float? seconds = null)
    {
        var end = Time.Now + (seconds ?? Patience);
        while ((State & states) == 0)
        {
            if (Time.Now > end)
                throw new UiDriverException($"Waited in vain for the state {states}; it is {State}.");
            await Frame();
        }
    }

    private void Play(TestGameOptions options, Func<TestGame, Task> script)
    {
        using var stage = new Stage(options.Stage with
        {
            DataFolder = options.DataFolder ?? options.Stage.DataFolder,
            ServerAddress = options.ServerAddress!,
            HttpHandler = options.Web,
        });
        ChimefallGame.RegisterScenes();
        foreach (var scene in options.EmptyScenes)
            SceneManager.Register(scene, () => []);

        stage.Run(async () =>
        {
            await Loc.Initialize();
            await script(this);
        }, options.TimeLimit);
    }

    private string UnexpectedErrors() => string.Join('\n', Logged.Errors.Where(error => !expectedErrors.Exists(error.Message.Contains)).Take(5));
}
