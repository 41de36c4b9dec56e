using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>Spreads what is brighter than white: down a chain of ever smaller pictures, and back up, mixing each into the next.</summary>
internal sealed class BloomPass(Gpu gpu)
{
    // How much of each level comes from the wider one below it.
    private const float Scatter = 0.62f;

    private readonly ShaderFamily<Step> shaders = new(gpu.Gl, "screen", "bloom");

    private enum Step
    {
        Threshold,
        Down,
        Up,
        Pack,
    }

    public Surface Draw(Surface scene, PictureBuffers buffers)
    {
        var levels = buffers.Bloom;
        for (var i = 0; i < levels.Count; i++)
            Filter(i == 0 ? Step.Threshold : Step.Down, i == 0 ? scene : levels[i - 1], levels[i]);

        var gl = gpu.Gl;
        gl.Enable(EnableCap.Blend);
        gl.BlendColor(0f, 0f, 0f, Scatter);
        gl.BlendFunc(BlendingFactor.ConstantAlpha, BlendingFactor.OneMinusConstantAlpha);
        for (var i = levels.Count - 1; i > 0; i--)
            Filter(Step.Up, levels[i], levels[i - 1]);
        gl.Disable(EnableCap.Blend);
        Filter(Step.Pack, levels[0], buffers.Glow);
        return buffers.Glow;
    }

    private void Filter(Step step, Surface from, Surface to)
    {
        to.Bind();
        var shader = shaders.Use(step);
        shader.Sample("uSource", 0, from.Color);
        shader.Set("uSpread", step switch
        {
            Step.Up => from.Texel * 0.7f,
            Step.Down => from.Texel,
            _ => Vector2.Max(from.Texel, to.Texel * 0.25f),
        });
        gpu.DrawScreen();
    }
}
