namespace Chimefall.Engine.Scene;

/// <summary>What awaits destruction at the end of the frame.</summary>
internal sealed class Graveyard
{
    private readonly Queue<Component> components = [];
    private readonly List<SceneObject> objects = [];

    public void Add(Component component) => components.Enqueue(component);

    public void Add(SceneObject sceneObject) => objects.Add(sceneObject);

    public void Empty()
    {
        // Destroy steps may destroy more.
        while (components.Count + objects.Count > 0)
        {
            while (components.TryDequeue(out var component))
                component.Object.Bury(component);

            var batch = objects.ToArray();
            objects.Clear();
            SceneObject.Bury(batch);
        }
    }
}
