using Chimefall.Engine.Audio;

namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Holds a sound for a bar. It never plays it: the song already sounds every note.</summary>
public sealed class AudioBeatTrigger : Component
{
    public AudioSource? source;
    public AudioClip? clip;
    public int count;

    protected override void OnFrame() => count = 0;
}
