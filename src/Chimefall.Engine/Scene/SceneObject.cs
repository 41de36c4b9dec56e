namespace Chimefall.Engine.Scene;

/// <summary>
/// A node of the scene tree. It is built off stage, where nothing runs, and comes to life when it is put under a live
/// parent or given to <see cref="Stage.Instantiate{T}"/>. A template is any function that builds one.
/// </summary>
public partial class SceneObject(string name = "")
{
    private readonly List<SceneObject> children = [];
    private bool active = true;
    private bool isRoot;
    private bool doomed;
    private CancellationTokenSource? lifetime;

    public string Name { get; set; } = name;

    /// <summary>0 to 31: the bit that cameras and physics queries test their masks against. Not inherited.</summary>
    public int Layer { get; set; }

    public SceneObject? Parent { get; private set; }

    /// <summary>Includes children that await destruction.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The object's own switch. It takes effect at once.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value)
                return;

            active = value;
            RefreshActivity();
            Parent?.OnChildrenChanged();
        }
    }

    /// <summary>On stage, and switched on together with all its parents.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsAlive { get; private set; } = true;

    /// <summary>Destroyed, or to be destroyed at the end of this frame.</summary>
    public bool IsDoomed => doomed || Parent is { IsDoomed: true };

    /// <summary>Keeps a root object, with all under it, through scene changes.</summary>
    public bool SurvivesSceneChange { get; set; }

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken Lifetime => IsAlive ? (lifetime ??= new()).Token : new CancellationToken(true);

    /// <summary>Puts a child last under this object, keeping its local pose.</summary>
    public T AddChild<T>(T child) where T : SceneObject
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the object under another, or with null makes it a root of the scene.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = false)
    {
        if (!IsAlive)
            return;
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"'{Name}' cannot go under itself.");

        var (position, rotation, scale) = (Position, Rotation, Scale);
        Detach();
        Parent = parent;
        isRoot = parent is null;
        (parent?.children ?? Stage.Current.RootList).Add(this);
        InvalidatePose();
        if (keepWorldPose)
            (Position, Rotation, Scale) = (position, rotation, scale);

        parent?.OnChildrenChanged();
        if (parent is { IsAlive: false })
            Destroy();
        RefreshActivity();
    }

    /// <summary>Changes the object's place among its parent's children.</summary>
    public void MoveToIndex(int index)
    {
        if (Parent is not { } parent)
            return;

        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        parent.OnChildrenChanged();
    }

    /// <summary>Destroys the object and all under it at the end of the frame. Searches skip it from now on.</summary>
    public void Destroy()
    {
        if (doomed)
            return;

        doomed = true;
        Stage.Current.Graveyard.Add(this);
    }

    public void DestroyChildren()
    {
        foreach (var child in children)
            child.Destroy();
    }

    /// <summary>Whether this is the given object or lies anywhere under it.</summary>
    public bool IsWithin(SceneObject ancestor) => this == ancestor || Parent is not null && Parent.IsWithin(ancestor);

    /// <summary>The child of that name, active or not; "a/b" goes down several levels.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? found = this;
        foreach (var step in path.Split('/'))
            found = found?.children.Find(child => child.Name == step && !child.doomed);
        return found;
    }

    /// <summary>This object and all under it, parents first, without those that await destruction.</summary>
    public List<SceneObject> Tree(bool includeInactive = false)
    {
        List<SceneObject> found = [];
        Visit(this);
        return found;

        void Visit(SceneObject node)
        {
            found.Add(node);
            foreach (var child in node.children)
            {
                if (!child.doomed && (includeInactive || child.active))
                    Visit(child);
            }
        }
    }

    public override string ToString() => IsAlive ? Name : "null";

    /// <summary>A child came, went, changed its place or was switched on or off.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary><see cref="ActiveInHierarchy"/> has changed; the components hear of it next.</summary>
    protected virtual void OnActivityChanged() { }

    /// <summary>The place to let go of what the object itself holds.</summary>
    protected virtual void OnDestroyed() { }
}
