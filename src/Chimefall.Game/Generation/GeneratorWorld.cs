using Chimefall.Engine.Physics;

namespace Chimefall.Game.Generation;

/// <summary>
/// The values of the world that the generator makes its levels for (gravity, the bars' bounciness, the fillers' friction), as the
/// ball that it bakes feels them, and the kinds of world that its search and its rebuilds treat apart. The world's settings set
/// them; the generator only reads them, here.
/// </summary>
public static class GeneratorWorld
{
    /// <summary>In m/s², downwards: the gravity in which the generator's numbers were tuned, the default world's.</summary>
    public const float TunedGravity = 5f;

    /// <summary>In m/s², downwards: past this gravity the search offers what it offers on slick fillers, and more.</summary>
    public const float HeavyFrom = 6f;

    // Past gravity 7 a flight of 18 ticks gains 3.2 m/s or more on its way, so that a flight too short for a filler stays under the
    // peak speed only in a narrow band of tilts, and the ball falls past the fillers' usual catches. The search's answers to that
    // (finer tilts and draws, a look ahead, nearer catches, decks) start past 7, one band for all; where each is used gives its figures.
    private const float HeaviestFrom = 7f;

    // At gravity 2 a flight too short for a filler gains so little speed that the ball comes to its next bar barely faster than the
    // last bar sent it off, and a dull bar sends it on slower still: on 173 songs at bounce 2 most of the flaws left were landings of
    // 0.2-0.3 m/s, where the health rule asks for 0.4 and more. Only gravity 2 was measured; 3 and up are left as they were.
    private const float LightBelow = 3f;

    // Bounce 4 and under. A bar that meets a ball square sends it on at its bounciness of the speed it came with, and in a light world
    // the ball comes at about 1 m/s: that is the health rule's least landing speed of 0.4 m/s or less. A bouncier bar sends it on fast
    // enough whatever its tilt, and at bounce 9 judging the tilt by the landing left two songs of 53 worse, not better. Past gravity 7
    // such a bar gives back so little that a run of flights a little too short for a filler, each starting where the last left the
    // ball, cannot all stay under the peak speed (two in a row reach 19 ticks at gravity 8 and bounce 2), so such a flight that stays
    // unhealthy is offered a filler; gravity 7 with bounce 2 made every song flawless without it.
    private const float DullBelow = 0.45f;

    /// <summary>Below this friction the fillers count as slick, and the search offers shapes that do not rely on braking.</summary>
    public const float SlickFriction = 0.1f;

    // At bounce 8 and 9 only: at 7 and below the track falls fast enough that the bars stand clear of earlier flights. On the 53
    // real songs of seed 1 at bounce 9, flawless songs went from 58% to 72% by rebuilding from up to three loops back, to 87% by
    // guarding sixteen loops and rebuilding for a loop that is itself unhealthy, and to 98% with ten draws from up to ten loops
    // back; at bounce 8 from 85% to 100%. The median time stayed under a tenth of the song's.
    private const float BouncyFrom = 0.75f;

    // Only at bounce 9. At bounce 8, of 173 songs (seed 1), as many came out flawless with the tilt search's forecasts of the
    // loops after as without them (150), with as many healthy loops, and two more levels stopped short; at bounce 9 healthy loops
    // rose from 94.5-97.7% to 98.7-99.2%, and flawless songs from 32-43% to 37-53%.
    private const float BounciestFrom = 0.85f;

    /// <summary>In m/s², downwards.</summary>
    public static float Gravity => -PhysicsWorld.Main.Gravity.Y;

    /// <summary>That of a new bar; −1 outside the world scene.</summary>
    public static float Bounciness => Singleton<UserWorldRefs>.OrNull?.barBounciness ?? -1f;

    /// <summary>That of a new filler; none outside the world scene.</summary>
    public static float? Friction => Singleton<UserWorldRefs>.OrNull?.fillerFriction;

    /// <summary>The world is heavier than the one that the generator's numbers were tuned in.</summary>
    public static bool HeavierThanTuned => Gravity > TunedGravity;

    /// <summary>The world's gravity is so light that a short flight lands about as slowly as its bar sent the ball off.</summary>
    public static bool Light => Gravity < LightBelow;

    /// <summary>Light, and with bars so dull that one which meets the ball square sends it on too slowly.</summary>
    public static bool LightAndDull => Light && Dull;

    /// <summary>The world's gravity pulls a ball down the usual shapes too fast for them to hold it.</summary>
    public static bool Heavy => Gravity > HeavyFrom;

    /// <summary>
    /// Heavier still: a short flight is flown only by a narrow band of tilts and a long one outruns the usual shapes, so the search
    /// takes finer steps, looks ahead and offers decks.
    /// </summary>
    public static bool Heaviest => Gravity > HeaviestFrom;

    /// <summary>
    /// The world's bars are bouncy enough for a bar to stand across an earlier flight, so that loops are guarded further back and
    /// rebuilt from further back.
    /// </summary>
    public static bool Bouncy => Bounciness > BouncyFrom;

    /// <summary>The world's bars are so much bouncier than any the models were fitted on that the search must look ahead.</summary>
    public static bool Bounciest => Bounciness > BounciestFrom;

    /// <summary>
    /// Heavier than 7 with bars that give back under half the speed: a run of flights too short for a filler can leave the ball
    /// no bar that flies the next within the peak speed, so the redraws of such a flight offer it a filler.
    /// </summary>
    public static bool HeavyAndDull => Heaviest && Dull;

    /// <summary>
    /// Heaviest and bounciest at once: a bar gives back nearly all of a speed that gravity makes large, so that a loop left unhealthy
    /// is often one that nothing heals, and the rescues' work is bounded.
    /// </summary>
    public static bool HeavyBouncy => Heaviest && Bounciest;

    /// <summary>
    /// Gravity and bounce both far from the tuned world's. There a level is left with a flaw or two of every kind, which came more
    /// of where the draws led than of the song, so a track left flawed is taken again with other draws.
    /// </summary>
    public static bool FarInGravityAndBounce => (Heaviest || Light) && (Bounciest || Dull);

    /// <summary>
    /// The bars give back under half the speed of a ball that meets them square (bounce 4 and under). False outside the world scene.
    /// </summary>
    private static bool Dull => Bounciness is >= 0f and < DullBelow;

    /// <summary>The world's fillers are slick. False where no world is loaded.</summary>
    public static bool Slick => Friction < SlickFriction;
}
