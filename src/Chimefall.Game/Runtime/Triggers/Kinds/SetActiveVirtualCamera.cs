/*
 * Switches cameras by activating the chosen one and deactivating the one applied before it, with
 * the blend time written to the camera brain. The camera and its blend time travel together as one
 * options record, which serves as exit value, initial value and argument of Apply. The record last
 * applied is remembered, so repeated calls with it cost nothing.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Blends to another of the level's cameras.</summary>
public sealed class SetActiveVirtualCamera : TickTrigger
{
    private const string ParentPath = "/VirtualCameraParent/";

    public VirtualCameraOptions virtualCameraOptions = new(null, 0f);

    private VirtualCameraOptions? prevValue;

    public CameraBrain Brain => field ??= Stage.Find<CameraBrain>() ?? throw new InvalidOperationException("The scene has no camera brain.");

    public override object ExitValue => virtualCameraOptions;

    public override object GetInitialValue()
    {
        // MaxBy keeps the first of equals, so after the reversal the later camera in the list wins
        // a tie.
        var live = VirtualCamera.All.Reverse().MaxBy(camera => camera.Priority);
        if (live is null)
            Log.Error("No virtual cameras found");
        return new VirtualCameraOptions(live, Brain.DefaultBlendTime);
    }

    public override void Apply(object? value)
    {
        var choice = (VirtualCameraOptions)value!;
        // Compares by identity, although records compare by value: another record with equal
        // contents is still applied.
        if (ReferenceEquals(choice, prevValue))
            return;

        // Off before on: if both records name the same camera, it must end up active. On the first
        // call there is none to switch off.
        prevValue?.virtualCamera?.Object.Active = false;
        Brain.DefaultBlendTime = choice.duration;
        choice.virtualCamera?.Object.Active = true;
        prevValue = choice;
    }

    public override string Export() => RecordJson.Write(new SetVirtualCameraData
    {
        virtualCameraPath = ParentPath + virtualCameraOptions.virtualCamera?.Name,
        duration = virtualCameraOptions.duration,
    });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetVirtualCameraData>(json);
        // Find searches below the parent, so the saved prefix has to come off first. A missing
        // camera throws before the current options are replaced.
        var camera = WorldRuntimeRefs.I.virtualCameraParent.Find(data.virtualCameraPath.Replace(ParentPath, ""))?.Get<VirtualCamera>();
        virtualCameraOptions = new(camera ?? throw new KeyNotFoundException($"No camera at '{data.virtualCameraPath}'"), data.duration);
    }

    /// <param name="duration">Seconds of the blend to the camera.</param>
    public sealed record VirtualCameraOptions(VirtualCamera? virtualCamera, float duration);

    public sealed class SetVirtualCameraData
    {
        public string virtualCameraPath = "";
        public float duration;
    }
}
