using System.Text.Json;
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>
/// One pair of shader files in all its variants, each compiled when it is first asked for. The feature <c>EmissionMap</c>
/// defines <c>EMISSION_MAP</c>. Variants, because a software renderer pays for both sides of every branch.
/// </summary>
internal sealed class ShaderFamily<TFeatures>(GL gl, string vertex, string fragment) where TFeatures : struct, Enum
{
    private readonly Dictionary<TFeatures, ShaderProgram> variants = [];

    public ShaderProgram Use(TFeatures features) => (variants.GetValueOrDefault(features) ?? Compile(features)).Use();

    private ShaderProgram Compile(TFeatures features)
    {
        var defines = features.ToString().Split(", ").Select(name => $"#define {JsonNamingPolicy.SnakeCaseUpper.ConvertName(name)}\n");
        var header = "#version 330 core\n" + string.Concat(defines);
        return variants[features] =
            new ShaderProgram(gl, $"{fragment} ({features})", header + Read($"{vertex}.vert"), header + Read($"{fragment}.frag"));
    }

    private static string Read(string name)
    {
        using var reader = new StreamReader(typeof(ShaderProgram).Assembly.GetManifestResourceStream($"{name}.glsl")!);
        return Regex.Replace(reader.ReadToEnd(), "#include \"(\\w+)\\.glsl\"", include => Read(include.Groups[1].Value));
    }
}
