/*
 * Shows the profile's glow sticks, balls and energy. Bind writes the present totals at once and
 * then subscribes to their changes; from then on each glow stick or ball event goes through
 * CountTo, which animates the number and punches its counter. Unbind must mirror Bind.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Dashboard;

/// <summary>The counters at the top of the menus. Each counts its way to a new total; energy never runs out.</summary>
public sealed class GameEconomyBarController : ProfileView
{
    [ValueRequired] public Widget glowSticks = null!;
    [ValueRequired] public Label glowSticksText = null!;
    [ValueRequired] public Widget balls = null!;
    [ValueRequired] public Label ballsText = null!;
    [ValueRequired] public Widget energy = null!;
    [ValueRequired] public Label energyText = null!;
    [ValueRequired] public Widget infEnergy = null!;

    public void HandleGlowsticksChanged(int glowsticks) => CountTo(glowsticks, glowSticksText, glowSticks, punch: 0.3f);

    public void HandleBallsChanged(int total) => CountTo(total, ballsText, balls, punch: 0.4f);

    /// <summary>
    /// The total is ignored: the number stays blank and the infinity widget stands in for it.
    /// </summary>
    public void HandleEnergyChanged(int total) => (energyText.Text, infEnergy.Active) = ("", true);

    protected override void Bind(UserSettings profile)
    {
        (glowSticksText.Text, ballsText.Text) = (profile.totalGlowSticks.ToString(), profile.totalBallsEarned.ToString());
        HandleEnergyChanged(profile.totalEnergy);
        profile.OnGlowSticksChanged += HandleGlowsticksChanged;
        profile.OnBallsEarnedChanged += HandleBallsChanged;
        profile.OnEnergyChanged += HandleEnergyChanged;
    }

    protected override void Unbind(UserSettings profile)
    {
        profile.OnGlowSticksChanged -= HandleGlowsticksChanged;
        profile.OnBallsEarnedChanged -= HandleBallsChanged;
        profile.OnEnergyChanged -= HandleEnergyChanged;
        // A count still running would go on writing over the text that the next Bind sets.
        glowSticksText.KillTweens();
        ballsText.KillTweens();
    }

    private static void CountTo(int total, Label number, Widget counter, float punch)
    {
        // Starts from the number on display, not the last total: if 100 to 150 is interrupted at
        // 125, a new total of 200 counts from 125. Text that is no number counts as 0.
        var shown = int.TryParse(number.Text, out var parsed) ? parsed : 0;
        number.KillTweens();
        // Double arithmetic keeps the difference from overflowing int, and at share 1 it lands
        // exactly on the total.
        number.TweenValue(0f, 1f, 1f, share => number.Text = (shown + (long)Math.Round(((double)total - shown) * share)).ToString());

        // A punch returns to the scale that it started from, which must not be the middle of another.
        counter.CompleteTweens();
        counter.PunchScale(new Vector3(punch), 0.5f, vibrato: 2).Eased(Ease.OutCubic);
    }
}
