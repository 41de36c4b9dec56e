/*
 * Draws a gathered view into the multisampled canvas. For each item, the private Draw picks a
 * shader variant from the material, the renderer and the lamps, sets the picture's shared uniforms
 * if that variant lacks them, then sets the item's own and draws its mesh. Wall items read the
 * wall mask, so it must be made before this pass. Blending, depth writing and culling are shared
 * OpenGL state that the steps switch as they go and that Draw turns back at its end.
 */
using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>
/// Draws the surfaces and the sky in linear light: solid things from the front, then the sky, then see-through things from
/// the back.
/// </summary>
internal sealed class WorldPass(Gpu gpu)
{
    private readonly ShaderFamily<Features> surfaces = new(gpu.Gl, "surface", "surface");
    private readonly ShaderFamily<NoFeatures> skies = new(gpu.Gl, "screen", "sky");
    /// <summary>
    /// Holds at most two entries, with lamps and without, because Lamps is part of the variant and
    /// each case needs its own rehearsal.
    /// </summary>
    private readonly HashSet<bool> rehearsedWithLamps = [];

    /// <summary>
    /// The names become the shader's defines through ShaderFamily, so they must match what the
    /// shader tests for.
    /// </summary>
    [Flags]
    private enum Features
    {
        None = 0,
        Textured = 1 << 0,
        EmissionMap = 1 << 1,
        Relief = 1 << 2,
        Unlit = 1 << 3,
        Wall = 1 << 4,
        Glass = 1 << 5,
        Line = 1 << 6,
        Lamps = 1 << 7,
    }

    public void Draw(View view, PictureBuffers buffers)
    {
        var gl = gpu.Gl;
        var background = view.Camera.BackgroundColor.Linear;
        buffers.Canvas.Bind();
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);

        // Every shader premultiplies, and one that adds its light leaves alpha at 0, so one function serves all.
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        // Comes before the clear, which wipes whatever the rehearsal left in colour and depth.
        if (rehearsedWithLamps.Add(view.Lights.LampCount > 0))
            Rehearse(view, buffers);

        // Depth writing must be on before the clear, because OpenGL's depth mask also blocks
        // clearing depth.
        SetSeeThrough(false);
        gl.ClearColor(background.X, background.Y, background.Z, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        foreach (var item in view.Opaque)
            Draw(item, view, buffers);

        // The last solid item may have left culling on, which could drop the full-screen sky.
        gl.Disable(EnableCap.CullFace);
        if (Lighting.Current.Sky is { } sky && !view.WallHidesSky())
            DrawSky(sky, view);

        SetSeeThrough(true);
        foreach (var item in view.SeeThrough)
        {
            // The painter's order puts such items last, so nothing that needs the depth test
            // follows them.
            gpu.Switch(EnableCap.DepthTest, !item.Material.AlwaysOnTop);
            Draw(item, view, buffers);
        }

        SetSeeThrough(false);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
    }

    /// <summary>
    /// Serves the sky itself and the surfaces. Without a sky, the ambient light stands in for its
    /// top, the camera's background for its bottom, and the haze is zero.
    /// </summary>
    private static void SetSky(ShaderProgram shader, View view)
    {
        var sky = Lighting.Current.Sky;
        shader.Set("uSkyTop", (sky?.Top ?? Lighting.Current.Ambient).Linear);
        shader.Set("uSkyBottom", (sky?.Bottom ?? view.Camera.BackgroundColor).Linear);
        shader.Set("uSkyHaze", sky?.Haze.LinearWithAlpha ?? default);
    }

    /// <summary>
    /// Takes the colour of the nearest probe, the first one on a tie, or all zeros when the scene
    /// has no probes.
    /// </summary>
    private static Vector4 BackdropFor(Vector3 position)
    {
        var probes = RenderScene.Current.Probes;
        ReflectionProbe? nearest = null;
        for (var i = 0; i < probes.Count; i++)
        {
            if (nearest is null || probes[i].Object.Position.DistanceTo(position) < nearest.Object.Position.DistanceTo(position))
                nearest = probes[i];
        }

        return nearest?.BackgroundColor.LinearWithAlpha ?? default;
    }

    /// <summary>
    /// See-through things are tested against the depth of solid ones but write none, so they cannot
    /// hide each other and depend on being sorted.
    /// </summary>
    private void SetSeeThrough(bool seeThrough)
    {
        gpu.Switch(EnableCap.Blend, seeThrough);
        gpu.Gl.DepthMask(!seeThrough);
    }

    private void Rehearse(View view, PictureBuffers buffers)
    {
        foreach (var item in Rehearsal.Items())
        {
            SetSeeThrough(item.Material.Blend != BlendMode.Opaque);
            Draw(item, view, buffers);
        }
    }

    private void DrawSky(Sky sky, View view)
    {
        var shader = skies.Use(default);
        SetSky(shader, view);
        // An orthographic view does not widen with distance, so it gets a fixed spread for its
        // sky. For perspective, a half height of 0.5 at 1920 by 1080 gives a half width of about
        // 0.89.
        var halfHeight = view.Camera.Orthographic ? 0.6f : view.Camera.HalfHeightAt(1f);
        shader.Set("uForward", view.Forward);
        shader.Set("uRight", view.Camera.Object.Right * (halfHeight * view.Size.X / view.Size.Y));
        shader.Set("uUp", view.Camera.Object.Up * halfHeight);
        shader.Set("uDrift", view.Eye.XY);
        shader.Set("uWeather", new Vector2(sky.Stars, sky.Clouds));
        gpu.DrawScreen();
    }

    private void Draw(in DrawItem item, View view, PictureBuffers buffers)
    {
        var (renderer, material, overrides) = (item.Renderer, item.Material, item.Renderer.Overrides);
        var texture = renderer.Picture ?? material.Texture;
        // The material decides whether there is emission at all: without its own, a renderer's
        // override of the map is ignored.
        var emissionMap = material.Emission is null ? null : overrides.EmissionMap ?? material.EmissionMap;
        var reliefStrength = overrides.ReliefStrength ?? material.ReliefStrength;
        var relief = material.Unlit || reliefStrength == 0f ? null : material.Relief;

        // The flags repeat the null checks made for the textures below, so a variant that samples
        // a texture has it bound.
        var shader = surfaces.Use(
            (texture is null ? 0 : Features.Textured) | (emissionMap is null ? 0 : Features.EmissionMap) | (relief is null ? 0 : Features.Relief)
            | (renderer is LineRenderer ? Features.Line : 0) | LightingOf(material, view));
        // Uniforms stay with their program, so one call for each variant and picture is enough.
        // Numbers begin at 1 and PreparedFor at -1, so a new program is always prepared.
        if (shader.PreparedFor != view.Number)
            Prepare(shader, view);

        if (texture is not null)
            gpu.Sample(shader, "uTexture", 0, texture);
        if (emissionMap is not null)
            gpu.Sample(shader, "uEmissionMap", 1, emissionMap);
        if (relief is not null)
            gpu.Sample(shader, "uRelief", 2, relief);
        if (material.IsWall)
            shader.Sample("uWallMask", 3, buffers.WallMask.Color);

        shader.Set("uReliefStrength", reliefStrength);
        SetSurface(shader, item);
        SetPose(shader, item);
        gpu.Draw(item.Mesh);
    }

    /// <summary>
    /// Unlit excludes the other lighting flags, which keeps needless variants from being compiled.
    /// </summary>
    private static Features LightingOf(Material material, View view) => material.Unlit
        ? Features.Unlit
        : (material.IsWall ? Features.Wall : 0) | (material.Blend == BlendMode.Glass ? Features.Glass : 0)
            | (view.Lights.LampCount > 0 ? Features.Lamps : 0);

    private static void Prepare(ShaderProgram shader, View view)
    {
        shader.PreparedFor = view.Number;
        shader.Set("uViewProjection", view.ViewProjection);
        // Moving the eye 1000 units back makes the directions to it nearly parallel, as an
        // orthographic view needs.
        shader.Set("uEye", view.Camera.Orthographic ? view.Eye - view.Forward * 1000f : view.Eye);
        shader.Set("uTexel", Vector2.One / view.Size);
        view.Lights.Apply(shader);
        SetSky(shader, view);
    }

    private static void SetSurface(ShaderProgram shader, in DrawItem item)
    {
        var (material, overrides, color) = (item.Material, item.Renderer.Overrides, item.Color.LinearWithAlpha);
        var emission = material.Emission is { } own ? (overrides.Emission ?? own).Linear : Vector3.Zero;
        // The dye grows with the brightest channel and is full from 0.125 on. With EmissionDye at
        // 1, an emission of (0.05, 0, 0) gives 0.4, which multiplies the colour by (0.62, 0.6,
        // 0.6) and leaves alpha alone.
        var dye = material.EmissionDye * Scalar.Clamp01(MathF.Max(emission.X, MathF.Max(emission.Y, emission.Z)) * 8f);
        shader.Set("uColor", color * Vector4.Lerp(Vector4.One, new Vector4(emission, 1f), dye));
        shader.Set("uEmission", emission * (material.EmissionStrength * item.Renderer.Brilliance));
        shader.Set("uFinish", new Vector2(material.Metallic, material.Smoothness));
        // The second value is 0 for additive materials: with alpha at 0, the blend function keeps
        // all of what is behind and adds to it.
        shader.Set("uBlend", new Vector2(material.Blend == BlendMode.Opaque ? 1f : 0f, material.Blend == BlendMode.Additive ? 0f : 1f));
        shader.Set("uTiling", material.Tiling);
        shader.Set("uBackdrop", BackdropFor(item.Center));
    }

    private void SetPose(ShaderProgram shader, in DrawItem item)
    {
        var matrix = DrawItem.MatrixOf(item.Renderer);
        shader.Set("uModel", matrix);
        if (item.Renderer is LineRenderer line)
            shader.Set("uLineWidth", line.Width);

        gpu.Switch(EnableCap.CullFace, !item.Material.DoubleSided && item.Renderer is not LineRenderer);
        // A negative determinant means that the matrix mirrors the mesh and reverses its winding,
        // so the front side must be swapped or culling would remove the wrong faces.
        gpu.Gl.FrontFace(matrix.GetDeterminant() < 0f ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
    }
}
