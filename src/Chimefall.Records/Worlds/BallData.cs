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
}
