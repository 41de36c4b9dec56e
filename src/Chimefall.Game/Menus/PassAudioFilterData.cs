using Chimefall.Engine.Audio;

namespace Chimefall.Game.Menus;

/// <summary>Lets the preview player hear the whole mix, recordings and the synthesiser alike.</summary>
public sealed class PassAudioFilterData : Component
{
    protected override void OnEnable() => Mixer.Current.Tapped += Forward;

    protected override void OnDisable() => Mixer.Current.Tapped -= Forward;

    private static void Forward(float[] data, int channels) => PreviewPlayer.I?.HandleAudioFilterRead(data, channels);
}
