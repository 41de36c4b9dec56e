namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>The kinds of toast.</summary>
public enum GlobalMessageType
{
    Info = 0,
    Error = 1,
    Success = 2,
    Warning = 3,
}
