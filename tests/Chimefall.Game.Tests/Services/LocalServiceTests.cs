using Chimefall.Game.Services.Ads;
using Chimefall.Game.Services.Attribution;
using Chimefall.Game.Services.Push;

namespace Chimefall.Game.Tests.Services;

public sealed class LocalServiceTests : IDisposable
{
    private readonly Stage stage = new(new StageOptions { IsEditorBuild = false });

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("DE", true, 0, true)]
    [InlineData("DE", false, 9, true)]
    [InlineData("in", true, 0, false)]
    public void AttributionHoldsTheStartUpOnlyWhenItsServiceIsSilent(string region, bool answers, int seconds, bool started)
    {
        Stage.Instantiate(AttributionController.Template(new FakeAttribution(region, answers)));

        stage.Run(AttributionController.I.Initialize);

        Assert.Equal((seconds, started), ((int)Math.Round(Time.Now), AttributionController.I.IsInitialized));
    }

    [Fact]
    public void TheFirstChannelStaysAndReachesThePushUserToo()
    {
        var service = new FakeAttribution("DE", answers: true);
        Stage.Instantiate(AttributionController.Template(service));
        stage.Run(AttributionController.I.Initialize);
        Assert.True(PushController.Initialize());

        service.Report("", campaign: "spring");
        service.Report("mail", campaign: "summer");
        service.Report("video", campaign: "autumn");

        Assert.Equal(("mail", "summer"), (UserSettings.I.installChannel, UserSettings.I.installCampaign));
        Assert.Equal("mail", LocalPush.Tags["install_channel"]);
    }

    [Fact]
    public void AFailedAdLoadIsReportedAndTriedAgainAfterGrowingPauses()
    {
        var manager = new FailingManager(failures: 8);
        Stage.Instantiate(MediationController.Template(manager)).Require<MediationController>().Initialize().Forget();

        stage.Advance(400f);

        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], manager.Attempts.Zip(manager.Attempts.Skip(1), (a, b) => (int)Math.Round(b - a)));
        Assert.Equal(8, File.ReadLines(AnalyticsLog.FilePath).Count(line => line.Contains("ad_load_fail")));
    }

    private sealed class FakeAttribution(string region, bool answers) : IAttributionService
    {
        private Action<ReferringLink?, string?> callback = (_, _) => { };

        public string Region => region;
        public ReferringLink? LatestLink => throw new InvalidOperationException("Not ready.");
        public string? Identity { get; set; }

        public void Start(Action<ReferringLink?, string?> callback) => (this.callback = callback)(null, answers ? null : "offline");

        public void Send(AttributionEvent attributionEvent) { }

        public void Report(string channel, string campaign) =>
            callback(new ReferringLink(channel, new Dictionary<string, string> { ["~campaign"] = campaign }), null);
    }

    private sealed class FailingManager(int failures) : MediationManager
    {
        public List<double> Attempts { get; } = [];

        protected override AdError? Fetch(AdFormat format)
        {
            if (format != AdFormat.Interstitial)
                return null;

            Attempts.Add(Time.Now);
            return Attempts.Count <= failures ? new AdError(1, "No fill") : null;
        }
    }
}
