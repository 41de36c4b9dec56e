using System.Runtime.InteropServices;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>Sparks that face the camera. They live in the world, so moving the object leaves those in flight where they are.</summary>
public sealed class ParticleSystem : Renderer
{
    private const int Capacity = 512;

    // Particles keep near the x-y plane, or half of them would fly into the wall or straight at the camera.
    private const float Flattening = 0.25f;

    // Further than this in one frame is a jump, which leaves no trail.
    private const float LongestStride = 0.3f;

    private readonly List<Particle> particles = [];
    private readonly Mesh mesh = new();

    // Its own source, so that what is only seen never shifts the game's chance.
    private readonly Chance chance = new(1);
    private Bounds bounds = Bounds.Empty;
    private Vector3? lastPosition;
    private float owed;

    public ParticleSystem(ParticleStyle style)
    {
        Style = style;
        Material = Material.Glow;
    }

    public ParticleStyle Style { get; }

    /// <summary>Multiplies the colour of the particles to come.</summary>
    public Color Color { get; set; } = Color.White;

    public int Count => particles.Count;

    public override Mesh Shape => mesh;
    public override bool IsInWorldSpace => true;
    public override Bounds LocalBounds => bounds;
    public override Texture? Picture => Style.Texture;

    /// <summary>Throws out one burst here, as do the systems under this one. Earlier particles fly on.</summary>
    public void Play()
    {
        Emit(Style.Burst, Object.Position);
        for (var i = 0; i < Object.Children.Count; i++)
            Object.Children[i].Get<ParticleSystem>()?.Play();
    }

    public void Clear()
    {
        particles.Clear();
        bounds = Bounds.Empty;
    }

    public override void Face(Camera camera)
    {
        var (right, up) = (camera.Object.Right, camera.Object.Up);
        mesh.Clear();
        foreach (var particle in particles)
        {
            var age = particle.Age / particle.Seconds;
            var half = 0.5f * particle.Size * Scalar.Lerp(1f, Style.Growth, age * (2f - age));
            var flight = new Vector2(particle.Velocity.Dot(right), particle.Velocity.Dot(up)) * Style.Streak;
            var (sin, cos) = MathF.SinCos(flight == Vector2.Zero ? particle.Angle * Scalar.Deg2Rad : MathF.Atan2(flight.Y, flight.X));
            var along = (right * cos + up * sin) * (half + 0.5f * flight.Magnitude);
            var across = (up * cos - right * sin) * half;
            var color = particle.Color.WithAlpha(particle.Color.A * Scalar.SmoothStep(1f, 0f, (age - 0.2f) / 0.8f));
            mesh.AddQuad(Corner(0f, 0f), Corner(1f, 0f), Corner(1f, 1f), Corner(0f, 1f));

            int Corner(float u, float v) =>
                mesh.Add(new Vertex(particle.Position + along * (2f * u - 1f) + across * (1f - 2f * v), Vector3.Back, new Vector2(u, v), color));
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected override void OnLateFrame()
    {
        var delta = Time.Delta;
        owed += Style.Rate * delta;
        Emit((int)owed, lastPosition is { } last && last.DistanceTo(Object.Position) < LongestStride ? last : Object.Position);
        (owed, lastPosition) = (owed % 1f, Object.Position);

        bounds = Bounds.Empty;
        var kept = MathF.Exp(-Style.Drag * delta);
        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
        {
            particle.Age += delta;
            particle.Velocity = (particle.Velocity + Style.Gravity * delta) * kept;
            particle.Position += particle.Velocity * delta;
            particle.Angle += particle.Spin * delta;
            bounds = bounds.Including(Bounds.Around(particle.Position, new Vector3(particle.Size * MathF.Max(1f, Style.Growth))));
        }

        particles.RemoveAll(static particle => particle.Age >= particle.Seconds);
    }

    /// <summary>Spreads the particles along the way that the object has come, so that a trail has no gaps.</summary>
    private void Emit(int count, Vector3 from)
    {
        for (var i = 0; i < count && particles.Count < Capacity; i++)
        {
            var direction = (Object.Rotation * NextDirection() * new Vector3(1f, 1f, Flattening)).Normalized;
            particles.Add(new Particle
            {
                Position = from.LerpTo(Object.Position, (i + 1f) / count) + direction * Style.Radius,
                Velocity = direction * Draw(Style.Speed),
                Seconds = Draw(Style.Seconds),
                Size = Draw(Style.Size),
                Angle = Style.Spin == 0f ? 0f : chance.Range(0f, 360f),
                Spin = chance.Range(-Style.Spin, Style.Spin),
                Color = Style.Colors.Evaluate(chance.NextFloat()) * Color,
            });
        }
    }

    private Vector3 NextDirection()
    {
        var height = chance.Range(MathF.Cos(Style.Spread * Scalar.Deg2Rad), 1f);
        var (sin, cos) = MathF.SinCos(chance.Range(0f, MathF.Tau));
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - height * height));
        return Quaternion.FromTo(Vector3.Up, Style.Direction) * new Vector3(ring * cos, height, ring * sin);
    }

    private float Draw((float Min, float Max) range) => chance.Range(range.Min, range.Max);

    private record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Seconds, float Size, float Angle, float Spin, Color Color);
}
