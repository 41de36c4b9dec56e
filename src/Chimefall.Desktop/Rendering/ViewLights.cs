using Chimefall.Engine.Graphics;

namespace Chimefall.Desktop.Rendering;

/// <summary>The lights of one picture as lighting.glsl takes them: the strongest sun, and the lamps nearest to the camera.</summary>
internal sealed class ViewLights
{
    private const int MostLamps = 4;
    private const float RadiancePerIntensity = 0.5f;

    // With no sun, little light bounces round: this much of the ambient light and of the sky's reflection is left.
    private const float AmbientAtNight = 0.3f;

    // A lamp near the wall throws shadows over half the picture, which at full strength would swallow the next bar.
    private const float LampShadow = 0.75f;

    private readonly List<Light> lamps = [];
    private readonly Vector4[] lampData = new Vector4[3 * MostLamps];
    private Light? sun;

    public int LampCount => lamps.Count;

    /// <summary>The light whose shadows are drawn.</summary>
    public Light? Key { get; private set; }

    public void Gather(Vector3 eye)
    {
        (sun, Key) = (null, null);
        lamps.Clear();
        var all = RenderScene.Current.Lights;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not { Intensity: > 0f } light)
                continue;

            if (light.Kind != LightKind.Directional)
                InsertByDistance(light, eye);
            else if (sun is null || light.Intensity > sun.Intensity)
                sun = light;
        }

        Key = sun is { CastsShadows: true } ? sun : lamps.Find(static lamp => lamp.CastsShadows);
        for (var i = 0; i < lamps.Count; i++)
            Describe(lamps[i], lampData.AsSpan(3 * i));
    }

    public void Apply(ShaderProgram shader)
    {
        var daylight = Scalar.Lerp(AmbientAtNight, 1f, (sun?.Intensity ?? 0f) * RadiancePerIntensity);
        shader.Set("uAmbient", new Vector4(Lighting.Current.Ambient.Linear * daylight, daylight));
        shader.Set("uSunDirection", -(sun?.Object.Forward ?? new Vector3(0.3f, -0.6f, 0.74f)));
        shader.Set("uSunColor", sun is null ? default : new Vector4(Radiance(sun), sun == Key ? 1f : 0f));
        shader.Set("uLampCount", lamps.Count);
        shader.Set("uLamps", lampData);
    }

    private static Vector3 Radiance(Light light) => light.Color.Linear * (light.Intensity * RadiancePerIntensity);

    private void InsertByDistance(Light lamp, Vector3 eye)
    {
        var place = 0;
        while (place < lamps.Count && lamps[place].Object.Position.DistanceTo(eye) <= lamp.Object.Position.DistanceTo(eye))
            place++;
        lamps.Insert(place, lamp);
        if (lamps.Count > MostLamps)
            lamps.RemoveAt(MostLamps);
    }

    private void Describe(Light lamp, Span<Vector4> data)
    {
        data[0] = new Vector4(lamp.Object.Position, 1f / MathF.Max(lamp.Range * lamp.Range, 1e-6f));
        data[1] = new Vector4(Radiance(lamp), lamp == Key ? LampShadow : 0f);

        // The cone as a ramp over the cosine from its axis: 0 at its edge, 1 from halfway in.
        var halfAngle = Scalar.Clamp(lamp.SpotAngle, 1f, 179f) * 0.5f * Scalar.Deg2Rad;
        var slope = 1f / (MathF.Cos(0.5f * halfAngle) - MathF.Cos(halfAngle));
        data[2] = lamp.Kind == LightKind.Spot ? new Vector4(-lamp.Object.Forward * slope, -MathF.Cos(halfAngle) * slope) : Vector4.UnitW;
    }
}
