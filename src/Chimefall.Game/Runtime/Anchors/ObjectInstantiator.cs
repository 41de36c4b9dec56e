using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>
/// Makes, replaces and deletes what a ball owns, and keeps the ball's maps in step. Where the ball is null, it is the one
/// being edited.
/// </summary>
public static partial class ObjectInstantiator
{
    /// <summary>In place of a catalogue index: the kind of bar that the ball gives to new bars.</summary>
    public const int BallsOwnBar = int.MinValue;

    /// <summary>In place of a template's position: the kind of filler last chosen for the ball.</summary>
    public const int BallsOwnFiller = -1;

    private static PlayerRuntimeController EditedBall => WorldEditorRefs.I.activePlayerEditorController!.playerRtCtrl;

    /// <summary>A new bar, neither posed nor given a look.</summary>
    public static BeatTransformAnchor InstantiatePad(StaccatoItem item, int prefabIndex, bool addToBeatMap)
    {
        var bar = BuildPad(item, prefabIndex);
        if (addToBeatMap)
            BallOf(item).staccatoBeatMap[item.id] = bar;
        return bar;
    }

    /// <summary>A new indicator, which the caller poses and enters into the ball's map. A held note's begins to draw at once.</summary>
    public static BeatIndicator InstantiateBeatIndicator(BeatItem currentBeatItem, PhysicsState prevState, PhysicsState nextState)
    {
        var built = currentBeatItem switch
        {
            StaccatoItem => UserWorldRefs.I.staccatoPrefab(),
            LegatoItem => IndicatorTemplates.Legato(),
            _ => throw new NotImplementedException("beatItem should be legato or staccato"),
        };

        var indicator = built.Named(currentBeatItem.id).Require<BeatIndicator>();
        (indicator.beatItem, indicator.prevState, indicator.nextState) = (currentBeatItem, prevState, nextState);
        BallOf(currentBeatItem).beatIndicatorParent.AddChild(built);
        (indicator as LegatoStartIndicator)?.Init(nextState, currentBeatItem.startTime, currentBeatItem.startTime);
        return indicator;
    }

    /// <summary>A new filler, portal or decoration, not yet posed. Fillers and portals take their tick's place in the ball's map.</summary>
    /// <param name="addToFillerMap">Whether the one that held that place is destroyed; otherwise it stays in the world.</param>
    public static TickTransformAnchor InstantiateFiller(int tickIndex, int prefabIndex, PlayerRuntimeController? prc, bool addToFillerMap)
    {
        prc ??= EditedBall;
        if (prefabIndex == BallsOwnFiller)
            prefabIndex = prc.fillerPrefabIndex;

        var built = UserWorldRefs.I.fillerPrefabs[prefabIndex]().Named(tickIndex.ToString());
        var anchor = built.Get<TickTransformAnchor>() ?? throw new InvalidOperationException("TickTransformAnchor not found");
        (anchor.prefabIndex, anchor.tickIndex) = (prefabIndex, tickIndex);
        prc.fillerParent.AddChild(built);
        if (anchor is not (SplineTransformAnchor or PortalTransformAnchor))
            return anchor;

        if (addToFillerMap && prc.fillerTickMap.TryGetValue(tickIndex, out var earlier))
        {
            Log.Error($"Filler already exists for tickIndex: {tickIndex}");
            Discard(earlier);
        }

        return prc.fillerTickMap[tickIndex] = anchor;
    }

    /// <summary>Turns a bar into an outline that nothing touches and that reacts to nothing. It comes back inactive.</summary>
    public static BeatTransformAnchor? GhostPad(BeatItem currentBeatItem, PlayerRuntimeController? prc, Color color)
    {
        if (!(prc ?? EditedBall).staccatoBeatMap.Remove(currentBeatItem.id, out var bar))
        {
            Log.Error($"Bar not found for beatItem: {currentBeatItem.id}");
            return null;
        }

        var ghost = bar.Object;
        ghost.Name += "_Ghost";
        foreach (var renderer in ghost.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.Material = null;
        if (ghost.GetInChildren<Outline>() is { } outline)
            (outline.Color, outline.Enabled) = (color, true);
        foreach (var collider in ghost.GetAllInChildren<Collider>())
            collider.Enabled = false;

        bar.Enabled = false;
        ghost.Active = false;
        foreach (var part in ghost.Components)
        {
            if (part is UserBeatListener or ExactBeatListener or SelfSetMaterial or SelfSetMaterialColorWithNoteValueBeatTrigger)
            {
                part.Enabled = false;
                part.Remove();
            }
        }

        return bar;
    }

    /// <summary>Swaps a bar for one of another kind, keeping all that is saved of it.</summary>
    public static void ReplacePad(BeatTransformAnchor oldBta, int prefabIndex)
    {
        if (oldBta.AnchoredBeatItem is not { } indicator)
        {
            Log.Warning("AnchoredBeatItem is null");
            return;
        }

        var data = oldBta.Export();
        data.prefabIndex = prefabIndex;

        var bar = BuildPad(indicator.beatItem, prefabIndex);
        (bar.anchoredBeatItem, bar.orphaned) = (indicator, oldBta.orphaned);
        bar.Import(data, disableChildRotation: true);
        bar.SetCollider(!bar.orphaned);
        WorldEditorRefs.OrNull?.gizmoBeatListener.ReplaceItem(oldBta, bar);

        var bars = BallOf(indicator.beatItem).staccatoBeatMap;
        Discard(bars.GetValueOrDefault(bar.beatItemId, oldBta));
        bars[bar.beatItemId] = bar;
    }

    private static PlayerRuntimeController BallOf(BeatItem item) => WorldRuntimeRefs.I.playerRuntimeControllers[item.track];

    private static BeatTransformAnchor BuildPad(BeatItem item, int prefabIndex)
    {
        var ball = BallOf(item);
        if (prefabIndex == BallsOwnBar)
            prefabIndex = ball.barPrefabIndex;

        var built = UserWorldRefs.I.StaccatoPrefabDict.GetValueOrFirst(prefabIndex)!().Named(item.id + "_anchor");
        var bar = built.Require<BeatTransformAnchor>();
        (bar.beatItemId, bar.prefabIndex) = (item.id, prefabIndex);
        built.Get<ExactBeatListener>()?.onlyBeatId = item.id;
        built.Get<UserBeatListener>()?.onlyBeatId = item.id;
        ball.objectsParent.AddChild(built);
        return bar;
    }
}
