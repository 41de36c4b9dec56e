using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers;

/// <summary>A trigger that acts on one renderer.</summary>
public abstract class RendererTrigger : TickTrigger
{
    public Renderer mainRenderer = null!;

    public override object GetUniquePath() => mainRenderer;
}
