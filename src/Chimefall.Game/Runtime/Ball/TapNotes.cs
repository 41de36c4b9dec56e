namespace Chimefall.Game.Runtime.Ball;

public static class TapNotes
{
    extension(BeatItem item)
    {
        /// <summary>A note that is tapped and judged. A held note is not one, and neither are its points, though they are staccato items.</summary>
        public bool IsTapNote => item is StaccatoItem and not LegatoSubItem;

        /// <summary>The note's mark in the world, or null while the bake has not reached it.</summary>
        public StaccatoBeatIndicator? TapIndicator =>
            WorldRuntimeRefs.I.playerRuntimeControllers[item.track].indicatorMap.GetValueOrDefault(item.id) as StaccatoBeatIndicator;
    }
}
