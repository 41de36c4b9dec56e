using Chimefall.Engine.Storage;
using Chimefall.Game;

namespace Chimefall.Tools.Tour;

/// <summary>Every level that ships, played in autoplay and seen near its start, in its middle and near its end, and the first one's score screen.</summary>
internal static class BuiltInLevelStops
{
    /// <summary>Fractions of the song.</summary>
    private static readonly float[] Moments = [0.1f, 0.45f, 0.8f];

    public static readonly TourStop[] All = [TourStop.WithBackEnd("builtin", Levels)];

    private static async Task Levels(Tourist tour)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        (UserSettings.I.onboarded, UserSettings.I.reviewAsked, WorldRuntimeRefs.Autoplay) = (true, true, true);
        var list = RecordJson.Read<UserLevelList>(Content.ReadBytes("served/builtin/levelList.json")!);
        foreach (var id in list.songModels.Select(song => song.group.id))
        {
            await SceneController.I.LoadCommonRemoteLevel(SceneController.GetBuiltinRemoteFilePaths(id), projectMode: false);
            await SceneController.I.HideLoading();
            await tour.Press("Start");
            var clock = WorldRuntimeRefs.I.worldRuntimeController;
            var end = clock.levelData.beatmap.beatTracks.SelectMany(track => track.beatItems).Max(note => note.startTime);
            foreach (var (moment, index) in Moments.Select((moment, index) => (moment, index + 1)))
            {
                await tour.Until(() => clock.SignedMusicTime >= moment * end, seconds: 300f);
                await tour.Shoot($"builtin-{id}-{index}", settleSeconds: 0f);
            }

            // The score screen shows the level's thumbnail; once is enough to see it.
            if (id == list.songModels[0].group.id)
            {
                await tour.UntilShown("ScoreScreen", seconds: 120f);
                await tour.Shoot($"builtin-{id}-score", settleSeconds: 1.5f);
            }
        }
    }
}
