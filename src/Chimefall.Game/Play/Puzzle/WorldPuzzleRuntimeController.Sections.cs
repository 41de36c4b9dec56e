using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Puzzle.Layout;
using Chimefall.Game.Play.Puzzle.Pieces;

namespace Chimefall.Game.Play.Puzzle;

// Cuts a loaded world into sections. A level gives the same ones every time.
public sealed partial class WorldPuzzleRuntimeController
{
    /// <summary>Seconds that each step of difficulty adds to the stretch that the puzzle covers.</summary>
    private const float SecondsPerDifficulty = 10f;

    /// <summary>Seconds at the end of that stretch that hold no section, and are played after the last.</summary>
    private const float RunOutSeconds = 5f;

    /// <summary>The most seconds by which a section starts before its beat.</summary>
    private const float LeadInSeconds = 1f;

    /// <summary>Draws the free space that was found round every bar.</summary>
    public bool debug;

    // The tuning of an easy level.
    public int _numberOfBars = 3;
    public float _maxLevelTime = 40f;
    public float _moveSnap = 0.1f;
    public int _rotateSteps = 15;

    // The scan for free space: degrees between its lines, then world units.
    public float scanAngle = 45f, raycastRadius = 0.1f, raycastDistance = 1f;

    /// <summary>The ball's way from the end of each section to the end of the next.</summary>
    public readonly List<LineRenderer> lineRenderers = [];

    public float minEditorTime = 5f;

    // Worked out for the level.
    public float maxMusicTime = 10f, maxEditorTime = 10f;
    public float moveSnap = -1f;
    public int rotateSteps = -1;

    public static BeatTransformAnchor? GetTransformAnchor(BeatItem beatItem) =>
        WorldRuntimeRefs.I.playerRuntimeControllers[beatItem.track].staccatoBeatMap.GetValueOrDefault(beatItem.id);

    public void OnLoadWorld(WorldData worldData)
    {
        var level = SceneController.I.ActiveSceneDetails!.levelMeta;
        var grade = (int)level.difficulty;
        moveSnap = grade is 2 or 3 ? _moveSnap / 2f : _moveSnap;
        rotateSteps = _rotateSteps + grade switch { 2 => 5, 3 => 10, _ => 0 };
        maxEditorTime = MathF.Min(grade * SecondsPerDifficulty + _maxLevelTime, Clock.RealBeatTime(Ball.BeatItems[^1]));
        maxMusicTime = Clock.MusicTimeFor(maxEditorTime);
        PinWorld();

        var saved = worldData.balls.FirstOrDefault()?.pads ?? [];
        var (start, end) = (Clock.MusicTimeFor(minEditorTime), maxMusicTime - RunOutSeconds);
        foreach (var choice in BeatChoice.OnePerSlice(Ball.BeatItems, start, end, Math.Max(0, grade + _numberOfBars), IsUsable))
            barSections.Add(CreateSection(choice, saved.First(bar => bar.beatItemId == choice.Curr.id)));

        if (barSections.Count == 0)
        {
            GlobalRefs.I.ShowMessage(Loc.Get("no_puzzle_title"), Loc.Get("no_puzzle_msg"), _ => SceneController.I.LoadHome(true).Forget());
            return;
        }

        DealGizmos(grade, new SubtractiveRandom(SubtractiveRandom.SeedOf(level.id)));
        ShowRoute();
    }

    /// <summary>A wrong attempt must move nothing but the ball, and must not reach the level's record, which a restart reads again.</summary>
    private static void PinWorld()
    {
        foreach (var ball in WorldRuntimeRefs.I.playerRuntimeControllers)
        {
            ball.physicsStates = [.. ball.physicsStates];
            foreach (var anchor in ball.Object.GetAllInChildren<TransformAnchor>(includeInactive: true))
                anchor.disabledAutoUpdate = true;
        }
    }

    private static (float Start, float End) SpanOf(BeatChoice choice) => (
        Clock.EditorTimeFor(MathF.Max(choice.Prev.startTime, choice.Curr.startTime - LeadInSeconds)),
        Clock.EditorTimeFor(choice.Next.startTime - Ticks.Duration));

    /// <summary>The beat lies inside its span, which is baked, and it has a bar that a dial can reach every pose of.</summary>
    private static bool IsUsable(BeatChoice choice)
    {
        var (start, end) = SpanOf(choice);
        var beat = Ticks.FromTime(Clock.RealBeatTime(choice.Curr));
        return Ticks.FromTime(start) < beat && beat < Ticks.FromTime(end) && end < Clock.MaxCalculatedTime
            && Ball.indicatorMap.ContainsKey(choice.Curr.id)
            && GetTransformAnchor(choice.Curr)?.childTransform is { } key && (key.LocalRotation * Vector3.Right).X > 0.999f;
    }

    private BarSection CreateSection(BeatChoice choice, PadData saved)
    {
        var (start, end) = SpanOf(choice);
        var ghost = ObjectInstantiator.GhostPad(choice.Curr, Ball, Refs.outlineColor)!;
        var scan = SafeRaycastResult.Scan(saved.transform.position, scanAngle, raycastRadius, raycastDistance);
        if (debug)
            scan.ForEach(line => DrawScanLine(saved.transform.position, line));

        return new BarSection
        {
            prev = choice.Prev,
            curr = choice.Curr,
            next = choice.Next,
            barData = saved,
            editorStartTime = start,
            editorEndTime = end,
            bar = CreateMovableBar((StaccatoItem)choice.Curr, saved),
            ghostBar = ghost,
            physicsStates = Ball.physicsStates[Ticks.FromTime(start)..Ticks.FromTime(end)],
            lineRenderer = AddLine(Refs.defaultColor, []),
            safeRaycastResultPairs = scan,
            barStartPosition = saved.transform.position,
            barEndPosition = saved.transform.position,
        };
    }

    private static BeatTransformAnchor CreateMovableBar(StaccatoItem note, PadData saved)
    {
        var bar = ObjectInstantiator.InstantiatePad(note, saved.prefabIndex, addToBeatMap: true);
        bar.Import(saved, disableChildRotation: false);

        // With its collider forgotten, nothing that the bake does can switch it off.
        bar.mainCollider?.Enabled = true;
        (bar.mainCollider, bar.disabledAutoUpdate) = (null, true);
        bar.OnActivate();
        return bar;
    }

    private void ShowRoute()
    {
        foreach (var (i, section) in barSections.Index())
        {
            var progress = Scalar.Clamp01(Clock.RealBeatTime(section.curr) / maxEditorTime);
            var mark = Refs.barSectionIndicatorTemplate().At(new Vector2(progress, 0.5f), Spot.Center);
            section.barSectionIndicator = Refs.progressSlider.AddChild(mark).Require<BarSectionIndicator>();

            var lastTick = barSections.ElementAtOrDefault(i + 1)?.EndTick ?? Ticks.FromTime(maxEditorTime);
            var way = Ball.physicsStates.Take(section.EndTick..lastTick).Select(state => state.position);
            lineRenderers.Add(AddLine(Refs.defaultColorGradient.Evaluate(progress), way));
        }
    }

    private void DrawScanLine(Vector3 position, SafeRaycastResult line)
    {
        var (ahead, behind) = (position + line.direction * line.distance1, position - line.direction * line.distance2);
        AddLine(Color.White.WithAlpha(0.5f), [behind, position, ahead]).Width = 0.1f;
        AddLine(line.distance1 < raycastDistance ? Refs.failColor : Refs.successColor, [position, ahead]);
        AddLine(line.distance2 < raycastDistance ? Refs.failColor : Refs.successColor, [position, behind]);
    }

    private LineRenderer AddLine(Color color, IEnumerable<Vector3> points)
    {
        var line = Object.AddChild(Refs.lineRendererTemplate()).Require<LineRenderer>();
        line.Color = color;
        line.SetPoints(points);
        return line;
    }
}
