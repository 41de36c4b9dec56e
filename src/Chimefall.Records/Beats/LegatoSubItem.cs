namespace Chimefall.Records.Beats;

/// <summary>One control point of a held slide.</summary>
public sealed class LegatoSubItem : StaccatoItem
{
    public LegatoTransition transition = LegatoTransition.Smooth;
}
