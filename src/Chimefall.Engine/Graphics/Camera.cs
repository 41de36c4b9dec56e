using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>
/// Looks along its object's forward axis. Viewport points run from (0, 0) at the lower left to (1, 1) at the upper right;
/// screen points are the same in the window's pixels, so their y runs up too.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The first enabled camera, which the window shows; null in a scene without one.</summary>
    public static Camera? Main => RenderScene.Current.CameraList is [var first, ..] ? first : null;

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height that an orthographic camera sees.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 100f;

    /// <summary>Shown where there is no sky.</summary>
    public Color BackgroundColor { get; set; } = Color.Hex(0x12121C);

    /// <summary>A bit for each layer that it sees.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>With a target, every frame is drawn there and not in the window.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Width over height.</summary>
    public float Aspect => Target is { } target ? (float)target.Width / target.Height : Viewport.Aspect;

    /// <summary>World to camera space, for row vectors.</summary>
    public Matrix4x4 View => Matrix4x4.CreateTranslation(-Object.Position) * Matrix4x4.CreateFromQuaternion(Object.Rotation.Inverted);

    /// <summary>Camera to clip space with depth from −1 to 1, for row vectors.</summary>
    public Matrix4x4 Projection(float aspect)
    {
        var (zoom, depth) = (1f / HalfHeightAt(1f), Far - Near);
        var projection = new Matrix4x4 { M11 = zoom / aspect, M22 = zoom };
        return Orthographic
            ? projection with { M33 = 2f / depth, M43 = -(Far + Near) / depth, M44 = 1f }
            : projection with { M33 = (Far + Near) / depth, M43 = -2f * Far * Near / depth, M34 = 1f };
    }

    /// <summary>Half the height, in world units, of what is seen at a distance ahead.</summary>
    public float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(Scalar.Clamp(FieldOfView, 0.1f, 179f) * 0.5f * Scalar.Deg2Rad);

    /// <summary>The z of the result is the distance ahead of the camera, negative behind it.</summary>
    public Vector3 WorldToViewport(Vector3 point)
    {
        var local = Object.InverseTransformDirection(point - Object.Position);
        var height = 2f * HalfHeightAt(local.Z == 0f ? 1e-6f : local.Z);
        return new Vector3(0.5f + local.X / (height * Aspect), 0.5f + local.Y / height, local.Z);
    }

    public Vector3 ViewportToWorld(Vector2 point, float depth)
    {
        var height = 2f * HalfHeightAt(depth);
        return Object.Position + Object.Rotation * new Vector3((point.X - 0.5f) * height * Aspect, (point.Y - 0.5f) * height, depth);
    }

    public Ray ViewportToRay(Vector2 point) =>
        new(ViewportToWorld(point, Near), Orthographic ? Object.Forward : ViewportToWorld(point, 1f) - Object.Position);

    /// <inheritdoc cref="WorldToViewport"/>
    public Vector3 WorldToScreen(Vector3 point) => WorldToViewport(point) * Viewport.Size.WithZ(1f);

    public Vector3 ScreenToWorld(Vector2 point, float depth) => ViewportToWorld(point / Viewport.Size, depth);

    public Ray ScreenToRay(Vector2 point) => ViewportToRay(point / Viewport.Size);

    /// <summary>Draws the view into a texture at once. Without a window the texture stays as it is, and the answer is false.</summary>
    public bool RenderTo(RenderTexture target)
    {
        RenderScene.Current.Backend?.Render(this, target);
        return RenderScene.Current.Backend is not null;
    }

    /// <summary>The view drawn at once into a picture of its own; blank without a window.</summary>
    public Texture Picture(int width, int height)
    {
        var target = new RenderTexture(width, height);
        RenderTo(target);
        return new Texture(width, height, target.Pixels);
    }

    protected override void OnEnable() => RenderScene.Current.CameraList.Add(this);

    protected override void OnDisable() => RenderScene.Current.CameraList.Remove(this);
}
