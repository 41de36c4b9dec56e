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
        Assert.Contains($"with the sliders at {Reach(WorldPhysics.GravityHolds, WorldPhysics.BounceHolds, WorldPhysics.FrictionHolds)},", readme, StringComparison.Ordinal);

        // As the panel shows them: friction in tenths of its slider.
        static string Reach(WorldPhysics.Range gravity, WorldPhysics.Range bounce, WorldPhysics.Range friction) =>
            $"gravity {gravity.Min:F0} to {gravity.Max:F0}, bounce {bounce.Min:F0} to {bounce.Max:F0} and friction {friction.Min / 10f:F1} to {friction.Max / 10f:F1}";
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
