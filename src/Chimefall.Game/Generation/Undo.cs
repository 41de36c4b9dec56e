namespace Chimefall.Game.Generation;

/// <summary>Puts back what a scope changed, when disposed.</summary>
internal sealed class Undo(Action undo) : IDisposable
{
    public void Dispose() => undo();
}
