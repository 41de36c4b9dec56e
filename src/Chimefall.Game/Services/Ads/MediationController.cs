/*
 * Sets up the two ad controllers with one shared manager, a frame after Initialize is called. The
 * task source serves both as the once-only gate and as what Initialize waits on.
 */
namespace Chimefall.Game.Services.Ads;

/// <summary>Starts the ads service and its two loaders.</summary>
public sealed class MediationController(MediationManager manager) : Component
{
    private readonly TaskCompletionSource initialized = new();

    public static MediationController I => Singleton<MediationController>.GetOrCreate(() => Template(new MediationManager()));

    public static SceneObject Template(MediationManager manager) =>
        new SceneObject(nameof(MediationController)) { SurvivesSceneChange = true }.With(new MediationController(manager));

    public async Task Initialize()
    {
        await NextFrame();
        HandleSdkInitialized();
        await initialized.Task;
    }

    public void HandleSdkInitialized()
    {
        // Only the first call gets true, so a repeated Initialize finds the task finished and does
        // not set up the loaders again.
        if (!initialized.TrySetResult())
            return;

        IsAdController.I.Initialize(manager);
        RvAdController.I.Initialize(manager);
    }
}
