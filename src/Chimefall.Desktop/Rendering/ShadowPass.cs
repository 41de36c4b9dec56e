using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>
/// Flattens everything onto the wall along the key light's rays, as the camera sees that wall, and blurs the result.
/// With one plane to fall on, this is softer and far cheaper than a depth map, and has none of its artefacts.
/// </summary>
internal sealed class ShadowPass(Gpu gpu)
{
    // The blur's reach in world units, for what stands well off the wall.
    private const float Penumbra = 0.036f;
    private const float GlassShadow = 0.3f;

    private readonly ShaderFamily<NoFeatures> flatten = new(gpu.Gl, "shadow", "shadow");
    private readonly ShaderFamily<NoFeatures> blur = new(gpu.Gl, "screen", "shadow_blur");

    public void Draw(View view, PictureBuffers buffers)
    {
        buffers.Shadows.Bind();
        gpu.Gl.ClearColor(0f, 0f, 0f, 0f);
        gpu.Gl.Clear(ClearBufferMask.ColorBufferBit);
        if (view.Lights.Key is not { } light || view.ShadowCasters.Count == 0)
            return;

        Flatten(view, light);
        var reach = Penumbra / (2f * view.Camera.HalfHeightAt(MathF.Max(Lighting.Current.WallDepth - view.Eye.Z, 0.3f)));
        Blur(buffers.Shadows, buffers.ShadowScratch, new Vector2(reach * view.Size.Y / view.Size.X, 0f));
        Blur(buffers.ShadowScratch, buffers.Shadows, new Vector2(0f, reach));
    }

    private void Flatten(View view, Light light)
    {
        var gl = gpu.Gl;
        gl.Enable(EnableCap.Blend);
        gl.BlendEquation(BlendEquationModeEXT.Max);
        var shader = flatten.Use(default);
        shader.Set("uViewProjection", view.ViewProjection);
        shader.Set("uWallDepth", Lighting.Current.WallDepth);
        shader.Set("uLight", light.Kind == LightKind.Directional ? new Vector4(-light.Object.Forward, 0f) : new Vector4(light.Object.Position, 1f));
        foreach (var item in view.ShadowCasters)
        {
            shader.Set("uModel", DrawItem.MatrixOf(item.Renderer));
            shader.Set("uDensity", item.Material.Blend switch { BlendMode.Opaque => 1f, BlendMode.Glass => GlassShadow, _ => item.Color.A });
            gpu.Draw(item.Mesh);
        }

        gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        gl.Disable(EnableCap.Blend);
    }

    private void Blur(Surface from, Surface to, Vector2 reach)
    {
        to.Bind();
        var shader = blur.Use(default);
        shader.Sample("uSource", 0, from.Color);
        shader.Set("uReach", reach);
        gpu.DrawScreen();
    }
}
