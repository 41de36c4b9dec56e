using System.Collections;

namespace Chimefall.Engine.Tasks;

/// <summary>
/// Long work written as an iterator. Yielding another iterator runs it at once, to its end; yielding anything else is a
/// pause. The same code can therefore share the main loop (<see cref="Run"/>) or hold it (<see cref="RunToEnd"/>).
/// </summary>
public static class Routine
{
    /// <summary>Starts at once and gives up a frame at every pause. However it ends, the routines' finally blocks run.</summary>
    public static async Task Run(IEnumerator routine, CancellationToken token)
    {
        foreach (var _ in Pauses(routine))
            await Wait.Frame(token);
    }

    public static void RunToEnd(IEnumerator routine)
    {
        foreach (var _ in Pauses(routine))
        {
        }
    }

    /// <summary>Steps a routine and those nested in it, giving one item for each pause.</summary>
    public static IEnumerable<object?> Pauses(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>([routine]);
        try
        {
            while (stack.TryPeek(out var top))
            {
                if (!top.MoveNext())
                    (stack.Pop() as IDisposable)?.Dispose();
                else if (top.Current is IEnumerator nested)
                    stack.Push(nested);
                else
                    yield return top.Current;
            }
        }
        finally
        {
            while (stack.TryPop(out var unfinished))
                (unfinished as IDisposable)?.Dispose();
        }
    }
}
