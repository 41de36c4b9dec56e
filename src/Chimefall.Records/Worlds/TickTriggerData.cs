namespace Chimefall.Records.Worlds;

/// <summary>A timed change of the world. Times are in seconds.</summary>
public sealed class TickTriggerData
{
    public float inTime;
    public float outTime;

    /// <summary>The class name of the trigger's kind.</summary>
    public string type = "";

    /// <summary>The trigger's own settings.</summary>
    public string json = "{}";
}
