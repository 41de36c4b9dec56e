/*
 * Builds the objects a world needs when it is solved as a puzzle. One WorldPuzzleRefs is shared
 * throughout: Build fills in the controller, the line templates, the section camera and the goal
 * picture, then hands it to PuzzleScreen.Build, which adds the widgets. The section camera and the
 * goal start inactive, so they show nothing until other code switches them on.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Puzzle;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>What the world scene has as a puzzle: the editor's bake for wrong attempts, the sections' marks and camera, and their screen.</summary>
public static class PuzzleParts
{
    /// <summary>The picture has a margin round its ring.</summary>
    private const float RingPictureSize = 2.8f * WorldPuzzleRuntimeController.RingRadius;

    public static SceneObject Build(WorldRuntimeController clock)
    {
        // Made before the refs because the section camera both follows and looks at this object.
        // The target group is attached to the same object below, which ties the camera to the
        // group.
        var section = new SceneObject("SectionTargets");
        var refs = new WorldPuzzleRefs
        {
            worldPuzzleRuntimeController = new WorldPuzzleRuntimeController(),
            lineRendererTemplate = () => new SceneObject("Path").With(new LineRenderer { Width = 0.01f }),
            snapPathTemplate = () => new SceneObject().With(new LineRenderer { Width = 0.005f, Color = Theme.Accent, Material = Material.Overlay }),
            sectionTargetGroup = new TargetGroup(),
            sectionCamera = new VirtualCamera { Priority = 20, FieldOfView = 50f, Follow = section, LookAt = section },
            correctPos = new SpriteRenderer(GizmoPictures.Goal) { Size = new Vector2(RingPictureSize), Material = Material.Overlay },
        };

        return new SceneObject("Puzzle").With(refs, refs.worldPuzzleRuntimeController).Holding(
            WorldEditorParts.Controllers(),
            section.With(refs.sectionTargetGroup),
            new SceneObject("SectionCamera").Inactive().With(refs.sectionCamera),
            new SceneObject("Goal").Inactive().With(refs.correctPos),
            PuzzleScreen.Build(refs, clock));
    }
}
