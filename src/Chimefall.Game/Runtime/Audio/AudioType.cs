/*
 * UnifiedAudioSource picks its player by this; Unknown gives it none.
 */
namespace Chimefall.Game.Runtime.Audio;

public enum AudioType
{
    Unknown = 0,
    AudioClip = 1,
    MidiClip = 2,
}
