using Chimefall.Engine.Physics;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>The real ball, flown from a baked state outside the bake: nothing that it does is recorded. Disposing puts it back.</summary>
internal sealed class ScratchBall : IDisposable
{
    private readonly RigidBody body;
    private readonly BallContactRecorder recorder;
    private readonly PhysicsState start;
    private readonly int subSteps;

    public ScratchBall(BallBake bake, PhysicsState start)
    {
        (body, recorder, subSteps, this.start) = (bake.Ball.ballRb, bake.Editor.ContactRecorder, bake.World.physicsSteps, start);
        (body.IsKinematic, body.Position, body.Rotation) = (false, start.position, start.rotation);
        (body.Velocity, body.AngularVelocity) = (start.velocity, start.angularVelocity);
    }

    public Vector3 Position => body.Position;
    public Vector3 Velocity => body.Velocity;

    /// <summary>What it touched during the last tick.</summary>
    public IEnumerable<TransformAnchor> Contacts => recorder.Contacts;

    public void Tick()
    {
        recorder.ClearFrame();
        for (var i = 0; i < subSteps; i++)
            PhysicsWorld.Main.Step(Ticks.Duration / subSteps);
    }

    public void Dispose() => (body.IsKinematic, body.Position, body.Rotation) = (true, start.position, start.rotation);
}
