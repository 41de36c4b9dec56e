namespace Chimefall.Game.WorldEditor;

// How bars and fillers treat a ball. A change holds for all that exist and for all to come; nothing is baked again.
public sealed partial class WorldEditorController
{
    public void SetFillerFriction(float value)
    {
        URefs.fillerFriction = value;
        foreach (var filler in Balls.SelectMany(ball => ball.fillerTickMap.Values).OfType<SplineTransformAnchor>())
            filler.Friction = value;
    }

    public void SetBarBounciness(float value)
    {
        URefs.barBounciness = value;
        foreach (var bar in Balls.SelectMany(ball => ball.staccatoBeatMap.Values))
            bar.Bounciness = value;
    }
}
