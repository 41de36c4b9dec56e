/*
 * Builds the lists of shapes that a search flies, where position in a list is priority.
 * CandidateShapes serves the general case and picks its family by the switches, the slot's length
 * and whether gliding is allowed. CalmCarryShapes, DeckShapes and PolicyCandidates serve slow
 * balls, decks and the policy's prediction. General and policy offers pass through Available,
 * which drops tubes when the catalogue has no prefab of their own for them. Nothing is remembered
 * between calls.
 */
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;
using static Chimefall.Game.Runtime.Anchors.FillerType;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>The shapes that a search tries, in the order in which it tries them.</summary>
internal static class ShapeOffers
{
    private const int LongSlotFrames = 90;
    private const float LongestTube = 0.9f;

    /// <summary>
    /// When both types resolve to the same prefab index, a tube would only be laid as a rail, so it
    /// counts as missing.
    /// </summary>
    private static bool TubeAvailable => FillerPlacement.PrefabIndexForType(Tube) != FillerPlacement.PrefabIndexForType(Rails);

    /// <param name="allowGlide">Admits glide rails and brake arcs.</param>
    /// <param name="needReverse">Adds a bowl that can send the ball back.</param>
    public static IEnumerable<ShapeReq> CandidateShapes(bool allowGlide, int slotFrames, bool needReverse)
    {
        var length = Scalar.Clamp(SlotLenPerFrame * slotFrames, 0.3f, 1.6f);
        // The template path ignores both the slot's length and the wish for a reverse bowl.
        if (!Switches.LeanShapes)
            return Switches.UseTemplates ? AllTemplates(allowGlide) : [];

        // Direction shapes take precedence over the glide permission; only without them does
        // allowGlide choose between brakes and arcs.
        var shapes = Switches.DirectionShapes ? DirectionShapes(length) : allowGlide ? Brakes(length, slotFrames) : Arcs(length);
        // Appended last, so it is tried after the ordinary shapes, and made of rails when there is
        // no tube, so that Available cannot remove it.
        ShapeReq bowl = TubeAvailable ? new(Tube, ShapeKind.Bowl, BowlOfferLenTube) : new(Rails, ShapeKind.Bowl, BowlOfferLenRail);
        return Available(needReverse ? shapes.Append(bowl) : shapes);
    }

    /// <summary>A shallow straight rail that carries a slow ball nearly to the beat.</summary>
    public static IEnumerable<ShapeReq> CalmCarryShapes(int entry, int nextBeatTick, Vector2 velocity)
    {
        // Ticks left for the carry once the terminal frames are taken off. It can be negative for
        // a late entry, which the check below turns into an empty offer.
        var frames = nextBeatTick - (entry + TerminalCarryFrames);
        // Time times speed times gain; the floor of 0.3 keeps a nearly resting ball from asking
        // for a rail of no length.
        var length = Ticks.Duration * MathF.Max(velocity.Magnitude, 0.3f) * CarryLenGain * frames;
        if (frames < SafetyFrames + HealthThresholds.minFillerFrames || length > CalmCarryMaxLen)
            return [];

        var carry = new ShapeReq(Rails, ShapeKind.Straight, MathF.Max(length, 0.3f), glideDeg: CarrySlopeDeg);
        // The shorter variant appears only above 0.45, where 70% is still more than 0.3: a length
        // of 0.6 also offers 0.42, while 0.4 is offered alone.
        return length > 0.45f ? [carry, carry with { len = length * 0.7f }] : [carry];
    }

    /// <summary>Rails that bend the ball onto a deck at each of a few gentle slopes, as long as a ball at 1 m/s would ride them.</summary>
    public static IEnumerable<ShapeReq> DeckShapes(int frames)
    {
        var length = Scalar.Clamp(DeckSpeed * Ticks.Duration * frames, 0.3f, 2f);
        return DeckSlopes.Select(slope => new ShapeReq(Rails, ShapeKind.Deck, length, glideDeg: slope));
    }

    /// <summary>What the filler policy predicts, at its entry tick and to either side of that.</summary>
    public static IEnumerable<(int Entry, ShapeReq Shape)> PolicyCandidates(
        PolicyNets.FillerKind kind, float len, int entryTick, int fromEntry, int toEntry, bool allowGlide)
    {
        len = Scalar.Clamp(len, MinFillerLenLocal, 2f);
        // A straight without glide is a tube only, so it yields nothing when tubes are missing; so
        // does a kind that is not listed.
        var shapes = Available(kind switch
        {
            PolicyNets.FillerKind.Straight => allowGlide ? Glides(Rails, len, GlideAngles[0]) : [new(Tube, ShapeKind.Straight, len)],
            PolicyNets.FillerKind.Arc => [new(Rails, ShapeKind.Arc, len)],
            PolicyNets.FillerKind.BrakeArc => [new(Rails, ShapeKind.BrakeArc, len)],
            _ => [],
        });

        // The prediction is pulled into the allowed range first, and the neighbours are then
        // filtered against it. With a range of 10 to 20 and a prediction of 25, the middle is 20
        // and a later neighbour drops out.
        var middle = Scalar.Clamp(entryTick, fromEntry, toEntry);
        int[] entries = [middle, middle - EntryStep / 2, middle + EntryStep / 2];
        // All shapes at the middle entry come first, then all at the earlier one, then all at the
        // later one.
        return entries.Where(entry => entry >= fromEntry && entry <= toEntry).SelectMany(_ => shapes, (entry, shape) => (entry, shape));
    }

    /// <summary>For developers: where the catalogue has each kind of filler, and what a typical flight is offered.</summary>
    public static string ShapeDiag() =>
        string.Concat(Enum.GetValues<FillerType>().Select(type => $"{type}->{FillerPlacement.PrefabIndexForType(type)} ")) + "| " +
        string.Concat(CandidateShapes(true, 70, false).CountBy(shape => shape.ShapeSig).Select(count => $"{count.Key}={count.Value} "));

    private static IEnumerable<ShapeReq> Available(IEnumerable<ShapeReq> shapes) => shapes.Where(shape => shape.type != Tube || TubeAvailable);

    private static ShapeReq[] DirectionShapes(float length) =>
    [
        new(Rails, ShapeKind.DirFull, length),
        new(Rails, ShapeKind.DirHalf, length),
        new(Rails, ShapeKind.DirS, length),
        new(Tube, ShapeKind.DirHalf, MathF.Min(length, LongestTube)),
    ];

    /// <summary>
    /// The arcs have fixed lengths, and a slot of 90 frames or more adds the longest. The glides
    /// follow the slot but never go below 0.8, even if the slot gave 0.5.
    /// </summary>
    private static ShapeReq[] Brakes(float length, int slotFrames)
    {
        float[] lengths = slotFrames >= LongSlotFrames ? [0.3f, 0.45f, 0.9f] : [0.3f, 0.45f];
        return
        [
            .. lengths.Select(len => new ShapeReq(Rails, ShapeKind.BrakeArc, len)),
            .. Glides(Rails, Scalar.Clamp(length, 0.8f, 1.6f), GlideAngles[0]),
            new(Tube, ShapeKind.BrakeArc, 0.5f),
        ];
    }

    /// <summary>
    /// From 0.55 upwards a second arc at 65% is offered, which is at least about 0.36; a shorter
    /// slot gets just one arc.
    /// </summary>
    private static ShapeReq[] Arcs(float length)
    {
        float[] lengths = length >= 0.55f ? [length, 0.65f * length] : [length];
        return [.. lengths.Select(len => new ShapeReq(Rails, ShapeKind.Arc, len)), new(Tube, ShapeKind.Straight, MathF.Min(length, LongestTube))];
    }

    /// <summary>
    /// Sets the side explicitly both ways, because a glideDir of 0 would leave it to the ball's
    /// velocity.
    /// </summary>
    private static ShapeReq[] Glides(FillerType type, float length, float degrees) =>
    [
        new(type, ShapeKind.Straight, length, glideDeg: degrees, glideDir: 1f),
        new(type, ShapeKind.Straight, length, glideDeg: degrees, glideDir: -1f),
    ];

    private static IEnumerable<ShapeReq> AllTemplates(bool allowGlide)
    {
        FillerType[] types = [Rails, Tube];
        List<(ShapeKind Kind, float Bend)> forms = [(ShapeKind.Straight, 1f)];
        if (Switches.UseArcShape)
            forms.AddRange((ShapeKind.Arc, 1f), (ShapeKind.Arc, -1f));
        if (Switches.UseSShape)
            forms.AddRange((ShapeKind.S, 1f), (ShapeKind.S, -1f));

        // Type varies slowest, so all rails precede all tubes. With both curve switches on there
        // are five forms, hence ten shapes for each template length. Glides and brake arcs are
        // added behind these.
        var shapes = from type in types from form in forms from length in TemplateLengths select new ShapeReq(type, form.Kind, length, form.Bend);
        if (allowGlide && Switches.UseGlideRails)
            shapes = shapes.Concat(from type in types from angle in GlideAngles from glide in Glides(type, GlideLength, angle) select glide);
        if (allowGlide && Switches.UseBrakeArc)
            shapes = shapes.Concat(from type in types from length in BrakeLengths select new ShapeReq(type, ShapeKind.BrakeArc, length));
        return Available(shapes);
    }
}
