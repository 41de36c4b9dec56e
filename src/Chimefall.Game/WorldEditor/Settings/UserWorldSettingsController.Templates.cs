/*
 * Lets the player save, apply and delete templates through a dropdown and two buttons, leaving the
 * stored list to SettingsTemplateManager. Choosing an option applies its template at once. Each
 * handler reports its outcome in a toast and brings the buttons up to date, since
 * RefreshTemplateDropdown clears the selection but does not touch them.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.WorldEditor.Settings;

// Saving, applying and deleting templates. The list's first option stands for none.
public sealed partial class UserWorldSettingsController
{
    [ValueRequired] public Dropdown templateDropdown = null!;
    [ValueRequired] public Button saveTemplateButton = null!, deleteTemplateButton = null!;

    /// <summary>
    /// A position in the saved list, one less than the dropdown's; -1 means none, for which
    /// SelectedTemplate is null.
    /// </summary>
    private int selectedTemplateIndex = -1;

    private SettingsTemplate? SelectedTemplate => UserSettings.I.settingsTemplates.ElementAtOrDefault(selectedTemplateIndex);

    public void RefreshTemplateDropdown()
    {
        templateDropdown.Options = [Loc.Get("select_template"), .. UserSettings.I.settingsTemplates.Select(template => template.name)];
        // Without notifying, so OnTemplateDropdownChanged does not run and the selection is
        // cleared by hand below.
        templateDropdown.SetWithoutNotify(0);
        selectedTemplateIndex = -1;
    }

    public void UpdateTemplateButtonStates()
    {
        saveTemplateButton.Interactable = SettingsTemplateManager.CanCreateTemplate;
        deleteTemplateButton.Interactable = selectedTemplateIndex >= 0;
    }

    public void OnTemplateDropdownChanged(int index)
    {
        // Option 0 gives -1, option 3 gives template 2, and a negative index counts as option 0.
        selectedTemplateIndex = Math.Max(index, 0) - 1;
        UpdateTemplateButtonStates();
        if (SelectedTemplate is not { } template)
            return;
        // A speed change still waiting would otherwise land on top of the template's own speed.
        pendingSpeed?.Cancel();
        SettingsTemplateManager.ApplyTemplate(template);
        // Only after applying, so that the controls show the template's values.
        RefreshSettingsUI();
        GlobalRefs.I.ShowToast(Loc.GetFormat("template_applied", template.name), GlobalMessageType.Success);
    }

    public async Task OnSaveTemplateClicked()
    {
        // Asked first, so that nobody types a name in vain. CreateTemplate checks again, as the
        // list may change during the wait.
        if (!SettingsTemplateManager.CanCreateTemplate)
        {
            GlobalRefs.I.ShowToast(Loc.GetFormat("template_limit", SettingsTemplate.MaxTemplates), GlobalMessageType.Warning);
            return;
        }

        var name = await GlobalRefs.I.ShowTextInputAsync(Loc.Get("save_template_title"), Loc.Get("save_template_msg"), Loc.Get("template_name"));
        if (name is null)
            return;
        if (SettingsTemplateManager.CreateTemplate(name.Trim()) is { } template)
            GlobalRefs.I.ShowToast(Loc.GetFormat("template_saved", template.name), GlobalMessageType.Success);
        else
            GlobalRefs.I.ShowToast(Loc.Get("failed_save_template"), GlobalMessageType.Error);
        // This save may have taken the last free place.
        UpdateTemplateButtonStates();
    }

    public void OnDeleteTemplateClicked()
    {
        if (SelectedTemplate is not { } template)
        {
            GlobalRefs.I.ShowToast(Loc.Get("no_template_selected"), GlobalMessageType.Warning);
            return;
        }

        if (SettingsTemplateManager.DeleteTemplateAt(selectedTemplateIndex))
            GlobalRefs.I.ShowToast(Loc.GetFormat("template_deleted", template.name), GlobalMessageType.Success);
        else
            GlobalRefs.I.ShowToast(Loc.Get("failed_delete_template"), GlobalMessageType.Error);
        // Runs after a failed deletion too, so the selection returns to none either way.
        RefreshTemplateDropdown();
        UpdateTemplateButtonStates();
    }
}
