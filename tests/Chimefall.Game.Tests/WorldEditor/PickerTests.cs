/*
 * Checks the list picker in a canvas of its own, without a level: what it reports, where it
 * scrolls, which row it marks and how its rows are edited.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Pickers;

namespace Chimefall.Game.Tests.WorldEditor;

public sealed class PickerTests : EditorTest
{
    [Fact]
    public void APickerOpensOnItsChoiceAndReportsOnlyAChangeOfIt() => Run(async game =>
    {
        var items = Enumerable.Range(0, 60).Select(i => new SelectionItemModel { index = i, name = $"Row{i}" });
        var picker = new SelectionItemsListAdapter { Items = [.. items] };
        List<int> chosen = [];
        picker.onItemSelected += item => chosen.Add(item.index);
        var canvas = Widgets.Canvas("Test", Widgets.Column(ItemPicker.Build("Picker", picker)));
        picker.SetActiveIndex(32);
        Stage.Instantiate(canvas);

        // Each press is felt, unless the player has switched vibration off.
        foreach (var (row, vibrates) in ((string, bool)[])[("Row32", true), ("Row33", false), ("Row33", true)])
        {
            UserSettings.I.vibrationEnabled = vibrates;
            await game.Press(row);
        }
        // Row32 was already active and the second press of Row33 changes nothing, so 33 is
        // reported once. Vibration is on for the first and third press, hence two rumbles.
        Assert.Equal([33], chosen);
        Assert.Equal(2, game.Host.Rumbles);
        Assert.Equal(game.Find<Widget>("Picker").ScreenRect.Center.Y, game.Find<Widget>("Row32").ScreenRect.Center.Y, 1f);

        foreach (var row in (int[])[0, 33])
        {
            picker.Data.ScrollTo(row);
            await game.UntilShown($"Row{row}");
        }
        Assert.Equal("Row33", Assert.Single(game.All("Active")).Parent!.Parent!.Name);

        // Removing 58 rows from position 1 leaves 0 and 59. Items still holds the full list, so
        // Items[7] is row 7.
        picker.RemoveItemsFrom(1, 58);
        picker.AddItemsAt(1, [picker.Items[7]]);
        Assert.Equal([0, 7, 59], picker.Data.Items.Select(item => item.index));
    });
}
