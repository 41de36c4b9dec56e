using Chimefall.Engine.Graphics;
using Chimefall.Game.Play.Cameras;
using Chimefall.Game.Play.Effects;

namespace Chimefall.Game.Runtime.Ball;

/// <summary>The template of a ball's controller, with the parents of its objects and all that travels with it. The model comes later.</summary>
public static class BallRig
{
    public static SceneObject Build(int trackIndex)
    {
        var ball = new PlayerRuntimeController { trackIndex = trackIndex, bpc = new BeatParticleController() };
        var hits = new UserBeatListener { trackNo = trackIndex };
        hits.onStaccato += ball.bpc.OnStaccato;
        hits.onLegatoExit += ball.bpc.OnLegatoExit;

        var spot = Environments.Spot();
        ball.spotLight = spot.Require<Light>();

        return new SceneObject($"PlayerRuntimeController{trackIndex}").With(ball).Holding(
            ball.beatIndicatorParent = new SceneObject("BeatIndicators"),
            ball.objectsParent = new SceneObject("Objects"),
            ball.fillerParent = new SceneObject("Fillers"),
            new SceneObject("Trace").With(ball.lineRenderer = new LineRenderer { Width = 0.004f }, EditorOnly()),
            new SceneObject("BeatParticles").With(ball.bpc, hits),
            new SceneObject("Follower").With(new BallFollower { prc = ball }).Holding(
                spot.Inactive(),
                new SceneObject("RemainingFrames") { LocalPosition = new Vector3(0f, 0.1f, -0.06f) }
                    .With(ball.remainingFramesText = new TextRenderer { FontSize = 7f, Material = Material.Overlay }, new AlignWithMainCamera(), EditorOnly())));
    }

    /// <summary>The rig is made after the scene has started, so it registers itself.</summary>
    private static RuntimeVisibilityController EditorOnly() => new() { activeStates = RuntimeState.Editor, setOnStart = true };
}
