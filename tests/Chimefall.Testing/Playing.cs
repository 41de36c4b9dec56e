using Chimefall.Engine.Input;

namespace Chimefall.Testing;

/// <summary>Playing an open level as a player would.</summary>
public static class Playing
{
    /// <summary>Runs a script for a player who taps every note and is not asked for a review, with no back end and empty menus.</summary>
    public static void Run(Func<TestGame, Task> script) => Run(new FakeWeb(), script);

    /// <inheritdoc cref="Run(Func{TestGame, Task})"/>
    public static void Run(FakeWeb web, Func<TestGame, Task> script) => TestGame.Run(
        new TestGameOptions
        {
            Web = web,
            EmptyScenes = [SceneNames.Home, SceneNames.UserLevelEditor],
            Stage = new StageOptions { Seed = 1, IsEditorBuild = false },
        },
        game =>
        {
            (UserSettings.I.easyMode, UserSettings.I.reviewAsked) = (false, true);
            return script(game);
        });

    extension(TestGame game)
    {
        public WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;

        /// <summary>The open level's notes, of all tracks, in time order.</summary>
        public BeatItem[] Notes => [.. game.Clock.levelData.beatmap.beatTracks.SelectMany(track => track.beatItems).OrderBy(note => note.startTime)];

        public Task UntilMusicTime(float time) => game.Until(() => game.Clock.SignedMusicTime >= time, seconds: 600f, $"the music time {time}");

        /// <summary>Presses each note's key on time: J for the right side, F for the left.</summary>
        public async Task Tap(params IEnumerable<BeatItem> notes)
        {
            foreach (var note in notes)
            {
                await game.UntilMusicTime(note.startTime - 0.03f);
                await game.PressKey(TouchableRegionController.IsRight(note, note.TapIndicator) ? Key.J : Key.F);
            }
        }

        /// <summary>A list that collects the grade of every hit from now on.</summary>
        public List<SuccessType> WatchHits()
        {
            List<SuccessType> hits = [];
            game.Clock.onSuccess += (grade, _, _) => hits.Add(grade);
            return hits;
        }
    }
}
