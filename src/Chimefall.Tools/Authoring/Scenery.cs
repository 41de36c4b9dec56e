namespace Chimefall.Tools.Authoring;

/// <summary>
/// What a recipe puts in its level besides the track: texts, a picture and a model on the wall, placed in the open world editor as a
/// player places them, and changes of sky and camera effect at given times. None of it touches the ball.
/// </summary>
internal sealed class Scenery(Level level, Look look)
{
    /// <summary>How long a timed change takes. One that takes none leaves its target as it was: its value at the end is its value at the start.</summary>
    private const float ChangeSeconds = 0.5f;

    private readonly List<TickTriggerData> triggers = [];

    private static PlayerRuntimeController Ball => WorldRuntimeRefs.I.playerRuntimeControllers[0];

    /// <summary>Seconds on the clock of the bake, which runs ahead of the song by its lead-in.</summary>
    private static float BakeTime(float seconds) => WorldRuntimeRefs.I.worldRuntimeController.EditorTimeFor(seconds);

    /// <param name="seconds">Level time, as the song plays, at which the ball passes it.</param>
    public void Text(float seconds, string text, float size, uint colour)
    {
        var anchor = Place<TextTransformAnchor>(FillerKind.Text, seconds, aside: 0.12f);
        anchor.Import(new TextData
        {
            text = text,
            size = size,
            color = Color.Hex(colour).ToRgba(),
            fontIndex = Look.IndexOf(Fonts.Entries, look.Font),
            tickIndex = anchor.tickIndex,
            prefabIndex = anchor.prefabIndex,
        });
    }

    /// <param name="id">The texture's id, which names its file.</param>
    /// <param name="scale">Of the size that every picture is brought to.</param>
    public void Image(float seconds, string id, byte[] png, float scale)
    {
        var anchor = Place<CustomImageTransformAnchor>(FillerKind.Image, seconds, aside: 0.32f);
        anchor.textureId = id;
        anchor.childTransform!.LocalScale = new Vector3(scale);
        anchor.SetTexture(png);
        level.Textures[id] = png;
    }

    /// <param name="id">The model's id, which names its file.</param>
    /// <param name="scale">Of the size that every model is brought to.</param>
    public void Model(float seconds, string id, byte[] glb, float scale)
    {
        var anchor = Place<Custom3dTransformAnchor>(FillerKind.Model, seconds, aside: 0.25f);
        anchor.modelId = id;
        anchor.childTransform!.LocalScale = new Vector3(scale);
        anchor.SetModel(glb, shouldSelect: false);
        level.Models[id] = glb;
    }

    /// <summary>Changes to another sky, and to its light.</summary>
    public void Sky(float seconds, string name) =>
        Trigger(seconds, seconds + ChangeSeconds, new SetSkyboxMaterial { skyboxMaterial = UserWorldRefs.I.skyboxes[Look.IndexOfSky(name)] });

    /// <summary>Turns a camera effect on, for the rest of the level.</summary>
    public void CameraEffect(float seconds, string name)
    {
        var effect = UserWorldRefs.I.VfxDict[Look.IndexOf(UserWorldRefs.I.vfxModels, name)] ?? throw new InvalidDataException($"\"{name}\" is no effect.");
        Trigger(seconds, seconds + ChangeSeconds, new SetCameraFilterTrigger { component = effect, componentEnabled = true });
    }

    /// <summary>The triggers join the world as its records, which the game reads when it opens the level.</summary>
    public void AddTriggersTo(WorldData world) => world.tickTriggers = [.. world.tickTriggers, .. triggers];

    private void Trigger(float from, float to, TickTrigger trigger) =>
        triggers.Add(new TickTriggerData { inTime = BakeTime(from), outTime = BakeTime(to), type = trigger.GetType().Name, json = trigger.Export() });

    /// <summary>
    /// At the ball's place at that time, moved aside towards the middle of the lane, where the camera looks more than the ball strays,
    /// unless the ball passes there within a second; it lies behind whatever the ball passes.
    /// </summary>
    /// <param name="aside">World units from the ball's position.</param>
    private static T Place<T>(FillerKind kind, float seconds, float aside) where T : TickTransformAnchor
    {
        var (tick, states) = (Ticks.FromTime(BakeTime(seconds)), Ball.physicsStates);
        var anchor = (T)ObjectInstantiator.InstantiateFiller(tick, (int)kind, Ball, addToFillerMap: true);
        anchor.UpdateForState(states[tick]);
        var around = Enumerable.Range(tick - Ticks.PerSecond, 2 * Ticks.PerSecond).Where(at => at >= 0 && at < states.Count).ToList();
        float Room(float side) => around.Min(at => MathF.Abs(states[at].position.X - (states[tick].position.X + side * aside)));
        var middleward = states[tick].position.X > states[0].position.X ? -1f : 1f;
        var side = Room(middleward) >= aside / 2f ? middleward : -middleward;

        // The bake poses the anchor itself at the ball again, so the offset goes to what it holds.
        anchor.childTransform!.LocalPosition += Vector3.Right * (side * aside);
        return anchor;
    }
}
