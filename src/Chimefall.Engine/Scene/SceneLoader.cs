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

    public void LoadNext()
    {
        if (!requests.TryDequeue(out var request))
            return;

        try
        {
            Unload(keepSurvivors: true);
            ActiveName = request.Name;
            SceneObject.Enter([.. Builders[request.Name]()]);
        }
        catch (Exception error)
        {
            request.Loaded.SetException(error);
            return;
        }

        Log.Info($"Entered the scene {request.Name}.");
        request.Loaded.SetResult();
    }

    public void Unload(bool keepSurvivors)
    {
        var stage = Stage.Current;
        foreach (var root in stage.Roots.Where(root => !(keepSurvivors && root.SurvivesSceneChange)))
            root.Destroy();
        stage.Graveyard.Empty();

        var ended = lifetime;
        lifetime = new CancellationTokenSource();
        ended.Cancel();
    }
}
