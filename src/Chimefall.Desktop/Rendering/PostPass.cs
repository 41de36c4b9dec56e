/*
 * Turns the multisampled drawing of the world into the finished picture, in the window or on a
 * surface. Draw resolves the canvas, lets DrawLens blur it if asked, has the bloom pass make a
 * glow from that result, and composes everything in one last full-screen pass. Strengths come from
 * the scene's volume and filters from components on the camera, and both choose which shader
 * variants run. The view must be gathered and the canvas drawn beforehand.
 */
using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>From linear light to the finished picture: the lens's blurs, bloom, and one last pass for everything else.</summary>
internal sealed class PostPass(Gpu gpu)
{
    /// <summary>
    /// Moves the filter flags clear of the effect flags in bits 0 to 3: a filter of value 1 becomes
    /// 256.
    /// </summary>
    private const int FilterShift = 8;

    private readonly BloomPass bloom = new(gpu);
    private readonly ShaderFamily<Blurs> lenses = new(gpu.Gl, "screen", "lens");
    private readonly ShaderFamily<Finish> finishes = new(gpu.Gl, "screen", "finish");

    [Flags]
    private enum Blurs
    {
        None = 0,
        DepthOfField = 1 << 0,
        MotionBlur = 1 << 1,
    }

    /// <summary>
    /// ShaderFamily turns these names into defines, so renaming a member changes what the shader
    /// sees. A filter flag without a member here would make ToString give a bare number in place of
    /// all the names.
    /// </summary>
    [Flags]
    private enum Finish
    {
        None = 0,
        ToneMapping = 1 << 0,
        Bloom = 1 << 1,
        ChromaticAberration = 1 << 2,
        Grain = 1 << 3,
        Monochrome = ScreenFilters.Monochrome << FilterShift,
        Sepia = ScreenFilters.Sepia << FilterShift,
        Pixelate = ScreenFilters.Pixelate << FilterShift,
        Scanlines = ScreenFilters.Scanlines << FilterShift,
        Glitch = ScreenFilters.Glitch << FilterShift,
        Posterize = ScreenFilters.Posterize << FilterShift,
        Fisheye = ScreenFilters.Fisheye << FilterShift,
        Halftone = ScreenFilters.Halftone << FilterShift,
        Duotone = ScreenFilters.Duotone << FilterShift,
        Ripple = ScreenFilters.Ripple << FilterShift,
    }

    /// <param name="output">Null for the window. Any other surface gets its top row first, as a texture's bytes have it.</param>
    public void Draw(View view, PictureBuffers buffers, Surface? output)
    {
        var volume = RenderScene.Current.Volume;
        var blurs = (Amount(volume?.DepthOfField) > 0f && !view.Camera.Orthographic ? Blurs.DepthOfField : 0)
            | (Amount(volume?.MotionBlur) > 0f ? Blurs.MotionBlur : 0);
        // Depth is copied only when a lens blur will read it.
        buffers.Resolve(withDepth: blurs != Blurs.None);
        var scene = blurs == Blurs.None ? buffers.Scene : DrawLens(blurs, volume!, view, buffers);
        // Stored after DrawLens has read the previous matrix, and even with motion blur off, so
        // that switching it on starts from the picture just before.
        buffers.LastViewProjection = view.ViewProjection;
        var glow = Amount(volume?.Bloom) > 0f ? bloom.Draw(scene, buffers) : null;

        gpu.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, output?.Framebuffer ?? 0);
        gpu.Gl.Viewport(0, 0, (uint)scene.Width, (uint)scene.Height);
        var (filters, filterStrength) = FiltersOf(view.Camera);
        var shader = finishes.Use((Finish)((int)filters << FilterShift)
            | (volume is null ? 0 : Finish.ToneMapping) | (glow is null ? 0 : Finish.Bloom) | (Amount(volume?.Grain) > 0f ? Finish.Grain : 0)
            | (Amount(volume?.ChromaticAberration) > 0f ? Finish.ChromaticAberration : 0));
        shader.Sample("uScene", 0, scene.Color);
        shader.Sample("uBloom", 1, glow?.Color ?? 0);
        shader.Set("uUpsideDown", output is null ? 0f : 1f);
        shader.Set("uSize", view.Size);
        // A float loses its fine steps as it grows, so the clock wraps to 0 at 1000.
        shader.Set("uTime", (float)(Time.Now % 1000.0));
        shader.Set("uBloomAmount", Amount(volume?.Bloom));
        shader.Set("uFringe", Amount(volume?.ChromaticAberration));
        shader.Set("uGrading", Amount(volume?.ColorGrading));
        shader.Set("uGrain", Amount(volume?.Grain));
        shader.Set("uVignette", Amount(volume?.Vignette));
        shader.Set("uFilterStrength", filterStrength);
        gpu.DrawScreen();
    }

    private static float Amount(PostEffect? effect) => effect is { Enabled: true } ? effect.Strength : 0f;

    /// <summary>
    /// Joins the running effects on the camera: their flags add up, but they share the greatest
    /// strength. Sepia at 0.3 with Scanlines at 0.8 draws both at 0.8.
    /// </summary>
    private static (ScreenFilters Filters, float Strength) FiltersOf(Camera camera)
    {
        var (filters, strength, components) = (ScreenFilters.None, 0f, camera.Object.Components);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CameraEffect { IsRunning: true } effect)
                (filters, strength) = (filters | effect.Filter, MathF.Max(strength, effect.Strength));
        }

        return (filters, strength);
    }

    private Surface DrawLens(Blurs blurs, PostVolume volume, View view, PictureBuffers buffers)
    {
        buffers.Lens.Bind();
        Matrix4x4.Invert(view.ViewProjection, out var toWorld);
        var shader = lenses.Use(blurs);
        shader.Sample("uScene", 0, buffers.Scene.Color);
        shader.Sample("uDepth", 1, buffers.Scene.Depth);
        shader.Set("uSize", view.Size);
        shader.Set("uClip", new Vector2(view.Camera.Near, view.Camera.Far));
        shader.Set("uFocus", new Vector2(volume.DepthOfField?.FocusDistance ?? 1f, Amount(volume.DepthOfField)));
        shader.Set("uShutter", Amount(volume.MotionBlur));
        // Leads from this picture's clip space to the world and on to the last picture's clip
        // space. With no last picture the product is the identity, but for rounding, so nothing
        // seems to move.
        shader.Set("uToLastPicture", toWorld * (buffers.LastViewProjection ?? view.ViewProjection));
        gpu.DrawScreen();
        return buffers.Lens;
    }
}
