using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Wizard;

/// <summary>The wizard's row for one track of the song.</summary>
public sealed class TrackSelectButtonController : Component
{
    [ValueRequired] public Widget bgImage = null!;

    /// <summary>The background for no ball, ball 1 and ball 2.</summary>
    public Color[] colors = [Theme.Surface, Theme.Surface.LerpTo(BallColors.Of(0), 0.14f), Theme.Surface.LerpTo(BallColors.Of(1), 0.14f)];

    [ValueRequired] public Label indexText = null!;
    [ValueRequired] public Label noteCountText = null!;
    [ValueRequired] public MultiToggleButton multiToggle = null!;
    [ValueRequired] public Button instrumentButton = null!;

    /// <summary>Flashes with the track's notes, so that the melody can be found by eye.</summary>
    [ValueRequired] public Widget instrumentButtonBg = null!;

    [ValueRequired] public Label instrumentButtonText = null!;
    [ValueRequired] public Slider volumeSlider = null!;

    private Color initialButtonColor = Color.White;

    /// <summary>The ball that plays the track, from 1; 0 for none. Setting it raises no event.</summary>
    public int SelectedIndex
    {
        get => multiToggle.index;
        set
        {
            bgImage.Fill = colors[value];
            volumeSlider.Color = value == 0 ? Theme.Quiet : BallColors.Of(value - 1);
            multiToggle.SetIndexWithoutInvoke(value);
        }
    }

    public void OnNoteEvent()
    {
        instrumentButtonBg.KillTweens();
        instrumentButtonBg.TweenValue(Color.White, initialButtonColor, 0.1f, color => instrumentButtonBg.Fill = color);
    }

    protected override void OnCreate() => initialButtonColor = instrumentButtonBg.Fill;
}
