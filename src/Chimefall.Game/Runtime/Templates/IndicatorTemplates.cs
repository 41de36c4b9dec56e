using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Templates;

public static class IndicatorTemplates
{
    private static readonly Quaternion AlongZ = Quaternion.Euler(90f, 0f, 0f);

    /// <summary>A ring on the spot where the ball lands, and a cross where it found no bar.</summary>
    private static readonly Mesh[] Marks =
    [
        new Mesh().Append(Primitives.Torus(0.02f, 0.0028f, 20, 6), new Vector3(0f, 0f, -0.016f), AlongZ),
        new Mesh()
            .Append(Primitives.Cylinder(0.004f, 0.06f, 8), rotation: Quaternion.Euler(45f, 0f, 0f))
            .Append(Primitives.Cylinder(0.004f, 0.06f, 8), rotation: Quaternion.Euler(-45f, 0f, 0f)),
    ];

    public static SceneObject Staccato()
    {
        var mark = new MeshRenderer(material: Material.Flat) { CastsShadows = false };
        return new SceneObject("Indicator").With(new StaccatoBeatIndicator { mr = mark, meshes = Marks }, mark);
    }

    public static SceneObject Legato()
    {
        var note = new LegatoStartIndicator();
        var sideColor = Color.White.WithAlpha(0.45f);
        return new SceneObject("HeldNote").With(note).Holding(
            new SceneObject("Left").With(note.leftLineRenderer = new LineRenderer { Color = sideColor }),
            new SceneObject("Right").With(note.rightLineRenderer = new LineRenderer { Color = sideColor }),
            // The note lowers its points itself, so the band adds no offset of its own.
            new SceneObject("Value").With(note.xzLineRenderer = new LegatoLineRenderer { size = 0.018f, offsetY = 0f, useWorldSpace = false }),
            note.beatIndicatorParent = new SceneObject("Indicators"));
    }
}
