/*
 * Turns names from the catalogues into the numbers that a world's records store, and writes them
 * into a WorldData in place. Dress(WorldData) sets the light, sky and wall, then goes through the
 * balls and hands their bars and fillers to the private overloads. Names are looked up only then,
 * so a misspelt one passes construction and ends in an InvalidDataException part-way, with the
 * records dressed so far already changed.
 */
namespace Chimefall.Tools.Authoring;

/// <summary>How a level is dressed, by the names of catalogue entries. None of it changes the ball's path.</summary>
internal sealed record Look
{
    public required string Wall { get; init; }

    /// <summary>In place of the wall's own colour.</summary>
    public uint? WallColor { get; init; }

    public string Sky { get; init; } = "Twilight";

    public EnvironmentPreset Light { get; init; } = EnvironmentPreset.Day;

    public float Brightness { get; init; } = 2f;

    /// <summary>One for each ball.</summary>
    public string[] BallSkins { get; init; } = ["Marble"];

    public string Particles { get; init; } = "Chime";

    public string Bar { get; init; } = "Chime";

    public string Unstruck { get; init; } = "Satin";

    public string Struck { get; init; } = "Glow";

    /// <summary>One for each ball.</summary>
    public string[] Gradients { get; init; } = ["Rainbow"];

    public string Rails { get; init; } = "Steel";

    public string Tube { get; init; } = "Glass";

    public string Plane { get; init; } = "Glass";

    public string Font { get; init; } = "Bold";

    /// <summary>
    /// The result is the index that the entry itself carries, not its place in the array.
    /// </summary>
    public static int IndexOf(SelectionItemModel[] catalogue, string name) => catalogue.FindNamed(name)?.index ?? throw NoEntry(name);

    public static int IndexOfSky(string name) => PositionOf(Skies.Create().Select(sky => sky.Name), name);

    public void Dress(WorldData world)
    {
        (world.preset, world.lightIntensity, world.skyboxIndex) = (Light, Brightness, IndexOfSky(Sky));
        (world.wallMaterialIndex, world.customWallColor) = (IndexOf(Walls.Entries, Wall), WallColor is not null);
        // Without a WallColor this stores white, and customWallColor above is false.
        world.wallColor = Color.Hex(WallColor ?? 0xFFFFFF).ToRgba();
        // The ball's position picks its skin and gradient, so two balls need two of each; the
        // one-entry defaults would run out at track 1.
        foreach (var (track, ball) in world.balls.Index())
        {
            (ball.prefabIndex, ball.beatParticlePrefabIndex) = (IndexOf(Balls.Entries, BallSkins[track]), IndexOf(BeatParticles.Entries, Particles));
            Array.ForEach(ball.pads, bar => Dress(bar, Gradients[track]));
            Array.ForEach(ball.fillers, Dress);
        }
    }

    private static InvalidDataException NoEntry(string name) => new($"No catalogue entry is called \"{name}\".");

    /// <summary>
    /// List.IndexOf gives -1 for an absent name, which fails the pattern and throws; of two equal
    /// names the first counts.
    /// </summary>
    private static int PositionOf(IEnumerable<string> names, string name) => names.ToList().IndexOf(name) is var at and >= 0 ? at : throw NoEntry(name);

    private void Dress(PadData bar, string gradient)
    {
        (bar.prefabIndex, bar.gradientIndex) = (IndexOf(Bars.Entries, Bar), PositionOf(BarGradients.All.Select(entry => entry.Name), gradient));
        (bar.beforeMaterialIndex, bar.afterMaterialIndex) = (IndexOf(BarMaterials.Before, Unstruck), IndexOf(BarMaterials.After, Struck));
    }

    private void Dress(FillerData filler)
    {
        filler.railsMaterial = IndexOf(TrackMaterials.Rails, Rails);
        filler.tubeMaterial = IndexOf(TrackMaterials.Tubes, Tube);
        filler.planeMaterial = IndexOf(TrackMaterials.Planes, Plane);
        // Compares the tube index assigned above, so it has to come after that assignment.
        filler.setColor = filler.tubeMaterial < TrackMaterials.TintedTubes;
    }
}
