using Chimefall.Engine.Audio.Midi;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Scores;

namespace Chimefall.Tools.Authoring;

/// <summary>Takes a score through the game's own import, and replaces every id and date that the import draws with a fixed one.</summary>
internal static class Arrangement
{
    public const string Date = "2026-12-01T12:00:00";

    private const string Creator = "Chimefall";
    private const float LeadInSeconds = 1.6f;
    private const float AccompanimentVolume = 0.8f;

    /// <param name="melodies">The song's track for each ball.</param>
    public static SongProject Import(Recipe recipe, Score score, params int[] melodies)
    {
        var song = score.ToSong();
        var project = new SongImport(recipe.Id)
        {
            Title = score.Title,
            Artist = score.Artist,
            Creator = Creator,
            BallTracks = [.. melodies.Select(track => new[] { track })],
            Window = new NoteWindow(-LeadInSeconds, float.MaxValue),
            PerfectLoop = recipe.IsPerfectLoop,
            Arrange = imported => RestoreInstruments(song, imported, score.HasSecondMelody ? Score.LeadTrack + 1 : Score.LeadTrack),
        }.Convert(song.ToBytes());

        var (meta, data) = (project.Group.levels[0], project.Group.levels[0].levelData);
        (project.Group.songMeta.id, meta.id, data.id) = ($"{recipe.Id}-song", $"{recipe.Id}-level", $"{recipe.Id}-beats");
        (data.createdAtStr, data.levelName, meta.difficulty) = (Date, score.Title, recipe.Difficulty ?? meta.difficulty);

        // The import cannot know where the last bar ends, and a lap has to be a whole number of bars.
        if (recipe.IsPerfectLoop)
            data.endOffset = data.startOffset + score.Seconds - (float)MidiSong.Read(project.Midi).Duration;
        return project;
    }

    /// <summary>The import gives every track a piano, and all but silences the accompaniment.</summary>
    private static void RestoreInstruments(MidiSong song, NormalisedSong imported, int lastMelody)
    {
        foreach (var change in song.Events.Where(e => e.Status == MidiStatus.ProgramChange))
        {
            imported.SetPreset(change.Track, change.Value);
            imported.SetVolume(change.Track, change.Track <= lastMelody ? NormalisedSong.DefaultForegroundVolume : AccompanimentVolume);
        }
    }
}
