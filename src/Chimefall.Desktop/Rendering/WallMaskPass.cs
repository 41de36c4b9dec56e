using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>
/// Makes a small mask of the wall as the camera sees it: patches of light in its colour, and shadow in its alpha.
/// Shadows are everything flattened onto the wall along the key light's rays, and blurred.
/// With one plane to fall on, this is softer and far cheaper than a depth map, and has none of its artefacts.
/// </summary>
internal sealed class WallMaskPass(Gpu gpu)
{
    // The blur's reach in world units, for what stands well off the wall.
    private const float Penumbra = 0.036f;
    private const float GlassShadow = 0.3f;

    private readonly ShaderFamily<NoFeatures> flatten = new(gpu.Gl, "shadow", "shadow");
    private readonly ShaderFamily<BlurStep> blur = new(gpu.Gl, "screen", "shadow_blur");
    private readonly ShaderFamily<NoFeatures> patches = new(gpu.Gl, "surface", "wall_light");

    private enum BlurStep
    {
        Across,
        DownAndMerge,
    }

    public void Draw(View view, PictureBuffers buffers)
    {
        buffers.WallMask.Bind();
        gpu.Gl.ClearColor(0f, 0f, 0f, 0f);
        gpu.Gl.Clear(ClearBufferMask.ColorBufferBit);
        if (view.Lights.Key is { } light && view.ShadowCasters.Count > 0)
        {
            Flatten(view, light);
            var reach = Penumbra / (2f * view.Camera.HalfHeightAt(MathF.Max(Lighting.Current.WallDepth - view.Eye.Z, 0.3f)));
            Blur(BlurStep.Across, buffers.WallMask, buffers.WallScratch, new Vector2(reach * view.Size.Y / view.Size.X, 0f));
            Blur(BlurStep.DownAndMerge, buffers.WallScratch, buffers.WallMask, new Vector2(0f, reach));
        }

        AddLights(view);
    }

    private void AddLights(View view)
    {
        gpu.Gl.Enable(EnableCap.Blend);
        gpu.Gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcColor);
        var shader = patches.Use(default);
        shader.Set("uViewProjection", view.ViewProjection);
        shader.Set("uTiling", Vector2.One);
        foreach (var item in view.WallLights)
        {
            if (item.Renderer.Picture is not { } picture)
                continue;

            gpu.Sample(shader, "uTexture", 0, picture);
            shader.Set("uModel", DrawItem.MatrixOf(item.Renderer));
            shader.Set("uColor", item.Color.LinearWithAlpha);
            gpu.Draw(item.Mesh);
        }

        gpu.Gl.Disable(EnableCap.Blend);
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

    private void Blur(BlurStep step, Surface from, Surface to, Vector2 reach)
    {
        to.Bind();
        var shader = blur.Use(step);
        shader.Sample("uSource", 0, from.Color);
        shader.Set("uReach", reach);
        gpu.DrawScreen();
    }
}
