/*
 * Logs numbers by which two machines' floating-point results can be compared. AutoRun and MdnProbe
 * go through Once, which runs a probe when Enabled and not yet run, and turns its exceptions into
 * log lines. The physics probe builds a small scene, throws one ball at one pad in each scenario,
 * and hashes the ball's state tick by tick. The network probe hashes the outputs for a fixed
 * input. Every line goes out through Write with the same prefix, so the lines can be filtered from
 * a log.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Chimefall.Engine.Physics;
using Chimefall.Game.Generation.Models;

namespace Chimefall.Game.Generation.Tools;

/// <summary>Logs fingerprints of the physics and of the tilt network. Two machines bake alike exactly when their hashes agree.</summary>
public static class ParityProbe
{
    /// <summary>
    /// Each tick is stepped in four equal parts, so 150 frames make 600 physics steps. Changing any
    /// of these constants changes the hashes, and older logs no longer compare.
    /// </summary>
    private const int Substeps = 4;
    private const int FramesPerScenario = 150;
    private const int MaxBounces = 6;

    /// <summary>
    /// Names of the probes already run, which Once checks.
    /// </summary>
    private static readonly StageLocal<HashSet<string>> Ran = new(() => []);
    private static readonly float[] MdnInput = [0.1f, -0.4f, 0.7f, -1.3f, 0.9f, 0.4f, 0.6f, -0.2f, 0f];

    private static readonly Scenario[] Scenarios =
    [
        new("drop", new(0f, 0.5f, 0f), Vector3.Zero, 0f),
        new("zigzag", new(-0.05f, 0.35f, 0f), new(0.5f, -1.2f, 0f), 8f),
        new("flatten", new(0.02f, 0.25f, 0f), new(0.25f, -0.6f, 0f), -18f),
        new("cruise", new(-0.3f, 0.8f, 0f), new(2f, -2.5f, 0f), 4f),
    ];

    static ParityProbe() => Stage.ResetAfterEveryRun(() => Enabled = true);

    public static bool Enabled { get; set; } = true;

    public static void AutoRun() => Once("physics", RunPhysicsProbe);

    /// <summary>Hands the network back.</summary>
    public static DenseNetwork MdnProbe(DenseNetwork worker)
    {
        // An output that the network doesn't give is logged as NULL rather than failing the probe.
        Once("mdn", () =>
        {
            var outputs = worker.Run(MdnInput);
            string[] names = ["logits", "mu", "log_sigma"];
            Write(["--- mdn probe (CPU)", .. names.Select(name => DumpArray(name, outputs.GetValueOrDefault(name)))]);
        });
        return worker;
    }

    /// <summary>
    /// Called directly, this ignores Enabled and earlier runs, and its exceptions reach the caller;
    /// through AutoRun, Once handles both.
    /// </summary>
    public static void RunPhysicsProbe()
    {
        // The probe has a world of its own with fixed gravity, so the level's settings don't enter
        // the hashes.
        var world = new PhysicsWorld { Gravity = new Vector3(0f, -5f, 0f) };
        var body = new RigidBody { LinearDamping = 0.05f, AngularDamping = 0.05f, FreezeZ = true };
        var ball = new SceneObject("parity_ball") { LocalScale = new Vector3(0.1f) }
            .With(new SphereCollider { World = world, Radius = 0.5f, Material = new(0.2f, 0.05f, 0.9f) }, body);
        var pad = new SceneObject("parity_pad").With(new BoxCollider
        {
            World = world,
            Size = new Vector3(4f, 0.027858136f, 0.3f),
            Material = new(0.1f, 0f, 0.6f, BounceCombine: CombineMode.Maximum),
        });

        var scene = Stage.Instantiate(new SceneObject("ParityProbeScene").Holding(pad, ball));
        try
        {
            // The spread runs every scenario to its end before Write is called, while the scene
            // still exists. RunScenario is lazy, so enumerating it after the finally block would
            // step a destroyed scene.
            Write([.. Header(), .. Scenarios.SelectMany(scenario => RunScenario(world, pad, body, scenario))]);
        }
        finally
        {
            scene.Destroy();
        }
    }

    private static void Once(string probe, Action run)
    {
        // The name is added before the probe runs, so one that throws is not tried again. While
        // Enabled is false the name is not added, and the probe can still run later.
        try
        {
            if (Enabled && Ran.Value.Add(probe))
                run();
        }
        catch (Exception error)
        {
            Log.Error($"[PARITY] {probe} probe FAILED: {error}");
        }
    }

    // Our solver has one kind of iteration, and nothing in it sleeps.
    private static string[] Header() =>
    [
        "=== PARITY PROBE ===",
        $"platform={RuntimeInformation.RuntimeIdentifier} backend={(RuntimeFeature.IsDynamicCodeCompiled ? "JIT" : "AOT")} " +
        $"runtime={Environment.Version} cpu={RuntimeInformation.ProcessArchitecture}",
        $"physics: solverIt={PhysicsWorld.SolverIterations} solverVelIt={PhysicsWorld.SolverIterations} " +
        $"bounceThreshold={PhysicsWorld.BounceThreshold:R} sleepThreshold=0 contactOffset={PhysicsWorld.ContactOffset:R} " +
        $"maxDepen={PhysicsWorld.MaxDepenetrationSpeed:R} simMode=Manual fixedDt={Ticks.Duration:R}",
    ];

    private static IEnumerable<string> RunScenario(PhysicsWorld world, SceneObject pad, RigidBody ball, Scenario scenario)
    {
        // The scenarios share the pad and the ball, so all of the ball's motion is set anew; a
        // leftover spin would carry one scenario's result into the next hash.
        pad.Rotation = Quaternion.AngleAxis(scenario.tiltDeg, Vector3.Forward);
        (ball.Position, ball.Rotation, ball.Velocity, ball.AngularVelocity) = (scenario.pos, Quaternion.Identity, scenario.vel, Vector3.Zero);
        yield return $"--- scenario {scenario.name} tilt={scenario.tiltDeg:R} pos={V3(scenario.pos)} vel={V3(scenario.vel)}";

        // The hash is carried through all ticks and not restarted, so one differing bit changes
        // every later value. Comparing the lines logged each tenth tick narrows the first
        // difference to ten ticks.
        var (hash, bounces) = (Fingerprint.Empty, 0);
        for (var tick = 1; tick <= FramesPerScenario; tick++)
        {
            // Taken before the substeps: a bounce is a tick that starts with the ball falling and
            // ends with it rising.
            var preVy = ball.Velocity.Y;
            for (var i = 0; i < Substeps; i++)
                world.Step(Ticks.Duration / Substeps);

            var (p, v, w, q) = (ball.Position, ball.Velocity, ball.AngularVelocity, ball.Rotation);
            hash = hash.With(p.X, p.Y, p.Z, v.X, v.Y, v.Z, w.X, w.Y, w.Z, q.X, q.Y, q.Z, q.W);
            if (preVy < 0f && v.Y > 0f && bounces < MaxBounces)
                yield return $"BOUNCE#{++bounces} f={tick} preVy={preVy:R} postVy={v.Y:R} e={v.Y / -preVy:R} px={FB(p.X)} vx={FB(v.X)}";
            // Ticks 10, 20 and so on to 150, which gives 15 lines a scenario.
            if (tick % 10 == 0)
                yield return $"f={tick:D3} px={FB(p.X)} py={FB(p.Y)} vx={FB(v.X)} vy={FB(v.Y)} h={hash}";
        }

        // The count stops at MaxBounces, because later bounces are neither logged nor counted.
        yield return $"SCENARIO {scenario.name} HASH={hash} bounces={bounces}";
    }

    private static string DumpArray(string name, float[]? values) =>
        values is null ? $"{name}=NULL" : $"{name}[{values.Length}] h={Fingerprint.Empty.With(values)} : {string.Join(' ', values.Select(FB))}";

    private static void Write(string[] lines) => Log.Info(string.Concat(lines.Select(line => $"[PARITY] {line}\n")));

    /// <summary>
    /// The value and its raw bits in hex: 1 gives "1/3F800000". The bits show differences that are
    /// hard to spot in decimals.
    /// </summary>
    private static string FB(float value) => $"{value:R}/{BitConverter.SingleToUInt32Bits(value):X8}";

    private static string V3(Vector3 value) => $"({value.X:R}, {value.Y:R}, {value.Z:R})";

    /// <summary>A ball thrown at a pad that is turned about z.</summary>
    private readonly record struct Scenario(string name, Vector3 pos, Vector3 vel, float tiltDeg);
}
