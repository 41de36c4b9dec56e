using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>While enabled, draws a line round the silhouette of some renderers, over everything else.</summary>
public sealed class Outline : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>In pixels of a picture 960 high.</summary>
    public float Width { get; set; } = 2.5f;

    /// <summary>Unless set, the mesh renderers on and under the object when this is first read.</summary>
    public List<Renderer> Targets
    {
        get => field ??= [.. Object.GetAllInChildren<MeshRenderer>(includeInactive: true)];
        set;
    }

    protected override void OnEnable() => RenderScene.Current.OutlineList.Add(this);

    protected override void OnDisable() => RenderScene.Current.OutlineList.Remove(this);
}
