namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Makes a bar react when its own beat comes, and undoes that when time runs back across it.</summary>
public abstract class BarTrigger : Component
{
    /// <summary>Null until <see cref="Prepare"/> has run.</summary>
    public BeatTransformAnchor? anchor;

    /// <summary>Finds the bar and notes how it looks at rest. It runs once: at the start, or at an event that comes sooner.</summary>
    public void Prepare()
    {
        if (anchor is not null)
            return;

        anchor = Object.Require<BeatTransformAnchor>();
        OnPrepare();
    }

    public void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        if (IsOwn(item))
            Strike(item, indicator);
    }

    public void OffStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        if (IsOwn(item))
            Rest();
    }

    protected override void OnStart() => Prepare();

    protected virtual void OnPrepare() { }

    protected abstract void Strike(StaccatoItem item, StaccatoBeatIndicator? indicator);

    protected abstract void Rest();

    private bool IsOwn(StaccatoItem item)
    {
        Prepare();
        return item.id == anchor!.beatItemId;
    }
}
