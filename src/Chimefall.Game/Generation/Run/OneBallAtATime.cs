namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Until it is disposed, the bake works on one ball, and the others stand with the bakes that they have: no run can change
/// them, so baking them again would only cost time. Where the generated ball is baked a tick past the level's end, a finished
/// bake that stood is given back its own length.
/// </summary>
internal sealed class OneBallAtATime : IDisposable
{
    private readonly PlayerRuntimeController? before = WorldRuntimeController.GeneratedBall;
    private readonly (PlayerEditorController Ball, int Length)[] finished;

    public OneBallAtATime(PlayerRuntimeController generated)
    {
        WorldRuntimeController.GeneratedBall = generated;
        var lastTick = Ticks.FromTime(WorldRuntimeRefs.I.worldRuntimeController.PlayableDuration);
        finished = [.. (Singleton<WorldEditorRefs>.OrNull?.playerEditorControllers ?? [])
            .Where(ball => ball.playerRtCtrl != generated && ball.playerRtCtrl.physicsStates.Count > lastTick)
            .Select(ball => (ball, ball.playerRtCtrl.physicsStates.Count))];
    }

    public void Dispose()
    {
        WorldRuntimeController.GeneratedBall = before;
        foreach (var (ball, length) in finished)
        {
            if (ball.IsAlive)
                ball.TrimTo(length);
        }
    }
}
