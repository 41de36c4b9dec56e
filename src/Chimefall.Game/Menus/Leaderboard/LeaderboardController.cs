using System.Text.Json;
using Chimefall.Engine.Net;
using Chimefall.Engine.Ui;
using Chimefall.Game.Services.Backend;
using Chimefall.Records.Online;

namespace Chimefall.Game.Menus.Leaderboard;

/// <summary>When shown, it sends the run's score to the back end and lists the level's ten best, with the player's own place.</summary>
public sealed class LeaderboardController : Component
{
    public const int Rows = 10;

    private const int NotFound = 404;
    private const int Conflict = 409;

    /// <summary>UI units that one more row needs.</summary>
    private const float RoomForRow = 48f;

    /// <summary>The content of a scrolled list.</summary>
    [ValueRequired] public Widget container = null!;

    /// <summary>Takes the player's own row when the list has no room to show it.</summary>
    [ValueRequired] public Widget outsideContainer = null!;

    [ValueRequired] public Func<Widget> rowTemplate = null!;
    [ValueRequired] public Widget progressIndicator = null!;
    [ValueRequired] public Widget error = null!;

    /// <summary>Says that the back end keeps no board for the level, as for a project that was never published.</summary>
    [ValueRequired] public Widget unknownLevel = null!;

    /// <summary>Null until a submission has succeeded.</summary>
    public LeaderboardResponse? leaderboardResponse;

    public long score;

    static LeaderboardController() => Stage.ResetAfterEveryRun(() => shouldSubmitHighScore = false);

    /// <summary>The score is a new best of the player's own. Otherwise the board is only read.</summary>
    public static bool shouldSubmitHighScore { get; set; }

    private static string secret => MachineSettings.Get(ScoreInfo.SecretSetting) ?? ScoreInfo.DefaultSecret;

    /// <summary>
    /// The player's place, counted from 0, or -1 for none. Below the list it is an estimate, on a straight line from the list's
    /// last score to the level's lowest.
    /// </summary>
    public static int PlaceOf(string? username, long score, LeaderboardResponse board) => score >= board.min
        ? board.leaderboard.FindIndex(entry => entry.username == username)
        : (int)(Scalar.InverseLerp(board.min, board.globalMin, score) * (board.globalCount - board.count) + board.count - 1f);

    public void SubmitScore() => SubmitScoreAsync().Forget();

    public async Task SubmitScoreAsync()
    {
        if (string.IsNullOrWhiteSpace(UserSettings.I.username) || progressIndicator.Active)
            return;

        score = WorldRuntimeRefs.I.scoreController.Score;
        (error.Active, unknownLevel.Active, progressIndicator.Active) = (false, false, true);
        ClearContainer();
        try
        {
            // The back end takes a signed score once: one that it has, from a try whose answer was lost, is only shown.
            var response = await Send(SignedScore(UserSettings.I.username, shouldSubmitHighScore));
            if (response.Status == Conflict)
                response = await Send(SignedScore(UserSettings.I.username, submit: false));
            leaderboardResponse = RecordJson.Read<LeaderboardResponse>(response.OrThrow().Bytes);
            if (leaderboardResponse.leaderboard.Count == 0)
                Log.Info("Empty response");
            RenderLeaderboard();
        }
        catch (OperationCanceledException)
        {
            Log.Info("The leaderboard request was cancelled.");
        }
        // Not when the account could not be had: that 404 would be the sign-in's.
        catch (HttpException failure) when (failure.Status == NotFound && BackendController.auth.CurrentUser is not null)
        {
            Log.Info("The back end keeps no board for this level.");
            unknownLevel.Active = true;
        }
        catch (Exception failure) when (failure is HttpException or JsonException)
        {
            Log.Warning($"The leaderboard could not be loaded: {failure.Message}");
            error.Active = true;
        }
        finally
        {
            if (IsAlive)
                progressIndicator.Active = false;
        }
    }

    public void RenderLeaderboard()
    {
        ClearContainer();
        if (leaderboardResponse is not { } board)
            return;

        var place = PlaceOf(UserSettings.I.username, score, board);
        for (var i = 0; i < Rows; i++)
        {
            var entry = board.leaderboard.ElementAtOrDefault(i) ?? new LeaderboardEntry { username = "---" };
            var row = AddRow(container, i, entry, isEven: i % 2 == 0, isOwn: shouldSubmitHighScore && i == place);
            row.Opacity = i < board.leaderboard.Count ? 1f : 0.4f;
        }

        if (place < Rows)
            return;

        UiRoot.LayOut();
        var fits = container.Container!.Size.Y > container.Measure(container.Size.X).Y + RoomForRow;
        var own = new LeaderboardEntry { username = UserSettings.I.username ?? "", score = score };
        AddRow(fits ? container : outsideContainer, place, own, isEven: true, isOwn: true);
    }

    protected override void OnEnable()
    {
        if (leaderboardResponse is null)
            SubmitScore();
    }

    /// <summary>As the signed-in account, which holds one row on the board.</summary>
    private Task<HttpResponse> Send(ScoreInfo score) =>
        BackendController.auth.Send(HttpRequest.PostJson(RemoteConfig.SUBMIT_SCORE_URL, RecordJson.Write(score)), Lifetime);

    private ScoreInfo SignedScore(string username, bool submit)
    {
        var info = new ScoreInfo
        {
            levelId = SceneController.I.ActiveSceneDetails!.levelMeta.id,
            username = username,
            score = score,
            timeStamp = Time.UtcNow.ToUnixTimeSeconds().ToString(),
            submit = submit,
        };
        info.hash = info.Signature(secret);
        return info;
    }

    private Widget AddRow(Widget parent, int place, LeaderboardEntry entry, bool isEven, bool isOwn)
    {
        var widget = parent.AddChild(rowTemplate());
        var row = widget.Require<LeaderboardRowController>();
        (row.Place, row.LeaderboardEntry, row.IsEven, row.IsCurrentEntry) = (place, entry, isEven, isOwn);
        return widget;
    }

    private void ClearContainer()
    {
        container.DestroyChildren();
        outsideContainer.DestroyChildren();
    }
}
