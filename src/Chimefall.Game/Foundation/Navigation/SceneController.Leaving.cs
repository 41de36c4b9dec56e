using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Navigation;

// Leaving the overlay while a level downloads or is read. Until the world scene begins to build, nothing of the level has been
// kept or written, so leaving is only a cancellation; the player stays where they were.
public sealed partial class SceneController
{
    [ValueRequired] public Button leaveButton = null!;

    private CancellationTokenSource? leaving;

    /// <summary>Whether the player may leave the overlay now.</summary>
    public bool IsLeavable => leaving is not null;

    /// <summary>Ends the download or read under way at once, and takes the overlay away. Esc and the Back button call it.</summary>
    public void LeaveLoading()
    {
        if (leaving is not { } flow)
            return;

        Log.Info("Left the level's loading");
        EndLeavable();
        flow.Cancel();
        StopOverlayTweens();
        loadingCanvas.Active = false;
    }

    /// <summary>A token that the player's leaving cancels, as the overlay's end does.</summary>
    private CancellationTokenSource BeginLeavable()
    {
        leaving = CancellationTokenSource.CreateLinkedTokenSource(Lifetime);
        leaveButton.Active = true;
        return leaving;
    }

    /// <summary>From here on the flow runs to its end: the world scene is being built.</summary>
    private void EndLeavable()
    {
        leaving = null;
        leaveButton.Active = false;
    }
}
