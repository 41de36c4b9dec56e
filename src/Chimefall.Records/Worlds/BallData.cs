using System.Text.Json.Serialization;

namespace Chimefall.Records.Worlds;

/// <summary>One ball: its bake, its look and everything placed for it.</summary>
public sealed class BallData
{
    /// <summary>The bake: entry i is the ball at tick i.</summary>
    public List<PhysicsState> physicsStates = [];

    public int prefabIndex;

    /// <summary>Set only with the custom ball.</summary>
    public string ballTextureId = "";

    public Rgba ballColor = Rgba.White;
    public int beatParticlePrefabIndex = 9;
    public IndicatorData[] indicators = [];
    public FillerData[] fillers = [];
    public FillerData[] portals = [];
    public PadData[] pads = [];
    public TextData[] texts = [];
    public ImageData[] images = [];
    public GlbData[] models = [];

    /// <summary>
    /// Another ball's track is made and this one's is still left to its bars' automatic tilts, which the file holds as it holds every
    /// bar's. Written only where it is set, so that the files of every other level stay as they were.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool waitsForTrack;
}
