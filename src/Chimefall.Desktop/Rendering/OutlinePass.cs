/*
 * Draws the current scene's outlines over the picture. For each one, the first pass marks the
 * shape itself in the stencil, and ten shifted passes then colour what sticks out around it. It
 * binds no target and sets no blend function, so it depends on what the pass before it left in
 * place.
 */
using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>Marks a shape in the stencil, then draws it shifted a little in every direction wherever it is not marked.</summary>
internal sealed class OutlinePass(Gpu gpu)
{
    private const int Directions = 10;
    /// <summary>
    /// An outline's Width is in pixels of a view this high, and grows with the view.
    /// </summary>
    private const float ReferenceHeight = 960f;

    private readonly ShaderFamily<NoFeatures> shaders = new(gpu.Gl, "outline", "outline");

    public void Draw(View view)
    {
        var outlines = RenderScene.Current.Outlines;
        if (outlines.Count == 0)
            return;

        var gl = gpu.Gl;
        var shader = shaders.Use(default);
        shader.Set("uViewProjection", view.ViewProjection);
        gl.Enable(EnableCap.StencilTest);
        gl.Enable(EnableCap.Blend);
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Replace);
        // Marks run from 1 to 255 and then start over: outline 0 gets 1, outline 254 gets 255,
        // outline 255 gets 1. Zero is not used as a mark.
        for (var i = 0; i < outlines.Count; i++)
        {
            // Drawing marks as well, so no pixel of a translucent outline is blended twice.
            gl.StencilFunc(StencilFunction.Notequal, i % 255 + 1, 0xFF);
            Draw(outlines[i], shader, view);
        }

        gl.Disable(EnableCap.StencilTest);
        gl.Disable(EnableCap.Blend);
    }

    private void Draw(Outline outline, ShaderProgram shader, View view)
    {
        // Under premultiplied blending a zero colour leaves the picture alone, so this pass only
        // marks.
        shader.Set("uColor", Vector4.Zero);
        DrawTargets(outline, shader, view, Vector2.Zero);

        // The view spans 2 units each way. At 540x960 a Width of 4 gives 0.0083 up and 0.0148
        // across, which is 4 pixels in both.
        var reach = new Vector2(view.Size.Y / view.Size.X, 1f) * (2f * outline.Width / ReferenceHeight);
        // Alpha scales all four channels: white at 0.5 becomes 0.5 throughout.
        shader.Set("uColor", new Vector4(outline.Color.Linear, 1f) * outline.Color.A);
        for (var step = 0; step < Directions; step++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * step / Directions);
            DrawTargets(outline, shader, view, new Vector2(cos, sin) * reach);
        }
    }

    private void DrawTargets(Outline outline, ShaderProgram shader, View view, Vector2 shift)
    {
        shader.Set("uShift", shift);
        foreach (var target in outline.Targets)
        {
            // A shape without indices is skipped before gpu.Draw would make a copy of it.
            if (target.IsRunning && view.IsOnSeenLayer(target) && target.Shape is { Indices.Length: > 0 } mesh)
            {
                shader.Set("uModel", DrawItem.MatrixOf(target));
                gpu.Draw(mesh);
            }
        }
    }
}
