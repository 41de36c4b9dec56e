/*
 * Describes each level as data: a Recipe joins an id to a Look and, where needed, to settings that
 * replace the defaults. The recipes are built once, but their catalogue names are only resolved
 * later, by Look and Scenery, so a wrong name compiles and fails when its level is made. BallSkins
 * and Gradients need an entry for each ball, as in "frere-jacques", which has two. Decorate is
 * only stored here; Tracks.Prove calls it after a track has been laid and its world reopened.
 */
namespace Chimefall.Tools.Authoring;

/// <summary>The levels that ship with the game.</summary>
internal static class Recipes
{
    /// <summary>
    /// Setting Score replaces the default path, which would be "levels/" followed by the group id.
    /// </summary>
    public static Recipe Tutorial { get; } = new(WorldRuntimeRefs.OnboardingGroupId, new Look { Wall = "Honeycomb" }) { Score = "tutorial" };

    /// <summary>In the order of the song list: easy ones first.</summary>
    public static Recipe[] BuiltIn { get; } =
    [
        new("twinkle", new Look
        {
            Wall = "Open sky", Sky = "Deep space", BallSkins = ["Moon"], Particles = "Stars", Bar = "Crystal", Gradients = ["Candy"],
            Rails = "Gold", Tube = "Glass", Font = "Elegant",
        })
        {
            // Runs again for each feel whose track gets as far as Prove, each time on a new Level
            // and Scenery, so it should not keep state between calls.
            Decorate = scenery =>
            {
                // Times are seconds of the song; Scenery adds the bake's lead-in itself, so it
                // must not be included here.
                scenery.Text(6.2f, "Twinkle, twinkle", 9f, 0xFFF1C4);
                // The id is also the key under which the level keeps the PNG, so a second picture
                // with the same id would replace this one's bytes. The scale halves the common
                // size that pictures are brought to, whatever their pixel size.
                scenery.Image(12.4f, "twinkle-star", Props.Star(0xFFD36B), scale: 0.5f);
            },
        },
        new("ode-to-joy", new Look
        {
            Wall = "Glazed tile", Sky = "Noon", BallSkins = ["Sun"], Particles = "Confetti", Rails = "Gold", Tube = "Stained", Font = "Poster",
        }),
        new("greensleeves", new Look
        {
            Wall = "Walnut", Sky = "Sunset", Light = EnvironmentPreset.Evening, BallSkins = ["Marble"], Particles = "Notes", Bar = "Slats",
            Gradients = ["Forest"], Rails = "Copper", Tube = "Ribbed", Plane = "Felt", Font = "Book",
        })
        {
            // The evening draws on as the tune comes round again.
            Decorate = scenery =>
            {
                scenery.Text(5.4f, "Alas, my love", 9f, 0xF6E3C0);
                // The change runs from 30 to 30.5 seconds, as Scenery gives each timed change half
                // a second.
                scenery.Sky(30f, "Twilight");
            },
        },
        new("minuet", new Look
        {
            Wall = "Velvet", Sky = "Cotton candy", BallSkins = ["Gold"], Particles = "Hearts", Unstruck = "Marble", Gradients = ["Candy"],
            Rails = "Porcelain", Tube = "Gold cage", Plane = "Marble", Font = "Elegant",
        }),
        new("canon", new Look
        {
            Wall = "Dunes", WallColor = 0x2F5F9E, Sky = "Aurora", BallSkins = ["Sun"], Particles = "Ripples", Bar = "Pebble", Gradients = ["Ocean"],
            Tube = "Helix", Font = "Light",
        }) { IsPerfectLoop = true },
        new("frere-jacques", new Look
        {
            Wall = "Pegboard", WallColor = 0x3C4C70, Sky = "Noon", BallSkins = ["Sun", "Moon"], Bar = "Pipes", Gradients = ["Fire", "Ocean"],
            Rails = "Candy cane", Tube = "Rainbow", Plane = "Maple",
        }) { Difficulty = Difficulty.Medium },
        new("fur-elise", new Look
        {
            Wall = "Black marble", Sky = "Studio", Light = EnvironmentPreset.SpotLight, BallSkins = ["Mirror ball"], Particles = "Stardust",
            Unstruck = "Brass", Gradients = ["Gold"], Rails = "Gold", Tube = "Frosted", Plane = "Marble", Font = "Elegant",
        })
        {
            IsMp3 = true,

            // The last return of the theme, as on an old photograph.
            Decorate = scenery => scenery.CameraEffect(36f, "Sepia"),
        },
        new("korobeiniki", new Look
        {
            Wall = "Neon grid", Sky = "Deep space", BallSkins = ["Tennis"], Particles = "Comet", Bar = "Block", Gradients = ["Neon"],
            Rails = "Cyan neon", Tube = "Glow", Plane = "Violet neon", Font = "Outline",
        }),
        new("mountain-king", new Look
        {
            Wall = "Slate", Sky = "Ember", Light = EnvironmentPreset.Night, BallSkins = ["Lava"], Particles = "Embers", Bar = "Crystal",
            Gradients = ["Fire"], Rails = "Copper", Tube = "Smoke", Plane = "Steel", Font = "Poster",
        })
        {
            // The model is placed in the open world at once and so takes part in the export, while
            // the sky change waits in the scenery's list until AddTriggersTo adds it to the
            // exported copy.
            Decorate = scenery =>
            {
                // Scale 2 is twice the common model size, so altering the crystal's own
                // measurements in Props is not the way to make it larger here.
                scenery.Model(12.3f, "mountain-king-crystal", Props.Crystal(0xFF6A3D), scale: 2f);
                scenery.Sky(40f, "Deep space");
            },
        },
        new("turkish-march", new Look
        {
            Wall = "Brick", Sky = "Sunset", BallSkins = ["Billiard"], Particles = "Fireworks", Bar = "Drum", Gradients = ["Sunset"],
            Rails = "Gold", Tube = "Helix", Font = "Sport",
        }) { Difficulty = Difficulty.Extreme },
    ];
}
