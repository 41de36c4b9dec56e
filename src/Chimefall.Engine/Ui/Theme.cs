namespace Chimefall.Engine.Ui;

/// <summary>The look of every screen. Lengths are UI units.</summary>
public static class Theme
{
    public const float Gap = 8f;
    public const float Radius = 14f;

    /// <summary>A radius that rounds any widget into a pill or a disc.</summary>
    public const float Round = 9999f;

    /// <summary>The height of a control, and the side of an icon button.</summary>
    public const float Target = 48f;

    /// <summary>The widest that a menu gets.</summary>
    public const float ColumnWidth = 600f;

    public static readonly Color Background = Color.Hex(0x12121C);
    public static readonly Color Surface = Color.Hex(0x1E1E2E);
    public static readonly Color Raised = Color.Hex(0x2E2E44);
    public static readonly Color Text = Color.Hex(0xF4F4F8);
    public static readonly Color Quiet = Color.Hex(0x9A9AB0);
    public static readonly Color Accent = Color.Hex(0xFFB547);
    public static readonly Color SecondAccent = Color.Hex(0x4FD1C5);
    public static readonly Color Danger = Color.Hex(0xFF6B6B);

    /// <summary>Text on an accent.</summary>
    public static readonly Color OnAccent = Color.Hex(0x1C1408);

    /// <summary>Hairlines and borders.</summary>
    public static readonly Color Line = Color.White.WithAlpha(0.08f);

    /// <summary>The groove of a slider, a switch or a progress bar.</summary>
    public static readonly Color Track = Color.White.WithAlpha(0.14f);

    /// <summary>A hollow in a surface: text fields, the bed of a row of tabs.</summary>
    public static readonly Color Well = Color.Hex(0x08080F).WithAlpha(0.55f);

    /// <summary>A surface that floats over the world.</summary>
    public static readonly Color Glass = Color.Hex(0x181826).WithAlpha(0.86f);

    public static readonly TextStyle Caption = new(14f) { Color = Quiet };
    public static readonly TextStyle Small = new(14f, FontWeight.SemiBold);
    public static readonly TextStyle Body = new(17f);
    public static readonly TextStyle Muted = Body with { Color = Quiet };
    public static readonly TextStyle Strong = new(17f, FontWeight.SemiBold);
    public static readonly TextStyle Title = new(22f, FontWeight.Bold);
    public static readonly TextStyle Headline = new(34f, FontWeight.Bold) { LineHeight = 1.2f };

    /// <summary>A countdown or a score.</summary>
    public static readonly TextStyle Huge = new(88f, FontWeight.ExtraBold) { LineHeight = 1.1f, EvenDigits = true };
}
