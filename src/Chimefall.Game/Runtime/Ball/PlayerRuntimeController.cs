using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Game.Play.Effects;

namespace Chimefall.Game.Runtime.Ball;

/// <summary>One ball of a level: its bake, its look, and the tables of everything placed for it.</summary>
public sealed partial class PlayerRuntimeController : Component
{
    /// <summary>By beat item id.</summary>
    public readonly Dictionary<string, BeatIndicator> indicatorMap = [];

    /// <summary>The ball's fillers and portals, by the tick at which it enters them.</summary>
    public readonly Dictionary<int, TickTransformAnchor> fillerTickMap = [];

    /// <summary>The ball's bars, by beat item id.</summary>
    public readonly Dictionary<string, BeatTransformAnchor> staccatoBeatMap = [];

    public Dictionary<string, BeatItem> beatItemMap = [];

    /// <summary>The bar of a beat item, where one stands: in the table of bars, or else by its name among the ball's objects.</summary>
    public BeatTransformAnchor? BarOf(string beatId) =>
        staccatoBeatMap.GetValueOrDefault(beatId) ?? objectsParent.Find(beatId + "_anchor")?.Get<BeatTransformAnchor>();

    /// <summary>The ball's place among the level's balls, which is also its track's.</summary>
    public int trackIndex;

    /// <summary>The bake: entry i is the ball at tick i. It is the loaded record's own list, and the puzzle may leave holes in it.</summary>
    public List<PhysicsState> physicsStates = [];

    /// <summary>The last item of the track that the ball has reached; −1 before the first.</summary>
    public int currentBeatIndex = -1;

    /// <summary>The range of the track's MIDI notes, which is never empty.</summary>
    public float trackMin, trackMax = 1f;

    /// <summary>Null until the ball's record has been loaded.</summary>
    public RigidBody ballRb = null!;

    [ValueRequired] public SceneObject beatIndicatorParent = null!;

    /// <summary>Holds the bars.</summary>
    [ValueRequired] public SceneObject objectsParent = null!;

    /// <summary>Holds the fillers, portals, texts, images and models.</summary>
    [ValueRequired] public SceneObject fillerParent = null!;

    /// <summary>The trace of the whole bake.</summary>
    [ValueRequired] public LineRenderer lineRenderer = null!;

    [ValueRequired] public BeatParticleController bpc = null!;
    [ValueRequired] public TextRenderer remainingFramesText = null!;
    [ValueRequired] public Light spotLight = null!;

    // What the ball's next bar and filler will look like.
    public PadColorMode barColorMode;
    public Color barSingleColor = Color.White.WithAlpha(0.5f);
    public int barGradientIndex;
    public int barPrefabIndex;
    public int barBeforeMaterialIndex, barAfterMaterialIndex;
    public int tubeMaterialIndex, railsMaterialIndex, planeMaterialIndex;
    public int fillerPrefabIndex;

    private int shownRemainingFrames = -1;

    public WorldRuntimeController Wrc => field ??= WorldRuntimeRefs.I.worldRuntimeController;

    /// <summary>The items of the ball's track, in time order.</summary>
    public List<BeatItem> BeatItems => Wrc.levelData.beatmap.beatTracks[trackIndex].beatItems;

    public bool HasBeatAhead => currentBeatIndex < BeatItems.Count - 1;

    public float PlayableDuration => Wrc.PlayableDuration;

    /// <summary>The level time of the bake's last state.</summary>
    public float MaxCalculatedTime => Ticks.ToTime(physicsStates.Count - 1);

    /// <summary>
    /// The frames (ticks), the editor's steps, left before the ball strikes its next bar, or reaches the level's end after its
    /// last: "bar in 10". A bare number over the ball told a newcomer nothing.
    /// </summary>
    public void UpdateRemainingFrames()
    {
        var remaining = Math.Max(GetRemainingFrames(), 0);
        if (remaining != shownRemainingFrames)
            (remainingFramesText.Text, shownRemainingFrames) = (Loc.GetFormat(HasBeatAhead ? "frames_to_bar" : "frames_to_end", remaining), remaining);
    }

    protected override void OnStart() => Wrc.WhenLoaded(this, () => StartAfterLoad().Forget());

    // Once a frame, not once a step: between two frames the generator steps thousands of times.
    protected override void OnLateFrame()
    {
        if (remainingFramesText.IsRunning && Wrc.Loaded)
            UpdateRemainingFrames();
    }

    private async Task StartAfterLoad()
    {
        // In a new world the editor has yet to bake the first state when the level is announced.
        await Wait.EndOfFrame(Lifetime);
        if (physicsStates.Count > 0)
            ApplyCurrentState();
    }
}
