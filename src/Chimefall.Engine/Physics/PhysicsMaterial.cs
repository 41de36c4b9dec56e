namespace Chimefall.Engine.Physics;

/// <summary>How two surfaces' values become one. Where their modes differ, the later one here holds.</summary>
public enum CombineMode
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>A collider's surface. A value, so that changing one collider's never changes another's.</summary>
public record struct PhysicsMaterial(
    float DynamicFriction = 0f,
    float StaticFriction = 0f,
    float Bounciness = 0f,
    CombineMode FrictionCombine = CombineMode.Average,
    CombineMode BounceCombine = CombineMode.Average)
{
    /// <summary>What holds where this surface meets another.</summary>
    public readonly PhysicsMaterial CombinedWith(in PhysicsMaterial other)
    {
        var friction = FrictionCombine > other.FrictionCombine ? FrictionCombine : other.FrictionCombine;
        var bounce = BounceCombine > other.BounceCombine ? BounceCombine : other.BounceCombine;
        return new PhysicsMaterial(
            Combine(friction, DynamicFriction, other.DynamicFriction),
            Combine(friction, StaticFriction, other.StaticFriction),
            Combine(bounce, Bounciness, other.Bounciness),
            friction,
            bounce);
    }

    private static float Combine(CombineMode mode, float a, float b) => mode switch
    {
        CombineMode.Average => (a + b) * 0.5f,
        CombineMode.Minimum => a < b ? a : b,
        CombineMode.Multiply => a * b,
        _ => a > b ? a : b,
    };
}
