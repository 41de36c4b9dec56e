using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Feedback;

/// <summary>
/// One popup's short life: it grows, drifts away from its bar and fades. It belongs to a point of the world but is drawn with
/// the UI, so it stays sharp and legible however far the camera is.
/// </summary>
public sealed class FeedbackPopup : Component
{
    // World units along the indicator's forward axis.
    private const float Lead = 0.15f, Drift = 0.075f;

    private const float DriftSeconds = 0.35f, GrowthSeconds = 0.2f;

    private Vector3 origin, direction;
    private Easing growth = Ease.Linear;
    private float stay;
    private double began;
    private Pool<Widget>? home;

    /// <summary>How far it has drifted, 0 to 1.</summary>
    public float Progress => Ease.OutCubic(Scalar.Clamp01(Age / DriftSeconds));

    public Vector3 WorldPosition => origin + direction * (Lead + Drift * Progress);

    private float Age => (float)(Time.Now - began);

    private Widget Widget => (Widget)Object;

    public void Begin(SceneObject indicator, Easing growthCurve, float stayDuration, Pool<Widget> pool)
    {
        (origin, direction) = (indicator.Position, indicator.Forward);
        (growth, stay, home, began) = (growthCurve, stayDuration, pool, Time.Now);
        Show();
    }

    protected override void OnLateFrame()
    {
        if (Age < GrowthSeconds + stay)
            Show();
        else
            home?.GiveBack(Widget);
    }

    private void Show()
    {
        Widget.LocalScale = new Vector3(growth(Scalar.Clamp01(Age / GrowthSeconds)));
        Widget.Opacity = 1f - Ease.InQuad(Scalar.Clamp01((Age - GrowthSeconds) / stay));
        Widget.PlaceOver(WorldPosition, margin: Widget.Measure(UiRoot.Size.X).X / 2f);
    }
}
