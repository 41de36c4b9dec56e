using Chimefall.Engine.Audio;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>The one place that changes scenes. It outlives them all, and carries the opened level from one to the next.</summary>
public sealed partial class SceneController : Component
{
    /// <summary>Seconds that a change takes at least, so that the overlay never just flickers.</summary>
    private const float MinimumLoadTime = 0.5f;

    private static readonly StageLocal<string> PreviousScene = new(() => "");

    /// <summary>The level opened last. Nothing clears it.</summary>
    public SceneDetails? ActiveSceneDetails { get; set; }

    /// <summary>Whether the world scene plays its level or edits it.</summary>
    public bool runtime = true;

    public static SceneController I => Singleton<SceneController>.GetOrCreate(LoadingOverlay.Template);

    /// <summary>The scene from which a level was last opened.</summary>
    public static string previousSceneName
    {
        get => PreviousScene.Value;
        set => PreviousScene.Value = value;
    }

    /// <summary>The id under which the active level's progress is saved.</summary>
    public static string? GetLevelId() => I.ActiveSceneDetails switch
    {
        BuiltinSceneDetails builtin => builtin.levelMeta.id,
        UserSceneDetails user => user.levelGroup.id,
        _ => null,
    };

    public Task LoadHome(bool showLoading) =>
        showLoading ? BehindOverlay(() => LoadScene(SceneNames.Home, SetPercentage)) : LoadScene(SceneNames.Home, SetPercentage);

    public Task LoadLevelEditor() => BehindOverlay(() => LoadScene(SceneNames.UserLevelEditor, SetPercentage));

    public Task LoadCustomBarEditor() => BehindOverlay(() => LoadScene(SceneNames.BarCustomize, SetPercentage));

    /// <summary>The world scene starts the same level again, in the same mode.</summary>
    public Task ReloadLevel() => BehindOverlay(() => SceneManager.Load(SceneManager.ActiveName));

    public async Task LoadOnboarding()
    {
        var (groupFile, worldFile) = (GlobalRefs.I.onboardingLevelGroup, GlobalRefs.I.onboardingWorldData);
        var (group, world) = await Wait.Background(
            () => (RecordJson.Read<UserLevelGroup>(groupFile), RecordJson.Read<WorldData>(worldFile)), Lifetime);
        ActiveSceneDetails = new BuiltinSceneDetails
        {
            levelData = FirstLevelOf(group).levelData,
            levelMeta = new UserLevelMeta { id = "onboarding" },
            songMeta = new UserSongMeta(),
            levelGroup = group,
            midiClip = GlobalRefs.I.onboardingMidi,
            worldData = world,
        };
        runtime = true;
        await SceneManager.Load(SceneNames.UserWorld);
        await Delay(0.05f);
    }

    public void SetActiveSceneDetails(UserLevelGroup levelGroup, AudioClip? audioClip, byte[]? midiClip, WorldData? worldData, bool local,
        Dictionary<string, byte[]> textures, Dictionary<string, byte[]> models) =>
        SetDetails(new LevelContent(levelGroup, audioClip, midiClip, worldData, textures, models), local, projectMode: true);

    public void SetBuiltinSceneDetails(UserLevelGroup levelGroup, AudioClip? audioClip, byte[]? midiClip, WorldData? worldData, bool local,
        Dictionary<string, byte[]> textures, Dictionary<string, byte[]> models) =>
        SetDetails(new LevelContent(levelGroup, audioClip, midiClip, worldData, textures, models), local, projectMode: false);

    protected override void OnCreate()
    {
        if (!AppWide.Claim(this))
            Log.Error("Destroying duplicate SceneController");
    }

    /// <summary>Only the first level of a group is ever opened.</summary>
    private static UserLevelMeta FirstLevelOf(UserLevelGroup group) =>
        group.levels.FirstOrDefault() ?? throw new InvalidDataException("The level group holds no level.");

    private void SetDetails(LevelContent content, bool local, bool projectMode)
    {
        SceneDetails details = projectMode ? new UserSceneDetails() : new BuiltinSceneDetails();
        details.levelMeta = FirstLevelOf(content.Group);
        details.levelData = details.levelMeta.levelData;
        details.songMeta = content.Group.songMeta;
        (details.levelGroup, details.audioClip, details.midiClip, details.worldData, details.textures, details.models) = content;
        details.assets = content.Assets;
        details.local = local;
        ActiveSceneDetails = details;
    }

    // A scene that cannot be built leaves the player in the one they were in, so saying so is all there is to do.
    private async Task BehindOverlay(Func<Task> change)
    {
        try
        {
            await ShowLoading(null);
            await change();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error(error, "Could not change the scene");
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), Loc.GetFormat("unable_open_scene", error.Message));
        }
        finally
        {
            await HideLoading();
        }
    }

    private async Task LoadScene(string name, Action<float> progress)
    {
        var minimum = Delay(MinimumLoadTime);
        if (name != SceneNames.UserWorld)
            LetGoOfAssets();
        await SceneManager.Load(name);
        progress(1f);
        await minimum;
    }

    /// <summary>
    /// The level's decoded pictures and models can be hundreds of megabytes: leaving its world gives them back at once, rather than at
    /// some later collection. The files stay, and a level opened again decodes them again.
    /// </summary>
    private void LetGoOfAssets()
    {
        if (ActiveSceneDetails?.assets is not { IsEmpty: false } assets)
            return;

        assets.Release();
        GiveBack();
    }

    /// <summary>Aggressive, or the collector keeps the freed memory for itself, and the process stays as large as while the level was open.</summary>
    private static void GiveBack() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
