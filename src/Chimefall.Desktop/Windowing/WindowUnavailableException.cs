namespace Chimefall.Desktop.Windowing;

/// <summary>This machine cannot show the game. The message is one line for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
