using Chimefall.Engine.Input;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Puzzle;

// A hand shows how each kind of handle is worked, until the player has touched one of that kind.
public sealed partial class WorldPuzzleRuntimeController
{
    private const float HandDelaySeconds = 0.5f;
    private const float TapSeconds = 0.8f, SweepSeconds = 1.2f;

    /// <summary>UI units from a dial's centre to the hand that circles it.</summary>
    private const float DialHandReach = 80f;

    /// <summary>It exists, unseen, through its delay, so that killing it also ends that.</summary>
    public Widget? animatedHand;

    public void ShowTapToRotateHandAnimation(BarSection section) => ShowTappingHand(hand => hand.PlaceOver(section.RightPlace));

    public void ShowPlayUiHandAnimation() => ShowTappingHand(hand => hand.PlaceAt(Refs.testButton.ToScreen(Refs.testButton.Size * new Vector2(0.85f, 0.5f))));

    public void ShowDialHandAnimation(BarSection section) => ShowHand(SweepSeconds, (hand, share) =>
    {
        var angle = Scalar.Lerp(-90f, 30f, share) * Scalar.Deg2Rad;
        hand.PlaceOver(section.RightPlace);
        hand.Offset += new Vector2(-MathF.Sin(angle), -MathF.Cos(angle)) * DialHandReach;
    });

    public void ShowMoveHandAnimation(BarSection section) =>
        ShowHand(SweepSeconds, (hand, share) => hand.PlaceOver(section.barStartPosition.LerpTo(section.barEndPosition, share)));

    public void KillHandAnimation()
    {
        animatedHand?.Destroy();
        animatedHand = null;
    }

    private void Teach(BarSection section)
    {
        var learned = UserSettings.I.completedPuzzleTutorials;
        if (learned.Contains(section.gizmoType))
            return;

        var handle = section.Gizmo!.Require<Selectable>();
        handle.Selected += HandleFirstTouch;
        if (section.gizmoType == GizmoType.TapToRotate)
            ShowTapToRotateHandAnimation(section);
        else if (section.gizmoType == GizmoType.Rotate)
            ShowDialHandAnimation(section);
        else
            ShowMoveHandAnimation(section);

        void HandleFirstTouch()
        {
            handle.Selected -= HandleFirstTouch;
            KillHandAnimation();
            if (learned.Count == 0)
                ShowPlayUiHandAnimation();
            learned.Add(section.gizmoType);
            UserSettings.I.Save();
        }
    }

    private void ShowTappingHand(Action<Widget> place) => ShowHand(TapSeconds, (hand, share) =>
    {
        place(hand);
        hand.LocalScale = new Vector3(Scalar.Lerp(1f, 1.1f, share));
    });

    /// <param name="pose">Puts the hand at a share of its way. It is asked in every frame, as the camera may still be moving in.</param>
    private void ShowHand(float seconds, Action<Widget, float> pose)
    {
        KillHandAnimation();
        var hand = animatedHand = Refs.controls.AddChild(Refs.handTemplate().Opacity(0f));
        hand.TweenOpacity(1f, 0.2f).Delayed(HandDelaySeconds);
        hand.TweenValue(0f, 1f, seconds, share => pose(hand, share))
            .Delayed(HandDelaySeconds).Eased(Ease.InOutCubic).Looped(Tween.Forever, backAndForth: true);
    }
}
