namespace Chimefall.Game.Generation.Run;

/// <summary>Until it is disposed, a stuck ball fails its step without telling the player.</summary>
internal sealed class StuckDialogSuppression : IDisposable
{
    private readonly bool before = WorldRuntimeController.SuppressStuckDialog;

    public StuckDialogSuppression() => WorldRuntimeController.SuppressStuckDialog = true;

    public void Dispose() => WorldRuntimeController.SuppressStuckDialog = before;
}
