using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Localization;

/// <summary>Keeps the label that carries it on the text of a key, from any table. For the main table, a label's own key does the same.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    public string table = Loc.DefaultTable;

    public void SetKey(string newKey)
    {
        key = newKey;
        UpdateText();
    }

    public void UpdateText()
    {
        if (!string.IsNullOrEmpty(key) && Object is Label label)
            label.Text = Loc.Get(key, table);
    }

    protected override void OnEnable()
    {
        Loc.OnLocaleChanged += OnLocaleChanged;
        Loc.OnInitialized += UpdateText;
        UpdateText();
    }

    protected override void OnDisable()
    {
        Loc.OnLocaleChanged -= OnLocaleChanged;
        Loc.OnInitialized -= UpdateText;
    }

    private void OnLocaleChanged(string locale) => UpdateText();
}
