namespace Chimefall.Engine.Ui;

/// <summary>A control through which the player sets one value.</summary>
public abstract class ValueControl<T>(string name, T initial) : Flex(Axis.Horizontal, name)
{
    private T current = initial;

    /// <summary>The value became another, by the player's hand or through <see cref="Value"/>.</summary>
    public event Action<T>? Changed;

    public T Value
    {
        get => current;
        set
        {
            var old = current;
            SetWithoutNotify(value);
            if (!EqualityComparer<T>.Default.Equals(old, current))
                Changed?.Invoke(current);
        }
    }

    protected internal override bool TakesPointer => true;

    protected internal override bool TakesFocus => true;

    public void SetWithoutNotify(T value)
    {
        current = Coerce(value);
        Show();
    }

    /// <summary>The nearest value that the control can hold.</summary>
    protected virtual T Coerce(T value) => value;

    /// <summary>Brings the control's parts in line with its value.</summary>
    protected virtual void Show() { }
}
