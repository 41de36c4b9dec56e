using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>Everything enabled on the stage that has a say in the picture.</summary>
public sealed class RenderScene
{
    private static readonly StageLocal<RenderScene> Active = new(() => new RenderScene());

    public static RenderScene Current => Active.Value;

    /// <summary>What draws the pictures; null without a window.</summary>
    public IRenderBackend? Backend { get; set; }

    public IReadOnlyList<Renderer> Renderers => RendererList;
    public IReadOnlyList<Light> Lights => LightList;
    public IReadOnlyList<Outline> Outlines => OutlineList;
    public IReadOnlyList<Camera> Cameras => CameraList;
    public IReadOnlyList<ReflectionProbe> Probes => ProbeList;

    /// <summary>The volume enabled last.</summary>
    public PostVolume? Volume => VolumeList.Count > 0 ? VolumeList[^1] : null;

    internal List<Renderer> RendererList { get; } = [];
    internal List<Light> LightList { get; } = [];
    internal List<Outline> OutlineList { get; } = [];
    internal List<Camera> CameraList { get; } = [];
    internal List<ReflectionProbe> ProbeList { get; } = [];
    internal List<PostVolume> VolumeList { get; } = [];
    internal List<VirtualCamera> VirtualCameraList { get; } = [];
}
