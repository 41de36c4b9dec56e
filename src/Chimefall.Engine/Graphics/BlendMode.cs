namespace Chimefall.Engine.Graphics;

public enum BlendMode
{
    Opaque,

    /// <summary>Fades by its alpha.</summary>
    Transparent,

    /// <summary>Adds its light, times its alpha, to what lies behind.</summary>
    Additive,

    /// <summary>Clear by its alpha when seen head on and denser towards its rim, with reflections at full strength.</summary>
    Glass,
}
