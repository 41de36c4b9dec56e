namespace Chimefall.Desktop.Rendering;

internal static class LinearColor
{
    extension(Color color)
    {
        /// <summary>The amount of light; what a channel has above 1 counts as plain brightness.</summary>
        public Vector3 Linear => new(Decode(color.R), Decode(color.G), Decode(color.B));

        public Vector4 LinearWithAlpha => new(color.Linear, color.A);
    }

    // The same curve as toLinear in colour.glsl.
    private static float Decode(float channel) => channel > 1f ? channel : channel > 0f ? MathF.Pow(channel, 2.2f) : 0f;
}
