using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;
using Chimefall.Tools.Songs;

namespace Chimefall.Journeys;

/// <summary>The songs that <c>./dev songs</c> makes, opened for the generator with one ball on the first melody.</summary>
internal static class MadeSongs
{
    /// <param name="songs">The seed of the set of made songs.</param>
    /// <param name="song">The song's name, without its extension.</param>
    /// <param name="seed">The draws of the generator.</param>
    /// <param name="world">The world's sliders, or the default world.</param>
    /// <param name="end">In seconds: where the song is cut, or its end.</param>
    public static GenerationStudio Studio(int songs, string song, long seed, SliderWorld? world = null, float? end = null)
    {
        var midi = SongsCommand.Write(seed: songs).First(made => made.File == $"{song}.mid").Bytes;
        var import = new SongImport(song) { Title = song, Leads = 1, Window = NoteWindow.Default with { End = end ?? NoteWindow.Default.End } };
        var studio = new GenerationStudio(import.Convert(midi), seed);
        if (world is { } sliders)
            studio.SetWorld(sliders);
        return studio;
    }
}
