namespace Chimefall.Game.Foundation.State;

/// <summary>How a widget comes and goes. Each also fades.</summary>
public enum AnimationType
{
    Fade = 0,
    Scale = 1,

    /// <summary>Hides upwards, and comes back from there.</summary>
    SlideUp = 2,

    SlideDown = 3,
    SlideLeft = 4,
    SlideRight = 5,

    /// <summary>Shrinks into place from half as large again.</summary>
    FadeScaleDown = 6,
}
