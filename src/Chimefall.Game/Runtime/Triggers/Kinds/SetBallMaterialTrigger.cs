/*
 * Swaps the material of one ball's renderer at a level time. The record stores two list positions,
 * which Import turns back into a material and a ball, throwing KeyNotFoundException when either is
 * out of range.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Changes what a ball is made of.</summary>
public sealed class SetBallMaterialTrigger : TickTrigger
{
    public Material? material;
    public int ballIndex;

    public override object? ExitValue => material;

    // Looked up each time, since the ball's model can be replaced.
    private Renderer BallRenderer => WorldRuntimeRefs.I.playerRuntimeControllers[ballIndex].meshRenderer!;

    /// <summary>
    /// The boxed index compares by value, so triggers for the same ball share one chain of states
    /// in the manager.
    /// </summary>
    public override object GetUniquePath() => ballIndex;

    public override object? GetInitialValue() => BallRenderer.Material;

    public override void Apply(object? value) => BallRenderer.Material = (Material?)value;

    /// <summary>
    /// A material that is not in the list is written as -1, which Import rejects.
    /// </summary>
    public override string Export() =>
        RecordJson.Write(new SetBallMaterialData { materialIndex = Array.IndexOf(UserWorldRefs.I.ballMaterials, material), ballIndex = ballIndex });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetBallMaterialData>(json);
        material = AtPosition(UserWorldRefs.I.ballMaterials, data.materialIndex, "ball material");
        ballIndex = AtPosition(WorldRuntimeRefs.I.playerRuntimeControllers, data.ballIndex, "ball").trackIndex;
    }

    public sealed class SetBallMaterialData
    {
        public int materialIndex;
        public int ballIndex;
    }
}
