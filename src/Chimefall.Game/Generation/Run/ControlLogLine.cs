using System.Runtime.CompilerServices;
using System.Text;

namespace Chimefall.Game.Generation.Run;

/// <summary>A line of the control log. Nothing in it is evaluated or formatted unless its loop is being logged.</summary>
[InterpolatedStringHandler]
public struct ControlLogLine
{
    private StringBuilder.AppendInterpolatedStringHandler writer;

    public ControlLogLine(int literalLength, int formattedCount, int bi, out bool wanted)
    {
        var switches = FillerGenerator.Switches;
        wanted = switches.LogControl && bi >= switches.LogControlMinBi && bi <= switches.LogControlMaxBi;
        if (wanted)
            writer = new(literalLength, formattedCount, Text = new StringBuilder());
    }

    public StringBuilder? Text { get; }

    public void AppendLiteral(string text) => writer.AppendLiteral(text);

    public void AppendFormatted<T>(T value, string? format = null) => writer.AppendFormatted(value, format);
}
