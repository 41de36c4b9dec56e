using System.Text.Json;

namespace Chimefall.Game.Runtime.Triggers;

public sealed partial class TickTriggerManager
{
    /// <summary>All that a saved world may ask for, by the name in its record.</summary>
    private static readonly Dictionary<string, Func<TickTrigger>> Kinds = new(
    [
        Kind<SetActiveTrigger>(),
        Kind<SetActiveVirtualCamera>(),
        Kind<SetBallMaterialTrigger>(),
        Kind<SetBarMaterialTrigger>(),
        Kind<SetCameraFilterTrigger>(),
        Kind<SetEnabledTrigger>(),
        Kind<SetFillerMaterialTrigger>(),
        Kind<SetGravityTrigger>(),
        Kind<SetLightIntensityTrigger>(),
        Kind<SetMultiRendererMaterialTrigger>(),
        Kind<SetRendererEnabledTrigger>(),
        Kind<SetRendererMaterialTrigger>(),
        Kind<SetRotationWithAngularVelocityTrigger>(),
        Kind<SetSkyboxMaterial>(),
        Kind<SetWallMaterialTrigger>(),
    ]);

    /// <summary>A record of an unknown kind, or whose target is not in this world, is logged and left out.</summary>
    public void Import(IEnumerable<TickTriggerData> records)
    {
        foreach (var record in records)
            Import(record);
    }

    /// <summary>Without the gravity trigger, whose value the world's own record carries.</summary>
    public TickTriggerData[] Export() =>
    [
        .. tickTriggers.Where(trigger => trigger is not SetGravityTrigger).Select(trigger =>
            new TickTriggerData { inTime = trigger.inTime, outTime = trigger.outTime, type = trigger.GetType().Name, json = trigger.Export() }),
    ];

    /// <summary>Reads the world as it is before any trigger, which is how it must be saved, and then brings back the present.</summary>
    public T WhileUndone<T>(Func<T> read)
    {
        if (tickTriggers.TrueForAll(trigger => trigger is SetGravityTrigger))
            return read();

        UpdateCurrentTime(float.NegativeInfinity);
        try
        {
            return read();
        }
        finally
        {
            UpdateCurrentTime(clock.currentTime);
        }
    }

    private static KeyValuePair<string, Func<TickTrigger>> Kind<T>() where T : TickTrigger, new() => new(typeof(T).Name, () => new T());

    private void Import(TickTriggerData record)
    {
        var holder = Object.AddChild(new SceneObject(record.type));
        if (!Kinds.TryGetValue(record.type, out var make))
        {
            Log.Error("Type not found: " + record.type);
            return;
        }

        var trigger = make();
        (trigger.inTime, trigger.outTime) = (record.inTime, record.outTime);
        try
        {
            trigger.Import(record.json);
            holder.Add(trigger);
        }
        catch (Exception error) when (error is KeyNotFoundException or InvalidOperationException or JsonException)
        {
            Log.Error($"Skipped {record.type}: {error.Message}");
        }
    }
}
