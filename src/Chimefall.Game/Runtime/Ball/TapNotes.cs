using Chimefall.Records.Online;

namespace Chimefall.Game.Runtime.Ball;

public static class TapNotes
{
    extension(BeatItem item)
    {
        /// <inheritdoc cref="ScoreRule.IsTapNote"/>
        public bool IsTapNote => ScoreRule.IsTapNote(item);

        /// <summary>The note's mark in the world, or null while the bake has not reached it.</summary>
        public StaccatoBeatIndicator? TapIndicator =>
            WorldRuntimeRefs.I.playerRuntimeControllers[item.track].indicatorMap.GetValueOrDefault(item.id) as StaccatoBeatIndicator;
    }
}
