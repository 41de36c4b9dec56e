/*
 * Keeps a goal for the rig's position, the rig's rotation and the camera's distance, and eases the
 * real ones towards it. Init must run first, since it seeds the goals from the current pose. After
 * that each ListenInputs call changes the goals from input and takes one easing step.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>An orbiting camera: the arrows move its rig, the middle button turns it and the wheel zooms.</summary>
public sealed class CameraController : Component
{
    /// <summary>Mouse movement is counted in tenths of a pixel.</summary>
    private const float DegreesPerPixel = 5f * 0.1f;

    /// <summary>
    /// The camera's offset from the rig for a factor of 1. A factor of 5 puts it at (0, 5, -10).
    /// </summary>
    private static readonly Vector3 _zoomVector = new(0f, 1f, -2f);

    [ValueRequired] public SceneObject camHolder = null!;
    public float zoomMin = 5f;
    public float zoomMax = 100f;
    public float moveSpeed = 0.3f;

    private SceneObject _camTransform = null!;
    private Vector3 _newPos;
    private Vector3 _newZoom;
    private Quaternion _newRot;
    private float _newZoomFactor;

    public void Init(Camera cam)
    {
        _camTransform = cam.Object;
        (_newZoom, _newPos, _newRot) = (_camTransform.LocalPosition, camHolder.Position, camHolder.Rotation);
        // Only the height is used, so a camera that starts off the zoom line is drawn onto it by
        // the first notch.
        _newZoomFactor = _newZoom.Y / _zoomVector.Y;
    }

    public void SetTarget(Vector3 position) => _newPos = position;

    public void ListenInputs()
    {
        _newPos += (camHolder.Right * Held(Key.Left, Key.Right) + camHolder.Forward * Held(Key.Down, Key.Up)) * moveSpeed;
        if (!Keyboard.IsHeld(Key.Up) && Mouse.IsHeld(PointerId.Middle))
            _newRot = Quaternion.AngleAxis(Mouse.Delta.X * DegreesPerPixel, Vector3.Up).Times(_newRot);

        if ((Mouse.Wheel.Y != 0f ? Mouse.Wheel.Y : Mouse.Wheel.X) is var notches and not 0f)
        {
            // The negative divisor makes a positive notch zoom in, by 0.3 / 1.4, or about 0.21, at
            // the default speed.
            _newZoomFactor = Scalar.Clamp(_newZoomFactor + notches * moveSpeed / -1.4f, zoomMin, zoomMax);
            _newZoom = _zoomVector * _newZoomFactor;
        }

        // At 60 frames a second this covers a fifth of the remaining turn, and the two lines below
        // a twelfth of the remaining way.
        camHolder.Rotation = camHolder.Rotation.LerpTo(_newRot, Time.Delta * 12f);
        camHolder.Position = camHolder.Position.LerpTo(_newPos, Time.Delta * 5f);
        _camTransform.LocalPosition = _camTransform.LocalPosition.LerpTo(_newZoom, Time.Delta * 5f);
    }

    private static float Held(Key less, Key more) => (Keyboard.IsHeld(more) ? 1f : 0f) - (Keyboard.IsHeld(less) ? 1f : 0f);
}
