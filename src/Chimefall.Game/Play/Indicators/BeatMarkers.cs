using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Indicators;

/// <summary>What the on-screen indicators share: a pooled marker for each queued note, from its coming into view until it is played.</summary>
public abstract class BeatMarkers : Component
{
    /// <summary>Holds the markers, above the regions.</summary>
    [ValueRequired] public Widget markerParent = null!;

    /// <summary>The look-ahead, in ticks.</summary>
    public int offset = 90;

    public readonly List<TouchableRegionController> touchableRegionCtrls = [];
    public readonly Dictionary<string, TouchIndicatorController> beatIdIndicatorMap = [];

    private readonly Dictionary<Func<Widget>, Pool<Widget>> pools = [];

    /// <summary>Unlike <see cref="Scalar.InverseLerp"/>, it goes on beyond both ends.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : (value - a) / (b - a);

    public virtual void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator) => Release(item);

    public virtual void OnStaccatoFail(StaccatoItem item, StaccatoBeatIndicator? indicator) => Release(item);

    public void OnLegatoEnter(LegatoItem item, LegatoStartIndicator? indicator) => Release(item);

    public void OnLegatoExit(LegatoSubItem subItem, LegatoStartIndicator? indicator) => Release(subItem);

    protected override void OnCreate()
    {
        var played = Object.GetOrAdd<UserBeatListener>();
        played.onStaccato += OnStaccato;
        played.onStaccatoFail += OnStaccatoFail;
        played.onLegatoEnter += OnLegatoEnter;
        played.onLegatoExit += OnLegatoExit;
    }

    protected override void OnLateFrame()
    {
        if (WorldRuntimeRefs.Autoplay)
            return;

        foreach (var region in touchableRegionCtrls)
            ShowQueue(region);
    }

    protected abstract void ShowQueue(TouchableRegionController region);

    protected void Follow(TouchableRegionController region)
    {
        touchableRegionCtrls.Add(region);
        region.NoteDropped += Release;
    }

    /// <summary>1 when the note comes into view, 0 when it is due, and below 0 after that.</summary>
    protected float TimeLeft(BeatItem item) =>
        InverseLerp(0f, Ticks.ToTime(offset), item.startTime - WorldRuntimeRefs.I.worldRuntimeController.SignedMusicTime);

    protected TouchIndicatorController MarkerOf(BeatItem item, Func<Widget> template)
    {
        if (beatIdIndicatorMap.TryGetValue(item.id, out var marker))
            return marker;

        if (!pools.TryGetValue(template, out var pool))
            pools[template] = pool = new Pool<Widget>(template);
        marker = pool.Take(markerParent).Require<TouchIndicatorController>();
        marker.Home = pool;

        // Unseen until it is placed, which one without an indicator never is.
        marker.Widget.Opacity = 0f;
        return beatIdIndicatorMap[item.id] = marker;
    }

    protected void Release(BeatItem item)
    {
        if (beatIdIndicatorMap.Remove(item.id, out var marker))
            marker.Home?.GiveBack(marker.Widget);
    }
}
