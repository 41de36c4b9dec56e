namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Until it is disposed, the editor's stacks of current items don't follow the clock while a track is laid again. A run holds
/// them for its whole length; a track laid again after its run has ended (the better of two passes) holds them itself, and then
/// builds them again for where the cursor stands, since fillers laid behind the cursor were never entered.
/// </summary>
internal sealed class SelectionHeld : IDisposable
{
    private readonly GizmoBeatListener? selection = Singleton<WorldEditorRefs>.OrNull?.gizmoBeatListener;
    private readonly bool before;

    public SelectionHeld()
    {
        if (selection is null)
            return;
        before = selection.suppressEvents;
        selection.suppressEvents = true;
    }

    public void Dispose()
    {
        if (selection is null || before)
            return;
        selection.suppressEvents = false;
        selection.RebuildForCurrentTime();
    }
}
