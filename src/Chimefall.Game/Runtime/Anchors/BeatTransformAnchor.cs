/*
 * Ties a bar to one beat by id and keeps its pose, tilt and collider in step with the bake. While
 * enabled it listens to the editor under that id: before the beat is created it poses itself from
 * the ball's incoming state, afterwards it takes up the new indicator, and on deletion it is
 * orphaned. For a beat that already exists, OnStart looks the indicator up in the ball's map
 * instead. The id must not change while handlers are registered, except through UpdateBeatItemId,
 * which registers them again.
 */
namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A bar: what the ball bounces on at one tap note.</summary>
public partial class BeatTransformAnchor : TransformAnchor
{
    /// <summary>
    /// Only values above this count as set, so a bounciness of 0 holds and does not fall back to
    /// the collider's.
    /// </summary>
    private const float NotSet = -1f;

    /// <summary>Set before the bar is put on stage: it is the key under which the bar hears of its beat.</summary>
    public string beatItemId = "";

    public BeatIndicator? anchoredBeatItem;

    /// <summary>The bar's beat is no longer in the bake: the bar is hidden and does not collide.</summary>
    public bool orphaned;

    public float bounciness = NotSet;

    /// <summary>
    /// The editor and key used when registering, kept because beatItemId may differ by the time the
    /// handlers are removed.
    /// </summary>
    private (WorldEditorController Editor, string Key)? listening;

    public float Bounciness
    {
        get => bounciness > NotSet ? bounciness : mainCollider?.Material.Bounciness ?? UserWorldRefs.I.barBounciness;
        set
        {
            bounciness = value;
            mainCollider?.Material.Bounciness = value;
        }
    }

    /// <summary>The indicator of the bar's beat, while that exists. Setting one tilts the bar for it.</summary>
    public BeatIndicator? AnchoredBeatItem
    {
        get => anchoredBeatItem is { IsAlive: true } ? anchoredBeatItem : null;
        set
        {
            anchoredBeatItem = value;
            OnAnchoredBeatItemChange();
        }
    }

    public override void UpdateForState(PhysicsState prevState)
    {
        orphaned = false;
        base.UpdateForState(prevState);
    }

    /// <summary>A bar that does not collide is not drawn either.</summary>
    public override void SetCollider(bool enabled)
    {
        base.SetCollider(enabled);
        foreach (var renderer in outlinable?.Targets ?? [])
            renderer.Enabled = enabled;
    }

    public void OnAnchoredBeatItemChange()
    {
        if (updateChildRotation && AnchoredBeatItem is { } indicator)
            UpdateChildRotation(indicator.prevState);
    }

    /// <summary>
    /// The delegate type picks the overload that takes a PhysicsState, so this does not call
    /// itself.
    /// </summary>
    public void UpdatePosition() => WithApproach(UpdatePosition);

    public void UpdateRotation() => WithApproach(UpdateRotation);

    public void UpdateBeatItemId()
    {
        if (AnchoredBeatItem is not { } indicator)
            return;

        // Must come before Listen, which overwrites the key that the old handlers are registered
        // under.
        StopListening();
        beatItemId = indicator.beatItem.id;
        if (IsRunning)
            Listen();
    }

    public virtual void HandleBeforeCreateBeat(BeatItem currentBeatItem, PhysicsState prevState)
    {
        if (currentBeatItem.id == beatItemId)
            UpdateForState(prevState);
    }

    public void HandleAfterCreateBeat(BeatItem item, BeatIndicator indicator, PhysicsState prevState, PhysicsState nextState)
    {
        // Sets the field and not the property, whose setter could tilt the bar again after
        // HandleBeforeCreateBeat has posed it.
        if (item.id == beatItemId)
            (anchoredBeatItem, orphaned) = (indicator, false);
    }

    public void HandleDeleteBeat(BeatItem item)
    {
        if (item.id == beatItemId)
            Orphan();
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    protected override void OnStart()
    {
        if (orphaned || AnchoredBeatItem is not null || beatItemId == "")
            return;

        // A beat missing from the map orphans the bar. With a saved tilt only the field is set, so
        // that tilt stays; otherwise the property's setter may tilt the bar anew.
        if (!Ball.indicatorMap.TryGetValue(beatItemId, out var indicator))
            Orphan();
        else if (hasSavedTilt)
            anchoredBeatItem = indicator;
        else
            AnchoredBeatItem = indicator;
    }

    private void Orphan()
    {
        orphaned = true;
        SetCollider(false);
    }

    private void WithApproach(Action<PhysicsState> pose)
    {
        if (AnchoredBeatItem is { } indicator)
            pose(indicator.prevState);
        else
            Log.Error("Object is null");
    }

    private void Listen()
    {
        if (Editor is not { } editor)
            return;

        listening = (editor, beatItemId);
        editor.onBeforeCreateBeat.Add(beatItemId, HandleBeforeCreateBeat);
        editor.onAfterCreateBeat.Add(beatItemId, HandleAfterCreateBeat);
        editor.onDeleteBeat.Add(beatItemId, HandleDeleteBeat);
    }

    private void StopListening()
    {
        if (listening is not var (editor, key))
            return;

        listening = null;
        editor.onBeforeCreateBeat.Remove(key, HandleBeforeCreateBeat);
        editor.onAfterCreateBeat.Remove(key, HandleAfterCreateBeat);
        editor.onDeleteBeat.Remove(key, HandleDeleteBeat);
    }
}
