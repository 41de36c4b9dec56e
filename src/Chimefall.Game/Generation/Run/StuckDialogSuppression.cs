namespace Chimefall.Game.Generation.Run;

/// <summary>Until it is disposed, a stuck ball fails its step without telling the player.</summary>
internal sealed class StuckDialogSuppression : IDisposable
{
    private readonly (bool Quiet, PlayerRuntimeController? Blocking) before =
        (WorldRuntimeController.SuppressStuckDialog, WorldRuntimeController.BlockingBall);

    /// <param name="generated">When given, only this ball can fail a step meanwhile; otherwise that stays as it was.</param>
    public StuckDialogSuppression(PlayerRuntimeController? generated = null)
    {
        WorldRuntimeController.SuppressStuckDialog = true;
        WorldRuntimeController.BlockingBall = generated ?? before.Blocking;
    }

    public void Dispose() => (WorldRuntimeController.SuppressStuckDialog, WorldRuntimeController.BlockingBall) = before;
}
