using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Menus.Naming;

public static class UsernamePanel
{
    /// <summary>Longer than any name, so that the access codes fit and a name that is too long is refused with a reason.</summary>
    private const int FieldLength = 64;

    /// <summary>A canvas of its own, hidden until <see cref="UsernameCanvasController.Show"/>.</summary>
    public static Canvas Build(out UsernameCanvasController controller)
    {
        var panel = controller = new UsernameCanvasController { usernameInputField = TextField("Name", icon: Icons.User) };
        panel.usernameInputField.MaxLength = FieldLength;
        panel.usernameInputField.Submitted += _ => panel.HandleClickContinue();
        return Canvas("Username", CanvasOrder.Panel, Scrim(Sheet(
            Emblem(Icons.Trophy, Theme.Accent).Centered(),
            Label(key: "username_title", Theme.Title).TextAlign(Align.Center),
            Label(key: "username_message", Theme.Muted).TextAlign(Align.Center),
            Row(panel.usernameInputField.Grow(), IconButton("Generate", Icons.Dice, panel.HandleClickGenerate, tip: "username_generate")),
            panel.errorText = Label(Theme.Small).Named("Error").Color(Theme.Danger).Inactive(),
            Buttons(
                Button("Cancel", key: "cancel", panel.Hide).OnKey(Key.Escape),
                Button("Continue", key: "continue", panel.HandleClickContinue).Primary().OnKey(Key.Enter)))).FadeIn()).Inactive().With(panel);
    }
}
