/*
 * Records a renderer by its object's path and restores it on load for the base class to switch.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Shows or hides one renderer.</summary>
public sealed class SetRendererEnabledTrigger : ToggleTrigger
{
    public override string Export() => RecordJson.Write(new SetRendererEnabledTriggerData
    {
        componentEnabled = componentEnabled,
        component = PathOf(component.Object),
        toggleOnExit = toggleOnExit,
    });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetRendererEnabledTriggerData>(json);
        (componentEnabled, component, toggleOnExit) = (data.componentEnabled, ComponentAt<Renderer>(data.component), data.toggleOnExit);
    }

    public sealed class SetRendererEnabledTriggerData
    {
        public bool componentEnabled;
        public string component = "";
        /// <summary>
        /// With in time 2 and out time 4, a set flag brings the enter value back once t passes
        /// 0.99, at about 3.98.
        /// </summary>
        public bool toggleOnExit;
    }
}
