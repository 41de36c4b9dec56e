namespace Chimefall.Game.Foundation.State;

[Flags]
public enum PreviewState
{
    /// <summary>The player plays.</summary>
    Default = 1,

    /// <summary>Autoplay.</summary>
    Preview = 2,
}
