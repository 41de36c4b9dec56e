namespace Chimefall.Game.Play.Cameras;

/// <summary>Keeps its object at a ball, without turning with it.</summary>
public sealed class BallFollower : Component
{
    [ValueRequired] public PlayerRuntimeController prc = null!;

    /// <summary>The share of the way that is made up each frame. In a perfect loop it is always the whole, since the ball jumps.</summary>
    public float lerpValue = 1f;

    protected override void OnFrame()
    {
        if (prc.ballRb is { } ball)
            Object.Position = Object.Position.LerpTo(ball.Position, prc.Wrc.levelData.perfectLoop ? 1f : lerpValue);
    }
}
