/*
 * Gives a UI test its own stage, input driver and log capture, and fails the test if an error was
 * logged.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Engine.Tests.Ui;

/// <summary>A stage with a driver, on which no error may be logged.</summary>
public abstract class UiTest : IDisposable
{
    private readonly LogCapture log = new();

    protected Stage Stage { get; } = new();

    protected UiDriver Ui { get; } = new() { Patience = 2f };

    public void Dispose()
    {
        // The stage goes first so that errors from its teardown are still captured; the assertion
        // comes last, after the cleanup is done.
        Stage.Dispose();
        log.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(log.Errors);
    }

    protected static T Show<T>(T widget, int order = CanvasOrder.Scene) where T : Widget
    {
        Stage.Instantiate(Widgets.Canvas("Test", order, widget));
        // Laid out here, so callers can read sizes without running a frame.
        UiRoot.LayOut();
        return widget;
    }
}
