namespace Chimefall.Engine.Scene;

/// <summary>A static value that belongs to the running stage: made on first use, dropped (and disposed) when the stage ends.</summary>
public sealed class StageLocal<T>(Func<T> create)
{
    private T? value;
    private bool exists;

    public T Value
    {
        get
        {
            if (!exists)
                Value = create();
            return value!;
        }
        set
        {
            if (!exists)
                Stage.Current.OnEnd(Drop);
            (this.value, exists) = (value, true);
        }
    }

    private void Drop()
    {
        (value as IDisposable)?.Dispose();
        (value, exists) = (default, false);
    }
}
