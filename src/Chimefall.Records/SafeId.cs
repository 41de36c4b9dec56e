using System.Buffers;
using System.Diagnostics.CodeAnalysis;

namespace Chimefall.Records;

/// <summary>Ids of levels, textures and models come from strangers and end up in paths and addresses; all of them pass through here.</summary>
public static class SafeId
{
    private static readonly SearchValues<char> Allowed = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");

    /// <summary>Whether the id is one or more ASCII letters, digits, "-" or "_".</summary>
    public static bool IsValid([NotNullWhen(true)] string? id) => !string.IsNullOrEmpty(id) && !id.AsSpan().ContainsAnyExcept(Allowed);

    /// <exception cref="InvalidDataException">The id is not valid.</exception>
    public static string Require(string? id) =>
        IsValid(id) ? id : throw new InvalidDataException($"\"{id}\" is not a valid id: only letters, digits, \"-\" and \"_\" are allowed.");
}
