using Chimefall.Engine.Physics;
using Chimefall.Engine.Storage;
using Chimefall.Game;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.LevelEditor.Import;

namespace Chimefall.Tools.Generate;

/// <summary>The real world editor, open on one project without a window. It holds the process's stage until it is disposed.</summary>
public sealed class GenerationStudio : IDisposable
{
    private readonly SongProject project;

    /// <param name="seed">Of every draw: one seed gives one bake.</param>
    /// <param name="settings">The world to start from; the game's default without them.</param>
    public GenerationStudio(SongProject project, long seed, SettingsTemplate? settings = null)
    {
        this.project = project;
        Stage = new Stage(new StageOptions { Seed = seed });
        try
        {
            Open(settings);
        }
        catch
        {
            Stage.Dispose();
            throw;
        }
    }

    public Stage Stage { get; }

    public BallBake Bake => BallBake.Active()!;

    /// <summary>The balls' tests against the colliders near them so far, in play and in every bake.</summary>
    public static long ContactTests => PhysicsWorld.Main.ContactTests;

    public int Balls => WorldEditorRefs.I.playerEditorControllers.Length;

    /// <summary>Builds the whole level, however many loops it has.</summary>
    public GenRunReport Generate()
    {
        GenRunReport? report = null;
        var run = FillerGenerator.RegenerateLevelRoutine(
            int.MaxValue, FillerGenerator.DefaultMinGap, FillerGenerator.WholeLevel, done => report = done);
        Stage.Run(() => Routine.Run(run, CancellationToken.None), timeLimit: float.PositiveInfinity);
        return report!;
    }

    /// <summary>Makes a ball the active one and builds its track, as a player would who chose it and pressed Generate.</summary>
    public GenRunReport Generate(int ball)
    {
        WorldEditorRefs.I.SetActivePlayerEditorController(ball);
        return Generate();
    }

    /// <summary>The world's gravity, bounciness and friction as a line of <c>generate</c> gives them: gravity as its slider shows
    /// it, the others as fractions.</summary>
    public (float Gravity, float Bounciness, float Friction) World =>
        (WorldPhysics.Gravity, WorldPhysics.Bounce / WorldPhysics.BouncinessScale, WorldPhysics.Friction / WorldPhysics.FrictionScale);

    /// <summary>Moves the sliders of the world's physics, as a maker would before pressing Generate; a setting not given stays.</summary>
    public void SetWorld(SliderWorld world)
    {
        if (world.Gravity is { } gravity)
            WorldPhysics.SetGravity(gravity);
        if (world.Bounce is { } bounce)
            WorldPhysics.SetBounce(MathF.Round(bounce));
        if (world.Friction is { } friction)
            WorldPhysics.SetFriction(MathF.Round(friction));
    }

    public LevelQuality Evaluate() => LevelQuality.Of(Bake);

    public LevelQuality Evaluate(int ball) => LevelQuality.Of(new BallBake(WorldEditorRefs.I.playerEditorControllers[ball]));

    /// <inheritdoc cref="BallsInView.Share"/>
    public float ShareInView() => BallsInView.Share();

    /// <summary>How many bars, of any ball, the ball's fillers run through.</summary>
    public int Crossings(int ball) => LevelCrossings.InLevel().Count(crossing => crossing.FillerBall == ball);

    /// <summary>How many of the ball's bars stand in an earlier bar of its own, or in any bar of an earlier ball.</summary>
    public int BarOverlaps(int ball) => LevelCrossings.BarsInLevel().Count(overlap => overlap.Ball == ball);

    /// <summary>Of <see cref="Crossings"/>, those through another ball's bars.</summary>
    public int CrossingsAcross(int ball) => LevelCrossings.InLevel().Count(crossing => crossing.FillerBall == ball && crossing.BarBall != ball);

    /// <summary>Of <see cref="BarOverlaps"/>, those in another ball's bars.</summary>
    public int BarOverlapsAcross(int ball) => LevelCrossings.BarsInLevel().Count(overlap => overlap.Ball == ball && overlap.OtherBall != ball);

    /// <inheritdoc cref="BallsApart.Now"/>
    public BallsApart.Counts Apart() => BallsApart.Now();

    /// <summary>Writes the project with its world, as the editor would.</summary>
    public void Save(string folder)
    {
        Disk.Write(Path.Combine(folder, "world.json"), RecordJson.WriteBytes(Bake.World.Export(write: false)));
        project.Save(folder);
    }

    public void Dispose() => Stage.Dispose();

    private void Open(SettingsTemplate? settings)
    {
        GenerationFailureReporter.Enabled = false;
        TrainingRecorder.Enabled = false;
        ChimefallGame.RegisterScenes();
        if (settings is not null)
            UserSettings.I.settingsTemplates.Add(settings);

        Stage.Run(() => SceneController.I.LoadUserWorldEditor(project.Group, project.Midi, projectMode: true));
        if (WorldRuntimeRefs.OrNull?.worldRuntimeController is not { loaded: true })
            throw new InvalidDataException("The world editor could not open the level.");
    }
}

/// <summary>Where the world's physics sliders stand, in what they show; null leaves a slider as the world has it.</summary>
public readonly record struct SliderWorld(float? Gravity, float? Bounce, float? Friction);
