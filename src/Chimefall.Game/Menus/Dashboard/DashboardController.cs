/*
 * Runs the home scene's level editor purchase and its notification prompt. LoadLevelEditor refuses
 * a player with too few balls, otherwise takes the price through Unlock, waits for the price tag
 * to vanish and then opens the editor; an unlocked editor opens directly. Bind shows the price tag
 * to match the profile.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Tweening;
using Chimefall.Game.Services.Push;

namespace Chimefall.Game.Menus.Dashboard;

/// <summary>Sells and opens the level editor, and asks once in a run whether notifications may be sent.</summary>
public sealed class DashboardController : ProfileView
{
    /// <summary>World units across the window.</summary>
    private const float ViewWidth = 5f;

    private static readonly StageLocal<bool> _askedNotificationPermission = new(() => false);

    private bool unlocking;

    public DashboardRefs Refs => DashboardRefs.I;

    public async Task ShowNotificationPermissionIfNeeded()
    {
        if (_askedNotificationPermission.Value || !PushController.CanRequestPermission)
            return;

        // The flag is set only after the wait, so a wait that fails leaves the question open for
        // the next start.
        await Delay(2f);
        _askedNotificationPermission.Value = true;
        PushController.AskNotification(true).Forget();
    }

    public async Task LoadLevelEditor()
    {
        // The profile already counts as unlocked while the tag shrinks, so a second tap would
        // otherwise open the editor as well.
        if (unlocking)
            return;

        if (!UserSettings.I.unlockedLevelEditor)
        {
            var cost = RemoteConfig.EDITOR_GLOWBALLS;
            if (UserSettings.I.totalBallsEarned < cost)
            {
                Refuse(cost);
                return;
            }

            await Unlock(cost);
        }

        SceneController.I.LoadLevelEditor().Forget();
    }

    protected override void OnStart()
    {
        // The orthographic size is half the view's height: a 1080 by 1920 window gives 1920 * 5 /
        // 1080 * 0.5, about 4.44.
        Camera.Main?.OrthographicSize = Viewport.Size.Y * ViewWidth / Viewport.Size.X * 0.5f;
        ShowNotificationPermissionIfNeeded().Forget();
    }

    protected override void Bind(UserSettings profile)
    {
        (Refs.requiredGlowballsWrapper.Active, Refs.requiredGlowballsWrapper.LocalScale) = (!profile.unlockedLevelEditor, Vector3.One);
        Refs.numOfGlowballsText.Text = RemoteConfig.EDITOR_GLOWBALLS.ToString();
    }

    private void Refuse(int cost)
    {
        Refs.requiredGlowballsWrapper.CompleteTweens();
        Refs.requiredGlowballsWrapper.ShakeScale(0.3f, 0.5f);
        GlobalRefs.I.ShowMessage(Loc.Get("glow_balls_required_title"), Loc.GetFormat("glow_balls_required_msg", cost));
    }

    private async Task Unlock(int cost)
    {
        // Payment and unlock are saved before the animation, so cutting it short can't lose the
        // purchase.
        UserSettings.I.TotalBallsEarned -= cost;
        UserSettings.I.unlockedLevelEditor = true;
        UserSettings.I.Save();

        unlocking = true;
        await Refs.requiredGlowballsWrapper.TweenScale(0f, 0.5f);
        await Delay(0.25f);
        Refs.requiredGlowballsWrapper.Active = unlocking = false;
    }
}
