namespace Chimefall.Game.Services.Ads;

public enum AdFormat
{
    Interstitial,
    RewardedVideo,
}

public sealed record AdError(int Code, string Message);

/// <summary>Stands where an ads service would. It has no ad to fetch or show, and reports every load as done.</summary>
public class MediationManager
{
    /// <summary>A load has ended: with null when the ad is ready.</summary>
    public event Action<AdFormat, AdError?>? LoadEnded;

    public void Load(AdFormat format) => LoadEnded?.Invoke(format, Fetch(format));

    protected virtual AdError? Fetch(AdFormat format) => null;
}
