using Chimefall.Engine.Platform;

namespace Chimefall.Engine.Scene;

internal sealed class SceneLoader
{
    private readonly Queue<(string Name, TaskCompletionSource Loaded)> requests = [];
    private CancellationTokenSource lifetime = new();

    public Dictionary<string, Func<IEnumerable<SceneObject>>> Builders { get; } = [];

    public string ActiveName { get; private set; } = "";

    public CancellationToken Lifetime => lifetime.Token;

    public Task Request(string name)
    {
        if (!Builders.ContainsKey(name))
            return Task.FromException(new ArgumentException($"No scene is called '{name}'."));

        var loaded = new TaskCompletionSource();
        requests.Enqueue((name, loaded));
        return loaded.Task;
    }

    // The new scene is built before the old one goes, so that a builder that throws leaves the player where they were.
    // What the builder ties to the scene's lifetime must be tied to the new one, which is why that is replaced first.
    public void LoadNext()
    {
        if (!requests.TryDequeue(out var request))
            return;

        var (previous, next) = (lifetime, new CancellationTokenSource());
        List<SceneObject> roots;
        try
        {
            lifetime = next;
            roots = [.. Builders[request.Name]()];
        }
        catch (Exception error)
        {
            lifetime = previous;
            next.Dispose();
            Log.Warning($"The scene {request.Name} could not be built, so {ActiveName} stays: {error.GetType().Name}: {error.Message}");
            request.Loaded.SetException(error);
            return;
        }

        lifetime = previous;
        Unload(keepSurvivors: true, next);
        ActiveName = request.Name;
        SceneObject.Enter(roots);
        Log.Info($"Entered the scene {request.Name}.");
        request.Loaded.SetResult();
    }

    public void Unload(bool keepSurvivors, CancellationTokenSource? next = null)
    {
        var stage = Stage.Current;
        foreach (var root in stage.Roots.Where(root => !(keepSurvivors && root.SurvivesSceneChange)))
            root.Destroy();
        stage.Graveyard.Empty();

        var ended = lifetime;
        lifetime = next ?? new CancellationTokenSource();
        ended.Cancel();
    }
}
