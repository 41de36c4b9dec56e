namespace Chimefall.Engine.Graphics;

/// <summary>What a <see cref="ParticleSystem"/> throws out. Each particle draws its own value from every (Min, Max) pair.</summary>
public sealed record ParticleStyle
{
    /// <summary>Particles at each <see cref="ParticleSystem.Play"/>.</summary>
    public int Burst { get; init; }

    /// <summary>Particles a second for as long as the system is enabled.</summary>
    public float Rate { get; init; }

    public (float Min, float Max) Seconds { get; init; } = (0.4f, 0.7f);
    public (float Min, float Max) Speed { get; init; }
    public (float Min, float Max) Size { get; init; } = (0.01f, 0.02f);

    /// <summary>A particle's last size over its first.</summary>
    public float Growth { get; init; } = 1f;

    /// <summary>Where particles fly, in the object's own space.</summary>
    public Vector3 Direction { get; init; } = Vector3.Up;

    /// <summary>Degrees that they may stray from it; 180 is everywhere.</summary>
    public float Spread { get; init; } = 180f;

    /// <summary>How far along their way they start.</summary>
    public float Radius { get; init; }

    public Vector3 Gravity { get; init; }

    /// <summary>The rate, per second, at which speed is lost.</summary>
    public float Drag { get; init; }

    /// <summary>The fastest spin in degrees a second. Particles that spin also start at any angle.</summary>
    public float Spin { get; init; }

    /// <summary>Draws a particle out along its way by what it flies in this many seconds.</summary>
    public float Streak { get; init; }

    /// <summary>Each particle takes one colour of these, and fades out over its life.</summary>
    public Gradient Colors { get; init; } = new(Color.White);

    public Texture? Texture { get; init; }
}
