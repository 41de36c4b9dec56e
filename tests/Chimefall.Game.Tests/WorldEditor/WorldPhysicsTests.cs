using System.Text.RegularExpressions;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.WorldEditor;

public partial class WorldPhysicsTests
{
    /// <summary>The README's figures are measured where the panel says Generate holds, and nowhere else.</summary>
    [Fact]
    public void TheReadmeGivesTheSlidersReachAndWhereGenerateHoldsAsThePanelHasThem()
    {
        var readme = Spaces().Replace(File.ReadAllText(Repository.PathOf("README.md")), " ");

        Assert.Contains($"set {Reach(WorldPhysics.GravitySlider, WorldPhysics.BounceSlider, WorldPhysics.FrictionSlider)} before", readme, StringComparison.Ordinal);
        var (heaviest, dullest) = (WorldPhysics.GravitySlider.Max, WorldPhysics.BounceSlider.Min);
        Assert.Contains($"gravity {heaviest:F0} only with bounce {WorldPhysics.BounceReach(heaviest).Min:F0} or more, and bounce {dullest:F0} only up to gravity "
            + $"{WorldPhysics.GravityReach(dullest).Max:F0}", readme, StringComparison.Ordinal);

        // As the panel shows them: friction in tenths of its slider.
        static string Reach(WorldPhysics.Range gravity, WorldPhysics.Range bounce, WorldPhysics.Range friction) =>
            $"gravity {gravity.Min:F0} to {gravity.Max:F0}, bounce {bounce.Min:F0} to {bounce.Max:F0} and friction {friction.Min / 10f:F1} to {friction.Max / 10f:F1}";
    }

    /// <summary>
    /// The longest flight between two bars that keeps within the loop's speed limit, against figures worked out by hand: with the
    /// default world's bounce 6 it is 24 ticks at gravity 9 and 22 at 10, where the gravity slider ends; fillers begin at 24.
    /// </summary>
    [Theory]
    [InlineData(9f, 6f, 24, true)]
    [InlineData(10f, 6f, 22, false)]
    [InlineData(9f, 2f, 21, false)]
    [InlineData(9f, 3f, 22, false)]
    [InlineData(9f, 4f, 23, true)]
    [InlineData(8f, 2f, 24, true)]
    [InlineData(9f, 9f, 27, true)]
    [InlineData(5f, 6f, 44, true)]
    public void TwoBarsFlyAsLongAsTheirBounceAndTheWorldsGravityAllow(float gravity, float bounce, int ticks, bool holds)
    {
        Assert.Equal(ticks, WorldPhysics.LongestFlight(gravity, bounce));
        Assert.Equal(holds, WorldPhysics.FlightsHold(gravity, bounce));
    }

    [Fact]
    public void GravityAndBounceReachOnlyWhereTwoBarsStillFlyEveryGapTooShortForAFiller()
    {
        Assert.Equal([8f, 8f, 9f, 9f, 9f, 9f, 9f, 9f], [.. Enumerable.Range(2, 8).Select(bounce => WorldPhysics.GravityReach(bounce).Max)]);
        Assert.Equal([2f, 2f, 2f, 2f, 2f, 2f, 2f, 4f], [.. Enumerable.Range(2, 8).Select(gravity => WorldPhysics.BounceReach(gravity).Min)]);
        Assert.Equal((WorldPhysics.GravitySlider.Min, WorldPhysics.BounceSlider.Max), (WorldPhysics.GravityReach(2f).Min, WorldPhysics.BounceReach(9f).Max));

        // A world beyond every setting, as one made before the sliders were narrowed, leaves the other slider its ends.
        Assert.Equal(WorldPhysics.BounceSlider, WorldPhysics.BounceReach(15f));
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
