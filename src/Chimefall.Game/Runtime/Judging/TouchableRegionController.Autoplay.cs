using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Chimefall.Game.Runtime.Judging;

// In autoplay the region presses itself.
public sealed partial class TouchableRegionController
{
    /// <summary>Where a note is pressed, as an offset from the region's middle: a little different for each note, the same on every run.</summary>
    public static Vector2 GetNoiseFor(BeatItem item, float x)
    {
        var seed = BinaryPrimitives.ReadInt32LittleEndian(MD5.HashData(Encoding.UTF8.GetBytes(item.id)));
        var across = (new Chance(seed).NextFloat() - 0.5f) / 3f + x;
        return new Vector2(across, Noise.Perlin(seed, across / 3f) - 0.7f);
    }

    // Autoplay shows a level as it is meant to be played, so it presses on the note whatever the frames: a slow frame, a stall
    // of the machine or the song put back in step can hold several notes, and none of them is late for it. A press a frame
    // early counts as on the note too, or it would score less than a player's exact one.
    private void PlayDueNotes()
    {
        while (clock.isPlaying && nextBeatItems.TryPeek(out var next) && TimeTo(next.Item) < MathF.Min(clock.ScaledDeltaTime, Refs.exactDuration))
        {
            BeginTouch(GetMousePosition(GetNoiseFor(next.Item, 0f)));
            JudgeNext(0f);
        }
    }
}
