namespace Chimefall.Tools.Authoring;

/// <summary>The physics of one attempt at a track.</summary>
/// <param name="Gravity">Downwards, in units per second squared.</param>
internal readonly record struct Feel(float Gravity, float Bounciness)
{
    public long Seed => (long)(Gravity * 1000f + Bounciness * 100f);

    public override string ToString() => $"gravity {Gravity}, bounce {Bounciness}";
}
