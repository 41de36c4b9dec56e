namespace Chimefall.Records.Beats;

/// <summary>The shape of a slide's curve at a control point.</summary>
public enum LegatoTransition
{
    Smooth = 0,
    Sharp = 1,
    Linear = 2,
}
