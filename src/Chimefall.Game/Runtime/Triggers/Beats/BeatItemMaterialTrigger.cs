/*
 * Connects the player's results to the materials of the indicators. On creation it subscribes to
 * the listener on its own object: tap notes get a timed flash or blink, held notes a lasting
 * change of their line's material. While enabled it also follows the clock's level loading, which
 * puts the indicators back to their before material. Every path picks its materials by the note's
 * track through one lookup.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Colours the beat indicators by how the player did, as the <see cref="UserBeatListener"/> on its object reports it.</summary>
public sealed class BeatItemMaterialTrigger : Component
{
    private const float FlashSeconds = 0.15f;
    private const float BlinkSeconds = 0.1f;
    private const int Blinks = 5;

    private WorldRuntimeController? clock;

    public static void HandleLoadLevel()
    {
        foreach (var indicator in WorldRuntimeRefs.I.playerRuntimeControllers.SelectMany(ball => ball.indicatorMap.Values))
        {
            // A tap note is painted on its mark and a held one on its middle line. An indicator of
            // neither kind yields null and is passed over.
            var renderer = (Renderer?)(indicator as StaccatoBeatIndicator)?.mr ?? (indicator as LegatoStartIndicator)?.xzLineRenderer;
            renderer?.Material = MaterialsOf(indicator.beatItem).beforeMaterial;
        }
    }

    public void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        if (indicator is not null)
            Flash(indicator.mr, MaterialsOf(item)).Forget();
    }

    public void OnStaccatoFail(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        if (indicator is not null)
            Blink(indicator.mr, MaterialsOf(item)).Forget();
    }

    protected override void OnCreate()
    {
        var player = Object.Require<UserBeatListener>();
        player.onStaccato += OnStaccato;
        player.onStaccatoFail += OnStaccatoFail;
        player.onLegatoEnter += PaintLine(materials => materials.onMaterial);
        player.onLegatoExit += PaintLine(materials => materials.afterMaterial);
        player.onLegatoFail += PaintLine(materials => materials.legatoFailMaterial);
        player.onLegatoGood += PaintLine(materials => materials.legatoGoodMaterial);
        player.onLegatoPerfect += PaintLine(materials => materials.legatoPerfectMaterial);
        player.onLegatoExact += PaintLine(materials => materials.legatoExactMaterial);
    }

    protected override void OnEnable()
    {
        clock = WorldRuntimeRefs.I.worldRuntimeController;
        clock.onLoadLevel += HandleLoadLevel;
    }

    protected override void OnDisable() => clock?.onLoadLevel -= HandleLoadLevel;

    private static PlayerRef MaterialsOf(BeatItem item)
    {
        var byTrack = WorldRuntimeRefs.I.playerRefs.playerRefs;
        // Wraps round when there are more tracks than entries: with 3 entries, track 4 takes entry
        // 1.
        return byTrack[item.track % byTrack.Length];
    }

    /// <summary>
    /// The material is chosen when the event fires, not when it is subscribed, so each note gets
    /// its own track's. Without an indicator nothing is painted.
    /// </summary>
    private static Action<BeatItem, LegatoStartIndicator?> PaintLine(Func<PlayerRef, Material> choose) =>
        (item, indicator) => indicator?.xzLineRenderer.Material = choose(MaterialsOf(item));

    private async Task Flash(Renderer mark, PlayerRef materials)
    {
        mark.Material = materials.onMaterial;
        await Delay(FlashSeconds);
        mark.Material = materials.afterMaterial;
    }

    private async Task Blink(Renderer mark, PlayerRef materials)
    {
        // The mark may be hidden, and a hidden one would blink unseen.
        mark.Object.Active = true;
        for (var i = 0; i < Blinks; i++)
        {
            await Delay(BlinkSeconds);
            // Even steps show failure, so with 5 blinks the last, i = 4, leaves the mark in the
            // fail material after about half a second.
            mark.Material = i % 2 == 0 ? materials.failMaterial : materials.onMaterial;
        }
    }
}
