/*
 * Keeps one mesh on the card as a vertex array, a vertex buffer and an index buffer. The
 * constructor only describes the layout; Draw sends the data, at first and again whenever the
 * mesh's Version differs from the one last sent. A change that leaves Version alone is therefore
 * not seen.
 */
using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly GL gl;
    private readonly Mesh mesh;
    private readonly uint layout;
    private readonly uint vertices;
    private readonly uint indices;
    /// <summary>
    /// Null until the first Draw, so that any version, even 0, counts as new.
    /// </summary>
    private int? uploaded;

    public GpuMesh(GL gl, Mesh mesh)
    {
        (this.gl, this.mesh) = (gl, mesh);
        (layout, vertices, indices) = (GlObjects.Made(gl.GenVertexArray()), GlObjects.Made(gl.GenBuffer()), GlObjects.Made(gl.GenBuffer()));
        gl.BindVertexArray(layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        // The vertex array remembers this binding but not the ArrayBuffer one, which is why Draw
        // binds only the vertices again.
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);

        // Position, normal, uv and colour, as in Vertex.
        var (attribute, offset) = (0u, 0);
        foreach (var floats in (ReadOnlySpan<int>)[3, 3, 2, 4])
        {
            gl.EnableVertexAttribArray(attribute);
            // The offsets come to 0, 12, 24 and 32 bytes. Each call also ties the attribute to the
            // buffer bound now.
            gl.VertexAttribPointer(attribute++, floats, VertexAttribPointerType.Float, false, (uint)sizeof(Vertex), (void*)offset);
            offset += floats * sizeof(float);
        }
    }

    public void Draw()
    {
        gl.BindVertexArray(layout);
        if (uploaded != mesh.Version)
        {
            // A mesh that is sent again is expected to keep changing, and the driver is told so.
            var usage = uploaded is null ? BufferUsageARB.StaticDraw : BufferUsageARB.StreamDraw;
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
            gl.BufferData(BufferTargetARB.ArrayBuffer, mesh.Vertices, usage);
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, mesh.Indices, usage);
            uploaded = mesh.Version;
        }

        gl.DrawElements(PrimitiveType.Triangles, (uint)mesh.Indices.Length, DrawElementsType.UnsignedInt, null);
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(GlObjects.Freed(layout));
        gl.DeleteBuffer(GlObjects.Freed(vertices));
        gl.DeleteBuffer(GlObjects.Freed(indices));
    }
}
