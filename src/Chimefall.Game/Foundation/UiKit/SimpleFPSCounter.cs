using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Shows the frame rate in the label that carries it.</summary>
public sealed class SimpleFPSCounter : Component
{
    /// <summary>Read-outs a second.</summary>
    public int m_updateRate = 4;

    private float m_deltaTime;
    private int m_frameCount;

    protected override void OnFrame()
    {
        m_deltaTime += Time.Delta;
        m_frameCount++;
        if (m_deltaTime <= 1f / m_updateRate)
            return;

        ((Label)Object).Text = Scalar.RoundToInt(m_frameCount / m_deltaTime).ToString();
        (m_deltaTime, m_frameCount) = (0f, 0);
    }
}
