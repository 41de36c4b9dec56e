using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Makes the button that carries it step through options, showing one object for each.</summary>
public sealed class MultiToggleButton : Component
{
    public int index;
    public List<SceneObject> activeObjects = [];

    /// <summary>What is dimmed while the button is off, beyond the dimming of any disabled control.</summary>
    [ValueOptional] public Widget? canvasGroup;

    private int maxOptions;

    public event Action<int>? onToggle;

    public bool interactable
    {
        get => Button.Interactable;
        set
        {
            Button.Interactable = value;
            canvasGroup?.Opacity = value ? 1f : 0.2f;
        }
    }

    /// <summary>Setting it also hides the object's children from that place on.</summary>
    public int MaxOptions
    {
        get => maxOptions;
        set
        {
            maxOptions = value;
            foreach (var (i, child) in Object.Children.Index())
                child.Active = i < value;
        }
    }

    private Button Button => (Button)Object;

    public void SetIndex(int i)
    {
        index = i;
        onToggle?.Invoke(i);
        UpdateUi();
    }

    public void SetIndexWithoutInvoke(int i)
    {
        index = i;
        UpdateUi();
    }

    public void OnClick() => SetIndex(maxOptions == 0 ? index + 1 : (index + 1) % maxOptions);

    public void UpdateUi()
    {
        foreach (var (i, option) in activeObjects.Index())
            option.Active = i == index;
    }

    protected override void OnCreate()
    {
        Button.Clicked += OnClick;
        maxOptions = activeObjects.Count;
    }

    protected override void OnStart() => UpdateUi();

    protected override void OnDestroy() => Button.Clicked -= OnClick;
}
