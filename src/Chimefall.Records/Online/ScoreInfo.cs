using System.Security.Cryptography;
using System.Text;

namespace Chimefall.Records.Online;

/// <summary>A request for a level's leaderboard, with a score to enter on it when <see cref="submit"/> is set.</summary>
public sealed class ScoreInfo
{
    /// <summary>The setting that holds the signing secret, on the player's machine and on the server.</summary>
    public const string SecretSetting = "scoreSecret";

    /// <summary>That setting's value where nobody has chosen one.</summary>
    public const string DefaultSecret = "chimefall-open-board";

    public string levelId = "";
    public string username = "";
    public long score;

    /// <summary>Unix seconds.</summary>
    public string timeStamp = "";

    public string hash = "";
    public bool submit;

    /// <summary>What <see cref="hash"/> must hold: the hexadecimal HMAC-SHA256 of all the other fields.</summary>
    public string Signature(string secret) => Convert.ToHexStringLower(HMACSHA256.HashData(
        Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes($"{timeStamp}|{levelId}|{username}|{score}|{(submit ? "true" : "false")}")));
}
