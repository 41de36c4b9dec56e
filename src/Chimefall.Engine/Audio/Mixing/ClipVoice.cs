/*
 * Adds a clip to the mix wherever the course stands; a clip set meanwhile is heard only from the
 * next Begin, as sounding holds the old.
 */
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Engine.Audio.Mixing;

internal sealed class ClipVoice : Voice
{
    private AudioClip? sounding;

    public AudioClip? Clip { get; set; }

    protected override void Begin(Transport course, double time, SoundBank bank) => sounding = Clip;

    protected override void Render(Span<float> block, Transport course, double time)
    {
        if (course.IsMoving)
            sounding?.AddTo(block, course.Travelled(time), course.Speed, course.Wraps);
    }
}
