using Chimefall.Engine.Graphics;
using Chimefall.Game.Play.Puzzle.Layout;
using Chimefall.Game.Play.Puzzle.Pieces;

namespace Chimefall.Game.Play.Puzzle;

/// <summary>A stretch of the first ball's run round one beat, whose bar is out of place.</summary>
public sealed class BarSection
{
    public required BeatItem prev, curr, next;

    /// <summary>The bar as it is saved, and so as it is right.</summary>
    public required PadData barData;

    /// <summary>Level times.</summary>
    public required float editorStartTime, editorEndTime;

    /// <summary>What the player moves.</summary>
    public required BeatTransformAnchor bar;

    /// <summary>An outline in the right pose, hidden until a hint is asked for.</summary>
    public required BeatTransformAnchor ghostBar;

    public BarSectionIndicator barSectionIndicator = null!;

    /// <summary>The right run, from the start tick up to but without the end tick.</summary>
    public List<PhysicsState> physicsStates = [];

    /// <summary>The ball's path in the last attempt.</summary>
    public required LineRenderer lineRenderer;

    public GizmoType gizmoType;
    public List<SafeRaycastResult> safeRaycastResultPairs = [];

    /// <summary>The ends of the way along which the bar is dragged; for a bar that is turned, its place.</summary>
    public Vector3 barStartPosition, barEndPosition;

    /// <summary>That way with its stops, as it is shown.</summary>
    public SceneObject? snapPath;

    public Vector3 RightPlace => barData.transform.position;

    public int StartTick => Ticks.FromTime(editorStartTime);

    public int EndTick => Ticks.FromTime(editorEndTime);

    /// <summary>Null once the section is solved.</summary>
    public SceneObject? Gizmo => bar.switchGizmo ?? bar.rotateGizmo ?? bar.moveGizmo;

    public float DistanceOff => bar.Object.Position.DistanceTo(ghostBar.Object.Position);

    public float DegreesOff => bar.childTransform!.Rotation.AngleTo(ghostBar.childTransform!.Rotation);
}
