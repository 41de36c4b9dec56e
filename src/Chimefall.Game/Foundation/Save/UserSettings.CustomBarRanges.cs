namespace Chimefall.Game.Foundation.Save;

// Saved levels name a custom bar by its index, which counts down from −1: an index of 0 or more is a built-in bar's, and two
// entries with one index would let a level show either. The next bar made takes lastCustomBarIndex, so that must lie below all
// of them. A pose that no gesture of the bar editor makes (a scale of zero, a rotation that is no rotation, a model moved out of
// sight) goes back to the pose of a model just imported, and the player can fit it again.
public sealed partial class UserSettings
{
    /// <summary>Metres from the bar: far beyond anything a drag in the bar editor reaches, whose view spans less than one.</summary>
    private const float MaxCustomBarOffset = 10f;

    /// <summary>Either way from the size that an import gives the model, which fits it to a bar.</summary>
    private const float MaxCustomBarScale = 1000f;

    /// <summary>
    /// The lowest that <see cref="lastCustomBarIndex"/> counts: it stops here rather than reach int.MinValue, from which one more step
    /// would wrap it to a built-in bar's index. A save that holds less was not written by the game.
    /// </summary>
    private const int LowestCount = int.MinValue + 1;

    private void BringCustomBarsIntoRange()
    {
        HashSet<int> taken = [];
        customBars.RemoveAll(bar =>
        {
            if (bar.index < 0 && taken.Add(bar.index))
                return false;

            Log.Warning($"The save's {nameof(customBars)} held a bar with the index {bar.index}, which is out of range or taken; the bar is left out.");
            return true;
        });

        foreach (var bar in customBars.Where(bar => !IsPlausible(bar.transform)))
        {
            Log.Warning($"The save's {nameof(customBars)} held a pose for {bar.name} that is out of range; it is the imported pose again.");
            bar.transform = ImportedPose();
        }

        if (customBars.Count > 0 && customBars.Min(bar => bar.index) is var lowest && lastCustomBarIndex >= lowest)
        {
            var below = lowest > LowestCount ? lowest - 1 : LowestCount;
            Log.Warning($"The save's {nameof(lastCustomBarIndex)} was {lastCustomBarIndex}, which a custom bar has taken; it is {below}.");
            lastCustomBarIndex = below;
        }
    }

    /// <summary>
    /// The index for a new custom bar. The count stops at <see cref="LowestCount"/> rather than wrap to a built-in bar's index; only
    /// a hand-edited save comes near it, and from there a new bar takes the highest index that is free.
    /// </summary>
    public int NextCustomBarIndex() => customBars.Any(bar => bar.index == lastCustomBarIndex)
        ? -Enumerable.Range(1, customBars.Count + 1).First(free => customBars.All(bar => bar.index != -free))
        : lastCustomBarIndex;

    /// <summary>Keeps a bar made with <see cref="NextCustomBarIndex"/>, and counts past its index. Saving is the caller's.</summary>
    public void AddCustomBar(CustomBarData bar)
    {
        customBars.Add(bar);
        if (lastCustomBarIndex > LowestCount)
            lastCustomBarIndex--;
    }

    /// <summary>How a model stands on its bar straight after its import.</summary>
    public static SerializableLocalTransform ImportedPose() => new() { rotation = Quaternion.Identity, localScale = Vector3.One };

    private static bool IsPlausible(SerializableLocalTransform pose) =>
        pose.position.Magnitude <= MaxCustomBarOffset
        && MathF.Abs(pose.rotation.AsVector4().Length() - 1f) < 0.01f
        && MathF.Min(MathF.Min(pose.localScale.X, pose.localScale.Y), pose.localScale.Z) > 1f / MaxCustomBarScale
        && MathF.Max(MathF.Max(pose.localScale.X, pose.localScale.Y), pose.localScale.Z) <= MaxCustomBarScale;
}
