namespace Chimefall.Records.Levels;

/// <summary>A catalogue entry by id alone.</summary>
public sealed class SongModelTemplate
{
    public string id = "";
    public int requiredGlowSticks;
}
