using Chimefall.Engine.Scene;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Engine.Ui;

public enum LoadState
{
    Loading,
    Ready,
    Empty,
    Failed,
}

/// <summary>Shows its content once that is ready, and until then a spinner or the reason why there is none.</summary>
public sealed class StateView : Widget
{
    private readonly Widget[] views;

    public StateView(Widget content, Widget empty, Widget failed) : base("States")
    {
        this.Holding(views = [Spinner().Named("Loading"), content, empty.Named("Empty"), failed.Named("Failed")]);
        (State, MinHeight) = (LoadState.Loading, 96f);
    }

    public LoadState State
    {
        get;
        set
        {
            field = value;
            for (var i = 0; i < views.Length; i++)
            {
                // The content stays active, so that whatever fills it can run.
                if (i == (int)LoadState.Ready)
                    views[i].Opacity = i == (int)value ? 1f : 0f;
                else
                    views[i].Active = i == (int)value;
            }
        }
    }

    /// <summary>Ready when there is something to show, and empty otherwise.</summary>
    public void ShowCount(int count) => State = count > 0 ? LoadState.Ready : LoadState.Empty;
}
