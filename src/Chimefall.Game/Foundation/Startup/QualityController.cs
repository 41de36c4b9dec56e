namespace Chimefall.Game.Foundation.Startup;

/// <summary>Caps the frame rate. The cap outlasts this object.</summary>
public sealed class QualityController : Component
{
    public static QualityController I =>
        Singleton<QualityController>.GetOrCreate(() => new SceneObject("QualityController").With(new QualityController()));

    public void Initialize() => App.TargetFrameRate = 60;
}
