/*
 * While enabled, listens for the editor's call before each beat is created and gives tap notes a
 * bar. The bar is looked up by note id in the map of the ball on the note's track, and
 * instantiated into that map when absent. Found or new, it takes the world's bounciness; only a
 * new one is also dressed and fitted to the ball's previous state.
 */
namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Sees to it that every tap note that the bake reaches has a bar.</summary>
public sealed class BeatIndicatorListener : Component
{
    private WorldEditorController? editor;

    /// <summary>The note's bar, which is made when it has none.</summary>
    public static (bool Found, BeatTransformAnchor Bar) AddAnchoredPlatformForNextBeat(BeatItem nextBeat)
    {
        if (nextBeat is not StaccatoItem note)
            throw new NotImplementedException();

        return WorldRuntimeRefs.I.playerRuntimeControllers[note.track].staccatoBeatMap.TryGetValue(note.id, out var bar)
            ? (true, bar)
            : (false, ObjectInstantiator.InstantiatePad(note, ObjectInstantiator.BallsOwnBar, addToBeatMap: true));
    }

    public static void HandleBeforeCreateBeat(BeatItem item, PhysicsState prevState)
    {
        // Other kinds of note must stop here, since the lookup further on throws for them.
        if (item is StaccatoItem note)
            CreateAnchoredPlatform(note, prevState);
    }

    public static void CreateAnchoredPlatform(StaccatoItem item, PhysicsState prevState)
    {
        var (found, bar) = AddAnchoredPlatformForNextBeat(item);
        bar.Bounciness = UserWorldRefs.I.barBounciness;
        // A bar that was there already keeps its own look and placement.
        if (found)
            return;

        Dress(bar.Object, WorldRuntimeRefs.I.playerRuntimeControllers[bar.trackIndex]);
        bar.UpdateForState(prevState);
    }

    protected override void OnEnable()
    {
        // Without an editor this stays null and nothing is subscribed. The reference is kept so
        // that disabling unsubscribes from the same editor.
        editor = WorldEditorRefs.OrNull?.worldEditorController;
        editor?.onBeforeCreateBeat.AddForEveryKey(HandleBeforeCreateBeat);
    }

    protected override void OnDisable() => editor?.onBeforeCreateBeat.RemoveForEveryKey(HandleBeforeCreateBeat);

    /// <summary>Gives a new bar the ball's look. It is born at its beat, and so already struck.</summary>
    private static void Dress(SceneObject bar, PlayerRuntimeController ball)
    {
        if (bar.Get<SelfSetMaterialColorWithNoteValueBeatTrigger>() is { } colors)
            (colors.gradientIndex, colors.colorMode, colors.singleColor) = (ball.barGradientIndex, ball.barColorMode, ball.barSingleColor);

        if (bar.Get<SelfSetMaterial>() is { } materials)
        {
            // Set before the after material is applied: that call may prepare the trigger, which
            // first shows the before material, and the after material then goes on top.
            materials.beforeMaterial = UserWorldRefs.I.BeforeMaterialDict.GetValueOrFirst(ball.barBeforeMaterialIndex);
            materials.ApplyAfterMaterial(UserWorldRefs.I.AfterMaterialDict.GetValueOrFirst(ball.barAfterMaterialIndex));
        }

        if (!WorldRuntimeRefs.I.backlights)
            bar.Get<SelfSetActiveBeatTrigger>()?.Enabled = false;
    }
}
