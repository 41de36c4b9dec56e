/*
 * Runs the built game as a separate process on a virtual display, brings it to a chosen moment,
 * closes its window, and checks how fast it ends, its exit code and that its child processes end
 * too. From the home screen on, a first pass in this process prepares the data folder and measures
 * where the buttons lie, because the other process can only be driven by pixels and keys and
 * watched through its log and its children. That pass must finish before the game starts, since
 * both use the same folder. A second test closes the window on a busy generator within this
 * process.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.Generation;
using Xunit.Abstractions;

namespace Chimefall.Journeys;

/// <summary>The game as a process of its own, with its built-in server, closed by its window in the middle of things.</summary>
public sealed class ClosingJourney(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Seconds, as the upper limit for both tests. The wait for the process is longer than this, so
    /// that a slow end is reported with its measured time.
    /// </summary>
    private const double Allowed = 2.0;

    /// <summary>
    /// xUnit makes a new instance for each case, so each starts with an empty folder. What Learn
    /// saves here is what the game process then reads.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("chimefall-closing-").FullName;

    /// <summary>
    /// The order counts: cases from Home on go through Learn first, while the two before it start
    /// the game on an empty folder.
    /// </summary>
    public enum Moment
    {
        Starting,
        Tutorial,
        Home,
        Playing,
        LevelEditor,
        Recording,
    }

    /// <summary>
    /// Runs after the test method has disposed of its game process, so the game no longer writes
    /// here when the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(Moment.Starting)]
    [InlineData(Moment.Tutorial)]
    [InlineData(Moment.Home)]
    [InlineData(Moment.Playing)]
    [InlineData(Moment.LevelEditor)]
    [InlineData(Moment.Recording)]
    public async Task ClosingTheWindowEndsTheGameAndAllItStartedWithinTwoSeconds(Moment moment)
    {
        using var display = new VirtualDisplay();
        // Playing uses no place, yet needs this pass too, for the settings that it saves.
        var places = moment >= Moment.Home ? Learn(display) : new Dictionary<string, (int X, int Y)>();
        using var game = new GameProcess(display, data);
        await game.UntilWindow();

        switch (moment)
        {
            case Moment.Starting:
                break;
            case Moment.Tutorial:
                await game.UntilLogged("Entered the scene UserWorld.");
                break;
            case Moment.Home:
                await game.UntilLogged("Entered the scene Home.");
                break;
            case Moment.Playing:
                await OpenTheFeaturedLevel(game);
                // The level starts once the overlays have gone, and goes on while the window closes.
                await Task.Delay(2000);
                await display.Press("space");
                await Task.Delay(1000);
                break;
            case Moment.LevelEditor:
                await game.UntilLogged("Entered the scene Home.");
                await game.Until(() => Click(display, places["Create"]), () => game.Logged("Entered the scene UserLevelEditor."));
                break;
            case Moment.Recording:
                await OpenTheFeaturedLevel(game);
                // The log already holds this line from opening the level, so only a higher count
                // shows that the click on Autoplay has loaded the scene again.
                var entered = game.Count("Entered the scene UserWorld.");
                await game.Until(() => Click(display, places["Autoplay"]), () => game.Count("Entered the scene UserWorld.") > entered);

                // Nothing tells from outside when the reloaded level takes clicks; its overlays are gone in well under a second.
                await Task.Delay(2000);
                await Click(display, places["Record"]);
                await Task.Delay(1000);
                await display.Press("Return");
                // Only waits, without pressing Return again. The window must not close before the
                // recorder runs, or there would be no such child to outlive the game.
                await game.Until(() => Task.CompletedTask, () => game.Children().Any(child => child.Name == "ffmpeg"));
                break;
        }

        // Listed before the window closes, because children are found by their parent's id, and an
        // orphan is given another parent once the game is gone.
        var children = game.Children();
        var clock = Stopwatch.StartNew();
        await display.CloseWindow();
        var ended = await game.UntilEnded(TimeSpan.FromSeconds(10));
        output.WriteLine($"{moment}: ended after {clock.Elapsed.TotalSeconds:0.00} s, leaving {children.Length} children to end with it.");
        Assert.True(ended < TimeSpan.FromSeconds(Allowed), $"The game took {ended.TotalSeconds:0.00} s to end.");
        Assert.All(children, child => Assert.True(child.HasEnded, $"{child.Name} outlived the game."));
        // The exit code can be read only from a process that has ended, which the check on the
        // time has already made sure of.
        Assert.True(game.ExitCode == 0, $"The game ended with {game.ExitCode}:\n{game.Log}");
    }

    /// <summary>The generator works on the window's thread between frames, so it ends with them; here in this process, for want of a way to start it in another.</summary>
    [Fact]
    public void ClosingTheWindowWhileTheGeneratorWorksEndsTheFramesWithinTwoSeconds()
    {
        // Started inside the script, just before the window closes, and read once Run has
        // returned, so it leaves out the time for setting up.
        var clock = new Stopwatch();
        InTheWindow.Run(async (display, ui) =>
        {
            UserSettings.I.WalkthroughStep = Enum.GetValues<WorldEditorWalkthroughStep>().Length;
            var level = new SampleLevel(notes: 120, spacing: 0.6f);
            level.Save();
            await level.Edit();
            await display.Click(await ui.Reach("EditorScreen/Generate"));
            // By the second loop the generator is well under way, and the 120 notes leave it work
            // to do when the window closes.
            await ui.Until(() => FillerGenerator.Progress.genLoop >= 2);
            clock.Start();
            await display.CloseWindow();
            // This never completes, so the script cannot end the run by returning; the closed
            // window has to.
            await new TaskCompletionSource().Task;
        });
        output.WriteLine($"Generating: the frames ended after {clock.Elapsed.TotalSeconds:0.00} s.");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(Allowed), $"The frames took {clock.Elapsed.TotalSeconds:0.00} s to end.");
    }

    private static Task Click(VirtualDisplay display, (int X, int Y) place) => display.Click(place.X, place.Y);

    private static async Task OpenTheFeaturedLevel(GameProcess game)
    {
        await game.UntilLogged("Entered the scene Home.");
        // Return is pressed again every three seconds or so until the scene is entered, as one
        // press may come before the home screen takes it.
        await game.Until(() => game.Display.Press("Return"), () => game.Logged("Entered the scene UserWorld."));
    }

    /// <summary>Finds, in this process's own window, where the controls lie that the other process is to be clicked on.</summary>
    private Dictionary<string, (int X, int Y)> Learn(VirtualDisplay display)
    {
        // The pixels hold for the other process only while its window has the same size and layout
        // as this one.
        Dictionary<string, (int X, int Y)> places = [];
        var ui = new UiDriver { Patience = 60f };
        using var server = new Testing.TestServer();
        display.Run(async _ =>
        {
            // A player who has been through the tutorial, and has earned the editor.
            (UserSettings.I.onboarded, UserSettings.I.unlockedLevelEditor) = (true, true);
            UserSettings.I.Save();
            ChimefallGame.Start();
            places["Create"] = VirtualDisplay.PixelOf(await ui.Reach("Create"));
            await new SampleLevel().Play();
            places["Autoplay"] = VirtualDisplay.PixelOf(await ui.Reach("Autoplay"));
            // Set before the second level is played, because the Record button is looked for on a
            // level under autoplay, as in the recording case.
            WorldRuntimeRefs.Autoplay = true;
            await new SampleLevel().Play();
            places["Record"] = VirtualDisplay.PixelOf(await ui.Reach("Record"));
        }, new StageOptions { DataFolder = data, ServerAddress = server.Address });
        return places;
    }

    /// <summary>The built game, run as a player runs it, with its standard output read as it comes.</summary>
    private sealed class GameProcess : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// The two output handlers add lines from other threads while the test reads them, hence a
        /// concurrent queue.
        /// </summary>
        private readonly ConcurrentQueue<string> lines = [];

        public GameProcess(VirtualDisplay display, string data)
        {
            Display = display;
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Chimefall.Desktop"), ["--data", data, "--size", "540x960"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                Environment = { ["DISPLAY"] = display.Name },
            };
            process = new Process { StartInfo = start };
            // Both handlers are attached before reading begins, so no line is lost. Draining both
            // streams also keeps the game from blocking on a full pipe. The null that marks a
            // stream's end is stored as an empty line.
            process.OutputDataReceived += (_, line) => lines.Enqueue(line.Data ?? "");
            process.ErrorDataReceived += (_, line) => lines.Enqueue(line.Data ?? "");
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public VirtualDisplay Display { get; }

        public int ExitCode => process.ExitCode;

        /// <summary>The end of what the game wrote.</summary>
        public string Log => string.Join('\n', lines.TakeLast(20));

        /// <summary>
        /// Searches everything since the start, so a line from an earlier visit to a scene also
        /// counts; use Count for a repeated one.
        /// </summary>
        public bool Logged(string text) => lines.Any(line => line.Contains(text));

        public int Count(string text) => lines.Count(line => line.Contains(text));

        public Task UntilWindow() => Display.PlaceWindow();

        public Task UntilLogged(string text) => Until(() => Task.CompletedTask, () => Logged(text));

        /// <summary>Acts, and acts again every few seconds until the game shows that it has taken the action.</summary>
        public async Task Until(Func<Task> act, Func<bool> hasActed)
        {
            // The condition is checked before the first act, so nothing is done if it already
            // holds. Each act is followed by up to 30 checks 100 ms apart, then repeated, so it
            // must bear repeating. A game that has exited fails at the next round instead of using
            // up the 120 seconds.
            var end = DateTime.UtcNow.AddSeconds(120);
            while (!hasActed())
            {
                Assert.True(DateTime.UtcNow < end && !process.HasExited, $"The game did not act in time:\n{Log}");
                await act();
                for (var wait = 0; wait < 30 && !hasActed(); wait++)
                    await Task.Delay(100);
            }
        }

        public async Task<TimeSpan> UntilEnded(TimeSpan patience)
        {
            var clock = Stopwatch.StartNew();
            using var cancel = new CancellationTokenSource(patience);
            // The empty continuation swallows the cancellation, so running out of patience does
            // not throw. A game still running after 10 s yields 10 s, which then fails the
            // two-second limit.
            await process.WaitForExitAsync(cancel.Token).ContinueWith(_ => { });
            return process.HasExited ? clock.Elapsed : patience;
        }

        /// <summary>The processes that the game started, and theirs.</summary>
        public ChildProcess[] Children() => [.. ChildProcess.Of(process.Id)];

        public void Dispose()
        {
            // After a failed check the game may still run, so its whole tree is killed, with any
            // recorder it started.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
        }
    }

    private sealed record ChildProcess(int Id, string Name)
    {
        /// <summary>
        /// An ended process that its parent has not yet collected keeps its entry with state Z, and
        /// counts as ended. From "57 (ffmpeg) Z 1" the part after the bracket is "Z 1".
        /// </summary>
        public bool HasEnded => !File.Exists($"/proc/{Id}/stat") || File.ReadAllText($"/proc/{Id}/stat").Split(") ")[1].StartsWith('Z');

        public static IEnumerable<ChildProcess> Of(int parent)
        {
            foreach (var folder in Directory.GetDirectories("/proc"))
            {
                // Skips folders that are not process ids, processes that ended before they could
                // be read, and those with another parent.
                if (!int.TryParse(Path.GetFileName(folder), out var id) || ReadStat(id) is not var (name, ppid) || ppid != parent)
                    continue;

                yield return new ChildProcess(id, name);
                // Each child is followed by its own descendants, found by going through /proc
                // again.
                foreach (var grandchild in Of(id))
                    yield return grandchild;
            }
        }

        private static (string Name, int Parent)? ReadStat(int id)
        {
            try
            {
                var stat = File.ReadAllText($"/proc/{id}/stat");
                var (open, close) = (stat.IndexOf('('), stat.LastIndexOf(')'));
                // The name may itself hold spaces or brackets, so it runs from the first opening
                // to the last closing one. In "57 (a (b) c) S 12 57" the name is "a (b) c", and of
                // the rest, "S 12 57", the second field gives parent 12.
                return (stat[(open + 1)..close], int.Parse(stat[(close + 2)..].Split(' ')[1]));
            }
            catch (IOException)
            {
                // The process ended between the listing of the folders and this read.
                return null;
            }
        }
    }
}
