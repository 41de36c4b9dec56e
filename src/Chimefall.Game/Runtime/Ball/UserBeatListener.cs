/*
 * Relays the player's hits, misses and held-note results from the world controller to this
 * component's own events. While enabled it is subscribed in one of two ways: to the entries of a
 * single note when onlyBeatId is set, otherwise to the controller's general events. Either way the
 * private handlers go through Pass, which filters by track. OnDisable picks its branch from the
 * same field as OnEnable, so onlyBeatId must not change in between.
 */
namespace Chimefall.Game.Runtime.Ball;

/// <summary>Passes on what the player does to the notes: those of every track, of one track, or one bar's own.</summary>
public sealed class UserBeatListener : Component
{
    /// <summary>Below 0: every track.</summary>
    public int trackNo = -1;

    /// <summary>For a listener on a bar: the one tap note that it hears. Set it before the listener is enabled.</summary>
    public string? onlyBeatId;

    /// <summary>
    /// Kept from OnEnable so that OnDisable detaches from the same controller; null means that
    /// nothing was subscribed.
    /// </summary>
    private WorldRuntimeController? clock;

    public event Action<StaccatoItem, StaccatoBeatIndicator?>? onStaccato;
    public event Action<LegatoItem, LegatoStartIndicator?>? onLegatoEnter;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onLegatoExit;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onLegatoFail;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onLegatoGood;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onLegatoPerfect;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onLegatoExact;
    public event Action<StaccatoItem, StaccatoBeatIndicator?>? onStaccatoFail;

    protected override void OnEnable()
    {
        // Where no world exists the listener stays silent, and it looks for one again only when it
        // is next enabled.
        clock = WorldRuntimeRefs.OrNull?.worldRuntimeController;
        if (clock is null)
            return;

        if (onlyBeatId is not null)
        {
            // Only hits and misses are registered under a note's id, so the legato events are not
            // raised in this mode.
            clock.BarListeners.Hit.Add(onlyBeatId, OnStaccato);
            clock.BarListeners.Missed.Add(onlyBeatId, OnStaccatoFail);
            return;
        }

        clock.onUserStaccato += OnStaccato;
        clock.onUserStaccatoFail += OnStaccatoFail;
        clock.onUserLegatoEnter += OnLegatoEnter;
        clock.onUserLegatoExit += OnLegatoExit;
        clock.onUserLegatoFail += OnLegatoFail;
        clock.onUserLegatoGood += OnLegatoGood;
        clock.onUserLegatoPerfect += OnLegatoPerfect;
        clock.onUserLegatoExact += OnLegatoExact;
    }

    protected override void OnDisable()
    {
        if (clock is null)
            return;

        if (onlyBeatId is not null)
        {
            clock.BarListeners.Hit.Remove(onlyBeatId, OnStaccato);
            clock.BarListeners.Missed.Remove(onlyBeatId, OnStaccatoFail);
            return;
        }

        // Each subscription made in OnEnable needs its removal here; one left behind would pass
        // the same event on twice after the next enable.
        clock.onUserStaccato -= OnStaccato;
        clock.onUserStaccatoFail -= OnStaccatoFail;
        clock.onUserLegatoEnter -= OnLegatoEnter;
        clock.onUserLegatoExit -= OnLegatoExit;
        clock.onUserLegatoFail -= OnLegatoFail;
        clock.onUserLegatoGood -= OnLegatoGood;
        clock.onUserLegatoPerfect -= OnLegatoPerfect;
        clock.onUserLegatoExact -= OnLegatoExact;
    }

    /// <summary>
    /// The event is read at the moment of the call, so subscribers may join after the listener has
    /// been enabled.
    /// </summary>
    private void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator) => Pass(onStaccato, item, indicator);

    private void OnStaccatoFail(StaccatoItem item, StaccatoBeatIndicator? indicator) => Pass(onStaccatoFail, item, indicator);

    private void OnLegatoEnter(LegatoItem item, LegatoStartIndicator? indicator) => Pass(onLegatoEnter, item, indicator);

    private void OnLegatoExit(LegatoSubItem item, LegatoStartIndicator? indicator) => Pass(onLegatoExit, item, indicator);

    private void OnLegatoFail(LegatoSubItem item, LegatoStartIndicator? indicator) => Pass(onLegatoFail, item, indicator);

    private void OnLegatoGood(LegatoSubItem item, LegatoStartIndicator? indicator) => Pass(onLegatoGood, item, indicator);

    private void OnLegatoPerfect(LegatoSubItem item, LegatoStartIndicator? indicator) => Pass(onLegatoPerfect, item, indicator);

    private void OnLegatoExact(LegatoSubItem item, LegatoStartIndicator? indicator) => Pass(onLegatoExact, item, indicator);

    /// <summary>
    /// With trackNo 1 an item of track 1 passes and one of track 0 is dropped. The test also
    /// applies to a bar's own note.
    /// </summary>
    private void Pass<TItem, TIndicator>(Action<TItem, TIndicator>? subscribers, TItem item, TIndicator indicator) where TItem : BeatItem
    {
        if (trackNo < 0 || trackNo == item.track)
            subscribers?.Invoke(item, indicator);
    }
}
