/*
 * Holds a ball's look as plain values, either the defaults or a copy taken from a BallData.
 */
namespace Chimefall.Game.Foundation.Save;

/// <summary>One ball's look within a <see cref="SettingsTemplate"/>.</summary>
public sealed class BallSettingsTemplate
{
    public int prefabIndex;
    public Rgba ballColor = Rgba.White;
    public int beatParticlePrefabIndex = 9;

    /// <summary>
    /// SettingsTemplate builds its first ball through this.
    /// </summary>
    public BallSettingsTemplate()
    {
    }

    public BallSettingsTemplate(BallData ball) =>
        (prefabIndex, ballColor, beatParticlePrefabIndex) = (ball.prefabIndex, ball.ballColor, ball.beatParticlePrefabIndex);
}
