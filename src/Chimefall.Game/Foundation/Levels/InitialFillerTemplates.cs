/*
 * Holds three ready-made spline fillers for each hand and gives out one at random. All six are
 * built and written as JSON when the static fields are initialised, so a read only picks a
 * finished string. Point makes each spline point, Filler wraps the points in the common settings,
 * and Left, Right and Any choose among the results.
 */
namespace Chimefall.Game.Foundation.Levels;

/// <summary>The fillers that a new ball starts on, as <see cref="FillerData"/> texts. Each read draws one.</summary>
public static class InitialFillerTemplates
{
    private const int Rails = 0;
    private const int Tube = 1;
    private const int ThreePointTube = 4;

    /// <summary>
    /// Must stay above the two lists: static initialisers run from top to bottom, so a list placed
    /// earlier would be built from the unset values of this and Amber.
    /// </summary>
    private static readonly Vector3 TubeMouth = new(2.4047566e-7f, 0.000118915224f, 7.976046e-5f);
    private static readonly Rgba Amber = new(1f, 0.6987091f, 0f);

    private static readonly string[] LeftHand =
    [
        Filler(Tube,
            Point(TubeMouth, new(4.809513e-7f, 0.048970204f, 0.29819867f), new(0f, -0.048732374f, -0.29803917f)),
            Point(new(0f, 0.46462235f, -0.15475316f), new(0f, 0.4063196f, 0.11196399f), new(0f, 0.52292514f, -0.42147025f))),
        Filler(ThreePointTube,
            Point(TubeMouth, new(0f, -0.017096737f, 0.21905631f), new(4.809513e-7f, 0.017334567f, -0.21889678f)),
            Point(new(0f, -0.2974383f, -0.25963527f), new(0f, -0.32107186f, -0.044166744f), new(0f, -0.27380475f, -0.4751038f)),
            Point(new(0f, 0.28443107f, -0.3935757f), new(0f, 0.2802793f, -0.094893016f), new(0f, 0.28858283f, -0.6922585f), Amber)),
        Filler(Rails,
            Point(new(0f, 0.41678485f, -0.1642352f), new(0f, 0.57033205f, -0.33828408f), new(0f, 0.2632377f, 0.009813696f)),
            Point(new(0f, -0.10100634f, -0.011549622f), new(0f, 0.06295172f, -0.09486675f), new(0f, -0.26496443f, 0.07176751f))),
    ];

    private static readonly string[] RightHand =
    [
        Filler(Rails,
            Point(new(0f, 0.06573858f, -0.019923225f), new(0f, 0.18779811f, 0.01850389f), new(0f, -0.05632097f, -0.05835034f)),
            Point(new(0f, -0.45135668f, -0.045111835f), new(0f, -0.14267102f, -0.08173162f), new(0f, -0.76004237f, -0.008492053f))),
        Filler(Tube,
            Point(TubeMouth, new(4.809513e-7f, 0.09262908f, 0.2826789f), new(0f, -0.09239126f, -0.2825194f)),
            Point(new(0f, -0.44927463f, -0.10207111f), new(0f, -0.3009784f, 0.09134388f), new(0f, -0.5975709f, -0.2954861f))),
        Filler(ThreePointTube,
            Point(TubeMouth, new(0f, 0.121908754f, 0.20950505f), new(4.809513e-7f, -0.12167093f, -0.20934552f)),
            Point(new(0f, 0.25091428f, -0.35914227f), new(0f, 0.34771988f, -0.1526222f), new(0f, 0.15410875f, -0.56566226f)),
            Point(new(0f, -0.21121982f, -0.42958164f), new(0f, -0.10798956f, -0.16081208f), new(0f, -0.3144501f, -0.69835126f), Amber)),
    ];

    public static string Left => Chance.Shared.Pick(LeftHand);

    public static string Right => Chance.Shared.Pick(RightHand);

    /// <summary>
    /// Tosses for the hand first (0 or 1, the upper bound being left out), so the hands stay even
    /// should one list grow longer.
    /// </summary>
    public static string Any => Chance.Shared.Range(0, 2) == 1 ? Right : Left;

    private static string Filler(int prefabIndex, params SplinePointData[] points)
    {
        // One pose serves the filler and both child transforms, so a change here moves all three.
        var pose = new SerializableTransform { position = new(0.002f, 0f, 0f), rotation = new(0.5f, -0.5f, -0.5f, -0.5f), localScale = Vector3.One };
        // The opacity depends on the kind: 0.55 for rails, 140/255 or about 0.549 for tubes.
        return RecordJson.Write(new FillerData
        {
            prefabIndex = prefabIndex,
            transform = pose,
            tickIndex = 1,
            space = FillerData.LocalSpace,
            splinePoints = points,
            color = new Rgba(0f, 0f, 0f, prefabIndex == Rails ? 0.55f : 140f / 255f),
            childTransforms = [pose, pose],
            childMeshScales = [Vector3.One],
        });
    }

    /// <summary>
    /// Both tangents are positions in the point's own space, not offsets from it, and every
    /// template mirrors them about the point: y values of 0.4063 and 0.5229 average to its 0.4646.
    /// Move all three together to keep that.
    /// </summary>
    private static SplinePointData Point(Vector3 position, Vector3 tangent, Vector3 tangent2, Rgba? color = null) =>
        new() { position = position, tangent = tangent, tangent2 = tangent2, color = color ?? Rgba.White, normal = new(-1f, 0f, 0f), size = 1f };
}
