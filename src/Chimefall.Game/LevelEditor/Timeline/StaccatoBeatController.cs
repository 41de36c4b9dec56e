/*
 * Narrows BeatController to a StaccatoItem and adds no behaviour of its own.
 */
namespace Chimefall.Game.LevelEditor.Timeline;

public sealed class StaccatoBeatController(StaccatoItem item) : BeatController(item);
