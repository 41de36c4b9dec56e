/*
 * Runs decorations (an image, a model and a text) through the open world editor and checks what
 * survives bad input. Each test opens a level baked to 0.1 s, adds one anchor through
 * SampleObjects and acts on it as a user would. Loading and dialogs take frames, so the scripts
 * wait for a message, a selection or a closed field before they assert.
 */
using System.Text;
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

        // The first 20 bytes are too few to decode as a picture. The old texture, its width and
        // its stored bytes must all remain, or a later save would hold something other than what
        // is shown.
        anchor.SetTexture(file[..20]);

        await game.UntilSays(Loc.Get("error_create_texture"));
        Assert.Equal((shown, 192, file), (anchor.image.Texture, anchor.texture?.Width, anchor.Bytes));
    });

    [Theory]
    [InlineData("model", true)]
    [InlineData("damaged", false)]
    [InlineData("larger than a level's models may be", false)]
    [InlineData("cancelled", false)]
    public void AModelsAnchorStaysOnlyWithAModel(string choice, bool stays) => InEditor(new SampleLevel(), 0.1f, async game =>
    {
        game.ExpectError("Error importing GLB: ");
        var path = Path.Combine(Disk.DataFolder, "chosen.gltf");
        // The last arm also serves "cancelled", whose file is written but never queued for the
        // picker. Three dollar signs make only triple braces a hole, so the doubled braces of the
        // JSON stay literal.
        Disk.Write(path, choice switch
        {
            "model" => SampleObjects.Model,
            "damaged" => [1, 2, 3],
            // Positions that no view holds are zeros: alone, it would be refused only as having nothing to show.
            _ => Encoding.UTF8.GetBytes($$$"""
                {"asset":{"version":"2.0"},"scenes":[{"nodes":[0]}],"nodes":[{"mesh":0}],"meshes":[{"primitives":[{"attributes":{"POSITION":0}}]}],
                "accessors":[{"componentType":5126,"count":{{{LevelLimits.MaxVertices + 3}}},"type":"VEC3"}]}
                """),
        });
        if (choice != "cancelled")
            game.Host.FilesToPick.Enqueue(path);
        Custom3dTransformAnchor? selected = null;
        DecorationEvents.Current.ModelSelected += model => selected = model;

        var anchor = SampleObjects.Add<Custom3dTransformAnchor>(FillerKind.Model);
        anchor.ImportModel();
        await game.Press("Ok");
        // Waits for either outcome: the model is selected or the anchor is gone. The pause after
        // it gives a late removal or dialog time to show.
        await game.Until(() => selected is not null || !anchor.IsAlive);
        await game.Pause(0.5f);

        Assert.Equal((stays, stays), (anchor.IsAlive, anchor.model is not null));
        Assert.Equal(choice is not "model" and not "cancelled", game.Says(Loc.Get("error_title")));
        Assert.Equal(choice.StartsWith("larger"), game.Says(Loc.Get("model_fault_too_large")));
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
        // After 0.6 s the next tap counts as a new single click, so two panels open and no field.
        // The third tap follows at once and pairs with the second as the double click.
        await game.Pause(0.6f);
        await game.TapAt(spot);
        Assert.Equal((2, null), (panelsOpened, text.textInputField));

        await game.TapAt(spot);
        await game.Type("TextInput", typed);
        await game.PressKey(Key.Enter);
        await game.UntilGone("TextInput");
        // A blank entry falls back to the prompt, and what was typed also becomes the default text
        // of the world.
        Assert.Equal((shown, shown, true), (text.textLabel.Text, UserWorldRefs.I.defaultText, text.textLabel.Enabled));
    });
}
