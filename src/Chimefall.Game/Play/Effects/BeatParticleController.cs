using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Effects;

/// <summary>Plays one ball's particles. The ball fills one of the two effects, according to the model chosen for it.</summary>
public sealed class BeatParticleController : Component
{
    public ParticleSystem? hitPs;
    public SceneObject? slidePs;

    public void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        if (indicator is null || hitPs is null)
            return;

        (hitPs.Object.Position, hitPs.Object.Rotation) = (indicator.Object.Position, indicator.Object.Rotation);
        hitPs.Play();
    }

    public void OnLegatoExit(LegatoSubItem item, LegatoStartIndicator? indicator) => slidePs?.Active = false;
}
