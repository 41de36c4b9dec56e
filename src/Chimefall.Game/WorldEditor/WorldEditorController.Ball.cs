/*
 * Lets the maker choose the active ball's model, hit particles, colour and image. Opening a picker
 * first highlights what the ball already has; a choice is then written straight to the ball.
 * ShowCustomBall brings the custom section in line after the model changes.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.WorldEditor;

// How the active ball looks, and what it scatters when it hits.
public sealed partial class WorldEditorController
{
    public void ShowBallPrefabSelection()
    {
        Ui.ballPrefabListAdapter.Highlight(entry => entry.index == ActiveBall.ballPrefabIndex);
        Ui.Open(Ui.ballPrefabListAdapter.Panel);
        ShowCustomBall();
        ZoomToBall();
    }

    public void ShowBeatParticleSelection()
    {
        Ui.beatParticleListAdapter.Highlight(entry => entry.index == ActiveBall.beatParticlePrefabIndex);
        Ui.Open(Ui.beatParticleListAdapter.Panel);
    }

    public void SetBallPrefabForCurrentPlayer(SelectionItemModel item)
    {
        ActiveBall.SetBall(item.index);
        ShowCustomBall();
    }

    public void SetBeatParticle(SelectionItemModel item) => ActiveBall.SetBeatParticle(item.index);

    public void SetBallColor(Color ballColor)
    {
        ActiveBall.ballColor = ballColor;
        ActiveBall.UpdateCustomBallProperties();
    }

    public async Task PickBallImage()
    {
        // The import may end without an image, or after this controller is gone; either way
        // nothing is set. The active ball is looked up after the wait.
        if (await GlobalRefs.I.ImportImage() is { } bytes && IsAlive)
            ActiveBall.SetTexture(bytes);
    }

    public void SetSpriteForBallTexture(Texture? tex) => Ui.ballImage.Texture = tex;

    private void ShowCustomBall()
    {
        // Without a custom ball entry the comparison is with null, hence false, and the section
        // stays hidden.
        Ui.customBallSection.Active = ActiveBall.ballPrefabIndex == URefs.BallPrefabCustom?.index;
        Ui.ballColorPicker.SetWithoutNotify(ActiveBall.ballColor);
        SetSpriteForBallTexture(ActiveBall.ballTexture);
    }
}
