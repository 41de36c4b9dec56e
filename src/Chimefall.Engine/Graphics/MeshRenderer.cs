namespace Chimefall.Engine.Graphics;

public class MeshRenderer : Renderer
{
    private Mesh? mesh;
    private Func<Mesh?>? build;
    private Bounds? promisedBounds;

    public MeshRenderer(Mesh? mesh = null, Material? material = null)
    {
        this.mesh = mesh;
        Material = material ?? Material.Default;
        CastsShadows = true;
    }

    public Mesh? Mesh
    {
        get
        {
            if (build is { } pending)
                Mesh = pending();
            return mesh;
        }
        set => (mesh, build, promisedBounds) = (value, null, null);
    }

    public override Mesh? Shape => Mesh;

    public override Bounds LocalBounds => promisedBounds ?? base.LocalBounds;

    /// <summary>Replaces the mesh by one that is built when it is first needed, which without a window may be never.</summary>
    /// <param name="localBounds">With these, it is not even built while it is out of view.</param>
    public void SetMeshLazily(Func<Mesh?> buildMesh, Bounds? localBounds = null) => (mesh, build, promisedBounds) = (null, buildMesh, localBounds);
}
