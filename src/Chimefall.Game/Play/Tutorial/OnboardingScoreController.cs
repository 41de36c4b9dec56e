namespace Chimefall.Game.Play.Tutorial;

/// <summary>The tutorial's end screen. Once it has been shown, the game opens on the home screen.</summary>
public sealed class OnboardingScoreController : Component
{
    public static Task LoadHome() => SceneController.I.LoadHome(true);

    public void HandleClickContinue()
    {
        LoadHome().Forget();
        AnalyticsController.SetUserProperty("onboarded", bool.TrueString);
    }

    protected override void OnStart()
    {
        UserSettings.I.onboarded = true;
        UserSettings.I.Save();
    }
}
