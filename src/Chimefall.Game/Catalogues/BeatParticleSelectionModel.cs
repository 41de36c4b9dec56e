namespace Chimefall.Game.Catalogues;

public enum ParticleType
{
    /// <summary>A burst at every bounce.</summary>
    Hit = 0,

    /// <summary>A trail behind the ball.</summary>
    Slide = 1,
}

public sealed class BeatParticleSelectionModel : SelectionItemModel
{
    public ParticleType particleType;
}
