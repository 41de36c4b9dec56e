/*
 * Stands between the render passes and the OpenGL context: it reads the card's limits once, and
 * makes card copies of engine meshes and textures when they are first drawn. Draw and Sample go
 * through a GpuCache, which creates a missing copy and stamps it with the current frame. EndFrame
 * moves both caches on by a frame, and their copies age by that count, so it belongs once in each
 * frame. The other methods change state that the whole context shares, and act on whatever is
 * bound at the time.
 */
using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;
using Texture = Chimefall.Engine.Graphics.Texture;

namespace Chimefall.Desktop.Rendering;

/// <summary>The OpenGL context, what it can do, and its copies of meshes and textures.</summary>
internal sealed class Gpu
{
    /// <summary>
    /// ResetState clears the samplers of units 0 to 3. A pass that samples from a higher unit needs
    /// this raised.
    /// </summary>
    private const int TextureUnitsUsed = 4;

    /// <summary>
    /// Holds no attributes, but a core profile draws nothing unless some vertex array is bound.
    /// </summary>
    private readonly uint emptyLayout;
    private readonly GpuCache<Mesh, GpuMesh> meshes;
    private readonly GpuCache<Texture, GpuTexture> textures;

    public Gpu(GL gl)
    {
        Gl = gl;
        emptyLayout = GlObjects.Made(gl.GenVertexArray());
        meshes = new(mesh => new GpuMesh(gl, mesh));
        textures = new(texture => new GpuTexture(this, texture));
        LargestTexture = gl.GetInteger(GetPName.MaxTextureSize);
        MostSamples = gl.GetInteger(GLEnum.MaxSamples);
        var name = gl.GetStringS(StringName.Renderer) ?? "";
        // OpenGL has no query for this, so the driver's name has to tell; a name that matches
        // nothing counts as hardware.
        IsSoftware = name.Contains("llvmpipe") || name.Contains("softpipe") || name.Contains("Software") || name.Contains("Basic Render");
    }

    public GL Gl { get; }

    /// <summary>The processor does the drawing, so every pixel counts.</summary>
    public bool IsSoftware { get; }

    public int LargestTexture { get; }
    public int MostSamples { get; }

    public void Draw(Mesh mesh) => meshes[mesh].Draw();

    /// <summary>
    /// Handle runs before shader.Sample and may upload the texture, which changes what is bound to
    /// this unit.
    /// </summary>
    public void Sample(ShaderProgram shader, string sampler, int unit, Texture texture) =>
        shader.Sample(sampler, unit, textures[texture].Handle(unit));

    /// <summary>One triangle over the whole target, for screen.vert.glsl.</summary>
    public void DrawScreen()
    {
        Gl.BindVertexArray(emptyLayout);
        Gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    public void Switch(EnableCap capability, bool on)
    {
        if (on)
            Gl.Enable(capability);
        else
            Gl.Disable(capability);
    }

    /// <summary>For the bound texture.</summary>
    public void SetSampling(GLEnum shrinking, GLEnum wrap)
    {
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)shrinking);
        // Magnifying has no mipmap modes, so LinearMipmapLinear becomes Linear here, while Nearest
        // stays as it is.
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter,
            (int)(shrinking == GLEnum.Nearest ? shrinking : GLEnum.Linear));
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)wrap);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)wrap);
    }

    /// <summary>Undoes whatever Skia left behind.</summary>
    public void ResetState()
    {
        foreach (var capability in (ReadOnlySpan<EnableCap>)[EnableCap.Blend, EnableCap.DepthTest, EnableCap.StencilTest, EnableCap.ScissorTest,
                     EnableCap.CullFace, EnableCap.FramebufferSrgb, EnableCap.Dither])
            Gl.Disable(capability);
        // A sampler object left on a unit would override the filter and wrap that SetSampling gave
        // the texture.
        for (var unit = 0u; unit < TextureUnitsUsed; unit++)
            Gl.BindSampler(unit, 0);

        Gl.Enable(EnableCap.Multisample);
        Gl.ColorMask(true, true, true, true);
        Gl.DepthMask(true);
        Gl.StencilMask(0xFF);
        Gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        // With a pixel buffer bound, uploads and ReadPixels would take their memory addresses for
        // offsets into that buffer.
        Gl.BindBuffer(BufferTargetARB.PixelUnpackBuffer, 0);
        Gl.BindBuffer(BufferTargetARB.PixelPackBuffer, 0);
        // Zero means that rows are as long as the picture is wide; a leftover length would skew
        // every row after the first.
        Gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        Gl.PixelStore(PixelStoreParameter.PackRowLength, 0);
    }

    public void EndFrame()
    {
        meshes.EndFrame();
        textures.EndFrame();
    }
}
