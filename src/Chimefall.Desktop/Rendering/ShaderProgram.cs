/*
 * Compiles and links a vertex and a fragment shader, then sets uniforms and textures by name. The
 * constructor throws with the driver's log if either step fails, so an instance that exists is
 * linked. OpenGL sends uniforms to the program in use, so Use must come before Set and Sample.
 */
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>A linked pair of shaders. Setting a uniform that it does not have does nothing.</summary>
internal sealed unsafe class ShaderProgram
{
    private readonly GL gl;
    private readonly uint handle;
    private readonly Dictionary<string, int> locations = [];

    public ShaderProgram(GL gl, string name, string vertexSource, string fragmentSource)
    {
        this.gl = gl;
        handle = GlObjects.Made(gl.CreateProgram());
        Attach(ShaderType.VertexShader, name, vertexSource);
        Attach(ShaderType.FragmentShader, name, fragmentSource);
        gl.LinkProgram(handle);
        if (gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0)
            throw new InvalidOperationException($"The shader '{name}' does not link: {gl.GetProgramInfoLog(handle)}");
    }

    /// <summary>The picture for which the uniforms that all draws share were last set.</summary>
    public long PreparedFor { get; set; } = -1;

    public ShaderProgram Use()
    {
        gl.UseProgram(handle);
        return this;
    }

    public void Set(string name, int value) => gl.Uniform1(Find(name), value);

    public void Set(string name, float value) => gl.Uniform1(Find(name), value);

    public void Set(string name, Vector2 value) => gl.Uniform2(Find(name), value.X, value.Y);

    public void Set(string name, Vector3 value) => gl.Uniform3(Find(name), value.X, value.Y, value.Z);

    public void Set(string name, Vector4 value) => gl.Uniform4(Find(name), value.X, value.Y, value.Z, value.W);

    /// <summary>
    /// System.Numerics stores matrices by rows for row vectors. Read by columns, without a
    /// transpose, the same bytes suit a shader that multiplies matrix by column vector.
    /// </summary>
    public void Set(string name, Matrix4x4 value) => gl.UniformMatrix4(Find(name), 1, false, (float*)&value);

    /// <summary>
    /// Fills a uniform array from its first element on, one vec4 for each value.
    /// </summary>
    public void Set(string name, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* first = values)
            gl.Uniform4(Find(name), (uint)values.Length, (float*)first);
    }

    /// <summary>Binds a texture to a unit and points a sampler at it.</summary>
    public void Sample(string name, int unit, uint texture)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(TextureTarget.Texture2D, texture);
        Set(name, unit);
    }

    /// <summary>
    /// Asks the driver once for each name and remembers the answer. A missing uniform gives -1,
    /// which is remembered too and which OpenGL ignores when it is set.
    /// </summary>
    private int Find(string name)
    {
        if (!locations.TryGetValue(name, out var location))
            locations[name] = location = gl.GetUniformLocation(handle, name);
        return location;
    }

    private void Attach(ShaderType type, string name, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        if (gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
            throw new InvalidOperationException($"The shader '{name}' does not compile: {gl.GetShaderInfoLog(shader)}");

        // Deleting an attached shader only marks it: OpenGL keeps it for as long as the program
        // holds it.
        gl.AttachShader(handle, shader);
        gl.DeleteShader(shader);
    }
}
