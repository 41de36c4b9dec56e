namespace Chimefall.Game.Foundation.Levels;

public static class UniqueRandomNumberGenerator
{
    /// <summary>An id short enough to tell a friend, from "0-0" to "9999-999".</summary>
    public static string GenerateRandomNumber() => $"{Chance.Shared.Range(0, 10000)}-{Chance.Shared.Range(0, 1000)}";
}
