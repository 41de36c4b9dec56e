using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.Runtime.Templates;

public static class BallTemplates
{
    private static readonly Mesh Round = Primitives.Sphere();

    // A lamp inside the ball cannot light its skin, so a second skin shines in its place.
    private static readonly Material Shining = new("Shining") { Unlit = true, Blend = BlendMode.Additive, Color = new Color(1.3f, 1.2f, 1.05f) };

    /// <summary>A ball, scaled to its diameter. Every ball weighs and rolls the same, whatever it looks like.</summary>
    /// <param name="shape">One unit across; a sphere unless given.</param>
    /// <param name="lamp">The colour of the light that it carries at night.</param>
    public static SceneObject Ball(Material material, Mesh? shape = null, Color? lamp = null) =>
        new SceneObject("Ball") { LocalScale = new Vector3(WorldSizes.BallRadius * 2f) }
            .With(
                new SphereCollider { Radius = 0.5f, Material = WorldSizes.BallSurface },
                new RigidBody { FreezeZ = true, LinearDamping = WorldSizes.BallLinearDamping, AngularDamping = WorldSizes.BallAngularDamping },
                new MeshRenderer(shape ?? Round, material))
            .Holding(new SceneObject("Lamp") { Active = false, LocalScale = new Vector3(1.01f) }.With(
                new Light(LightKind.Point) { Range = 1.6f, Color = lamp ?? Color.Hex(0xFFE9C8) },
                new MeshRenderer(shape ?? Round, Shining) { Overrides = new() { Texture = material.Texture } }));
}
