using System.Text;
using Chimefall.Engine.Ui;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Run;

namespace Chimefall.Game.WorldEditor;

// Generating a track, and sharing the level. The project is written before anything is sent, so a failed upload loses nothing.
public sealed partial class WorldEditorController
{
    private const int MaxAuditLines = 25;

    private static bool IsSample => Details.levelGroup is UserLevelGroup { sample: true };

    public static string AppendLevelId(string message, string levelGroupId) =>
        $"{message}\n\n{Loc.Get("level_id_label")}\n<size=160%><b>{RichText.Escape(levelGroupId)}</b></size>";

    /// <summary>Reports places where a baked path bends without anything to bend it. It never stops a level from being published.</summary>
    public static void WarnIfBakePhantoms(string levelGroupId)
    {
        try
        {
            var log = new StringBuilder();
            var total = Refs.playerEditorControllers.Sum(ball => BakeAudit.SweepAuditBake(ball.playerRtCtrl, log, MaxAuditLines));
            if (total is <= 0 or > FillerGenerator.SweepAuditFloodLimit)
                return;
            Log.Warning($"[Publish] {total} phantom bake contact(s) in {levelGroupId} — the trajectory deflects where no collider exists:\n{log}");
            GenerationFailureReporter.ReportPublishAudit(levelGroupId, total, log.ToString());
        }
        catch (Exception error)
        {
            Log.Warning("[Publish] bake audit failed: " + error.Message);
        }
    }

    /// <summary>Generates the track from the loop under the cursor on.</summary>
    /// <remarks>The walkthrough's first step offers the generator in place of the steps by hand, so generating skips those.</remarks>
    public async Task StartRegenerateVisible()
    {
        WorldEditorWalkthroughStep.AIGenerate.CompleteThrough();
        if (Balls.Length > 1 && !await GlobalRefs.I.ShowConfirmAsync(Loc.Get("warning_title"), Loc.Get("ai_gen_two_ball_msg")))
            return;
        if (await FirstLoopToGenerate() is not { } fromLoop)
            return;
        GenerationFailureReporter.Enabled = true;
        FillerGenerator.StartRegenerateVisible(FillerGenerator.DefaultMaxLoops, FillerGenerator.DefaultMinGap, fromLoop, TellWhereBallsAreOutOfView);
    }

    /// <summary>
    /// The loop under the cursor, unless the track before it holds flights that go wrong, which the run would leave as they are:
    /// the walkthrough's bars tilted by hand leave a newcomer a long free fall there. The player then chooses the first loop or
    /// this one, knowing which. Null when the player cancels.
    /// </summary>
    private async Task<int?> FirstLoopToGenerate()
    {
        var cursor = ActiveBall.currentBeatIndex;
        if (cursor <= FillerGenerator.WholeLevel || FillerGenerator.RoutineRunning || BallBake.Active() is not { } bake)
            return cursor;

        var wrong = bake.FlightsThatGoWrong(beforeLoop: cursor);
        if (wrong == 0)
            return cursor;

        // Said as a part of the count that Generate gave for the whole level, so that the two numbers read as one.
        var message = Loc.GetFormat("gen_from_msg", wrong, bake.FlightsThatGoWrong());
        var choice = await GlobalRefs.I.ShowOptionedConfirmAsync(Loc.Get("gen_from_title"), message,
            Loc.Get("gen_from_start"), Loc.Get("gen_from_here"));
        return choice switch
        {
            1 => FillerGenerator.WholeLevel,
            2 => cursor,
            _ => null,
        };
    }

    /// <summary>Publishes the finished level, and offers to play it.</summary>
    public async Task Save()
    {
        WorldEditorWalkthroughStep.Publish.Complete();
        if (await AcceptUploadTerms())
            await Publish(ShareLevel, failureLabel: "publish_fail");
    }

    /// <summary>Publishes the level as it stands, for others to remix.</summary>
    public Task PublishDraft() => Publish(ShareDraft, failureLabel: "publish_draft_fail");

    private static async Task<bool> AcceptUploadTerms()
    {
        if (UserSettings.I.acceptedMidiUploadTerms)
            return true;
        if (!await GlobalRefs.I.ShowExtendedConfirmAsync("ACCEPT TERMS", message: null, GlobalRefs.I.midiUploadTerms(), okButtonText: "ACCEPT"))
            return false;
        UserSettings.I.acceptedMidiUploadTerms = true;
        UserSettings.I.Save();
        return true;
    }

    private static async Task ShareLevel(string id, WorldData world)
    {
        var hasCustomBars = world.balls.Any(ball => ball.pads.Any(pad => pad.prefabIndex < 0));
        if (hasCustomBars)
            await WarnOfCustomBars();

        var staysHere = IsSample || hasCustomBars;
        if (!staysHere)
            await Upload(id, world, successEvent: "publish_success");
        var (title, message) = staysHere
            ? (Loc.Get("level_kept_title"), $"{Loc.Get(IsSample ? "level_kept_sample" : "level_kept_custom_bars")}\n\n{Loc.Get("play_level_now")}")
            : (Loc.Get("level_published"), AppendLevelId(Loc.Get("play_level_now"), id));
        if (await GlobalRefs.I.ShowConfirmAsync(title, message, isRich: true))
            SceneController.I.LoadLevelFromLocal(id, projectMode: true, runtime: true).Forget();
    }

    private static async Task ShareDraft(string id, WorldData world)
    {
        if (IsSample)
        {
            GlobalRefs.I.ShowMessage(Loc.Get("level_kept_title"), Loc.Get("level_kept_sample"));
            return;
        }
        await Upload(id, world, successEvent: "publish_draft_success");
        GlobalRefs.I.ShowMessage(Loc.Get("level_published"), AppendLevelId(Loc.Get("level_published_draft"), id), isRich: true);
    }

    private static async Task WarnOfCustomBars()
    {
        if (UserSettings.I.customBarWarningShown)
            return;
        await GlobalRefs.I.ShowMessageAsync(Loc.Get("custom_bars_detected_title"), Loc.Get("custom_bars_detected_msg"));
        UserSettings.I.customBarWarningShown = true;
        UserSettings.I.Save();
    }

    private static async Task Upload(string id, WorldData world, string successEvent)
    {
        await UserLevelController.UploadLevel(id, world);
        AnalyticsController.LogCustomEvent(successEvent, new() { ["level_id"] = id });
    }

    private async Task Publish(Func<string, WorldData, Task> share, string failureLabel)
    {
        try
        {
            var (id, world) = (Details.levelGroup.id, Export(write: true));
            if (Details is not UserSceneDetails)
            {
                GlobalRefs.I.ShowMessage(Loc.Get("builtin_saved_title"), Loc.Get("builtin_saved_msg"));
                return;
            }
            WarnIfBakePhantoms(id);
            await share(id, world);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), Loc.GetFormat("publish_error", error.Message));
            AnalyticsController.LogCustomError(failureLabel, new() { ["error_message"] = error.Message });
        }
    }
}
