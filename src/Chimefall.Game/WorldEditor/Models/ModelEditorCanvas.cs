using Chimefall.Engine.Graphics;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.WorldEditor.Models;

/// <summary>The panel with which a 3D model is placed. While it shows, one of its three cameras is on the model.</summary>
public sealed class ModelEditorCanvas : Component
{
    /// <summary>World units. The cameras keep their distance for a model up to this size, and step back from a larger one.</summary>
    private const float FittingSize = 0.3f;

    /// <summary>The side views stay in front of the wall.</summary>
    private static readonly Vector3[] Viewpoints = [new(0f, 0f, -0.85f), new(0.76f, 0.2f, -0.34f), new(-0.76f, 0.2f, -0.34f)];

    [ValueRequired] public Button moveButton = null!, rotateButton = null!, scaleButton = null!;
    [ValueRequired] public Label description = null!;
    [ValueRequired] public TransformController transformController = null!;
    [ValueRequired] public VirtualCamera vcamForward = null!, vcamRight = null!, vcamLeft = null!;

    public int activeCam;

    public event Action? onSelect;

    public event Action? onDone;

    public event Action<SceneObject>? onDelete;

    private VirtualCamera[] Cameras => [vcamForward, vcamRight, vcamLeft];

    public void Select(SceneObject? target)
    {
        transformController.Target = target;
        if (target is null)
            return;

        var size = target.GetAllInChildren<Renderer>().Aggregate(Bounds.Empty, (bounds, part) => bounds.Including(part.Bounds));
        var distance = size.IsEmpty ? 1f : MathF.Max(1f, size.Size.Magnitude / FittingSize);
        transformController.Object.Position = target.Position;
        foreach (var (camera, viewpoint) in Cameras.Zip(Viewpoints))
            (camera.Follow, camera.LookAt, camera.FollowOffset) = (transformController.Object, transformController.Object, viewpoint * distance);
        onSelect?.Invoke();
    }

    public void SetPositionTool() => SetTool(GizmoTool.POSITION);

    public void SetRotationTool() => SetTool(GizmoTool.ROTATION);

    public void SetScaleTool() => SetTool(GizmoTool.SCALE);

    /// <summary>A reset that is under way is finished first, so that its end is what is kept.</summary>
    public void OnDone()
    {
        transformController.Target?.CompleteTweens();
        onDone?.Invoke();
    }

    public void OnReset() => transformController.OnReset();

    public void OnDelete()
    {
        if (transformController.Target is { } target)
            onDelete?.Invoke(target);
    }

    public void OnSwitchCamera()
    {
        activeCam = (activeCam + 1) % Cameras.Length;
        foreach (var (index, camera) in Cameras.Index())
            camera.Object.Active = index == activeCam;
    }

    public void UpdateUI()
    {
        var (current, hint) = transformController.CurrentTool switch
        {
            GizmoTool.POSITION => (moveButton, Loc.Get("move_one_finger")),
            GizmoTool.ROTATION => (rotateButton, Loc.Get("rotate_one_finger")),
            _ => (scaleButton, Loc.Get("scale_two_fingers")),
        };
        foreach (var button in new[] { moveButton, rotateButton, scaleButton })
            button.IsSelected = button == current;

        description.Text = hint;
        description.KillTweens();
        description.LocalScale = Vector3.One;
        description.PunchScale(new Vector3(0.1f), 0.5f, vibrato: 2).Eased(Ease.OutCubic);
    }

    protected override void OnStart() => UpdateUI();

    private void SetTool(GizmoTool tool)
    {
        transformController.SetTool(tool);
        UpdateUI();
    }
}
