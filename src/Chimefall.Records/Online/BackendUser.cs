namespace Chimefall.Records.Online;

/// <summary>An anonymous account. Whoever holds the token owns its levels, so it is never logged.</summary>
public sealed class BackendUser
{
    public string uid = "";
    public string token = "";
}
