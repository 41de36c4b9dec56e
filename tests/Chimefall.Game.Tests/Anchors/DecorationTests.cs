using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using static Chimefall.Game.Tests.Anchors.OpenWorld;

namespace Chimefall.Game.Tests.Anchors;

public class DecorationTests
{
    [Fact]
    public void AnImageThatCannotBeReadLeavesThePictureAsItWas() => InEditor(new SampleLevel(), 0.1f, async game =>
    {
        var anchor = SampleObjects.Add<CustomImageTransformAnchor>(FillerKind.Image);
        var file = SampleObjects.Picture;
        anchor.SetTexture(file);
        var shown = anchor.image.Texture;

        anchor.SetTexture(file[..20]);

        await game.UntilSays(Loc.Get("error_create_texture"));
        Assert.Equal((shown, 192, file), (anchor.image.Texture, anchor.texture?.Width, anchor.Bytes));
    });

    [Theory]
    [InlineData("model", true)]
    [InlineData("damaged", false)]
    [InlineData("cancelled", false)]
    public void AModelsAnchorStaysOnlyWithAModel(string choice, bool stays) => InEditor(new SampleLevel(), 0.1f, async game =>
    {
        game.ExpectError("Error importing GLB: ");
        var path = Path.Combine(Disk.DataFolder, "chosen.gltf");
        Disk.Write(path, choice == "model" ? SampleObjects.Model : [1, 2, 3]);
        if (choice != "cancelled")
            game.Host.FilesToPick.Enqueue(path);
        Custom3dTransformAnchor? selected = null;
        DecorationEvents.Current.ModelSelected += model => selected = model;

        var anchor = SampleObjects.Add<Custom3dTransformAnchor>(FillerKind.Model);
        anchor.ImportModel();
        await game.Press("Ok");
        await game.Until(() => selected is not null || !anchor.IsAlive);
        await game.Pause(0.5f);

        Assert.Equal((stays, stays), (anchor.IsAlive, anchor.model is not null));
        Assert.Equal(choice == "damaged", game.Says(Loc.Get("error_title")));
    });

    [Theory]
    [InlineData("Für Elise", "Für Elise")]
    [InlineData(" ", "Double-click to edit")]
    public void ADoubleClickEditsATextInPlace(string typed, string shown) => InEditor(new SampleLevel(), 0.1f, async game =>
    {
        var text = SampleObjects.Add<TextTransformAnchor>(FillerKind.Text);
        var panelsOpened = 0;
        DecorationEvents.Current.TextOpened += _ => panelsOpened++;
        var spot = OnScreen(text.textLabel.Object.Position);

        await game.TapAt(spot);
        await game.Pause(0.6f);
        await game.TapAt(spot);
        Assert.Equal((2, null), (panelsOpened, text.textInputField));

        await game.TapAt(spot);
        await game.Type("TextInput", typed);
        await game.PressKey(Key.Enter);
        await game.UntilGone("TextInput");
        Assert.Equal((shown, shown, true), (text.textLabel.Text, UserWorldRefs.I.defaultText, text.textLabel.Enabled));
    });
}
