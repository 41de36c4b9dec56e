namespace Chimefall.Engine.Ui;

/// <summary>Where a widget lies in the room that it is given. One that cannot stretch any further is centred.</summary>
public enum Align
{
    Start,
    Center,
    End,
    Stretch,
}
