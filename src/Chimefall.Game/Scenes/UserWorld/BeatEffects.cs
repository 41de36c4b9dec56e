using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Catalogues.Effects;
using Chimefall.Game.Play.Effects;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>How the whole world answers the player: a hit brightens the sky; a miss flashes red and drains the colour until the next hit.</summary>
public static class BeatEffects
{
    public static SceneObject Build(Camera camera)
    {
        // The sky may flash several times a second.
        const float faint = 0.08f;
        var sky = new GradientSkyboxBeatTrigger { color1 = Color.White.WithAlpha(faint), color2 = Theme.Accent.WithAlpha(faint) };
        sky.animationTime = 0.4f;
        var alarm = new SceneColorBeatTrigger { color = new Color(1f, 0.1f, 0.1f, 0.7f), animationTime = 0.8f };
        var drain = new VFXBeatTrigger { cameraVfx = camera.Object.Add(new MissEffect { Enabled = false, Strength = 0.45f }) };

        var played = new UserBeatListener();
        played.onStaccato += sky.OnStaccato;
        played.onStaccato += drain.OffStaccato;
        if (!WorldRuntimeRefs.IsOnboardingLevel)
        {
            played.onStaccatoFail += alarm.OnStaccato;
            played.onStaccatoFail += drain.OnStaccato;
        }

        return new SceneObject("BeatEffects").With(played, sky, alarm, drain, new BeatHapticsListener());
    }

    /// <summary>A kind of its own, so that a level's <see cref="MonochromeEffect"/> is never mistaken for it.</summary>
    private sealed class MissEffect() : CameraEffect<MissEffect>(ScreenFilters.Monochrome);
}
