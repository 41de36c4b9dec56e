/*
 * Drops a ball onto two slabs, one above the other, and checks that the upper one lets it through
 * only when both have owners and these differ.
 */
using Chimefall.Engine.Physics;

namespace Chimefall.Engine.Tests.Physics;

public sealed class OwnerTests : Rig
{
    [Theory]
    [InlineData("mine", "mine", 2f), InlineData("mine", null, 2f), InlineData(null, "theirs", 2f), InlineData("mine", "theirs", 1f)]
    public void ABallPassesThroughOnlyWhatBelongsToAnotherOwner(string? ball, string? upper, float landsOn)
    {
        var owners = new Dictionary<Collider, string?> { [Ball.Collider] = ball };
        owners[Slab(Vector3.Up * 2f, length: 0.4f)] = upper;
        owners[Slab(Vector3.Up, length: 0.4f)] = null;
        World.OwnerOf = collider => owners.GetValueOrDefault(collider);
        Throw(Vector3.Up * 3f);

        Step(1000);

        Assert.Equal(landsOn + Radius, Ball.Position.Y, 1e-4f);
        var cast = World.SphereCast(Vector3.Up * 3f, Radius, Vector3.Down, 5f)!.Value;
        // In the last row the ball lies on the lower slab, so the cast meets the upper one first,
        // and Meets must deny it for the ball's owner.
        Assert.Equal(upper is null || ball is null || upper == ball, cast.Collider.Meets(ball));
    }
}
