/*
 * Filters finished generation runs and posts the bad ones to the back end as gzipped JSON. A
 * caller starts log capture before a run and hands the finished report to HandleRunFinished, which
 * takes the log tail, ends the capture and decides whether to tell the user and whether to send.
 * Publish audits come in by a second way, without log or dialog. Both ways end in Send, which
 * attaches the level's data, packs the report off the calling thread and uploads it, unawaited by
 * either.
 */
using System.IO.Compression;
using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;
using Chimefall.Game.Services.Backend;

namespace Chimefall.Game.Generation.Run;

/// <summary>Sends the back end every run that ended badly, with its level and its log, so that the failure can be reproduced.</summary>
public static class GenerationFailureReporter
{
    public const int MaxLogLines = 400;
    /// <summary>
    /// Measured on the raw file: 1,048,576 bytes still go, and become about 1.4 million Base64
    /// characters.
    /// </summary>
    public const int MaxMidiBytes = 1 << 20;

    private static readonly StageLocal<bool> IsEnabled = new(() => true);
    private static readonly StageLocal<LogTail> Tail = new(() => new LogTail(MaxLogLines));

    /// <summary>While this is off, nothing is sent and no dialog is shown.</summary>
    public static bool Enabled
    {
        get => IsEnabled.Value;
        set => IsEnabled.Value = value;
    }

    public static void StartCapture() => Tail.Value.Start();

    public static void StopCapture() => Tail.Value.Stop();

    public static void HandleRunFinished(GenRunReport report)
    {
        // Tail and stop come before the filter, so capture also ends for runs that are not sent.
        report.logTail = Tail.Value.ToString();
        StopCapture();
        if (!Enabled || report.outcome is "ok" or "cancelled")
            return;

        // An "unhealthy" run is sent without a dialog, since it neither threw nor stalled.
        if (report.outcome is "exception" or "stall_timeout" or "stalled")
            Singleton<GlobalRefs>.OrNull?.ShowMessage(Loc.Get("gen_failed_title"), Loc.Get("gen_failed_msg"));
        Send(report).Forget();
    }

    public static void ReportPublishAudit(string? levelId, int phantomContacts, string phantomLog)
    {
        if (!Enabled)
            return;

        var report = GenRunReport.ForThisDevice();
        (report.levelId, report.outcome, report.phantomContacts, report.phantomLog) = (levelId, "publish_phantom_audit", phantomContacts, phantomLog);
        Send(report).Forget();
    }

    /// <summary>A failure is logged and dropped. The upload outlives the scene.</summary>
    public static async Task Send(GenRunReport report)
    {
        // Runs before the first await, so the open editor is read on the caller's thread; only
        // serialising and packing move to the background.
        AttachLevelFiles(report);
        var query = "?id={id}&outcome={outcome}&platform={platform}&version={version}"
            .Fill("id", string.IsNullOrEmpty(report.levelId) ? "unknown" : report.levelId)
            .Fill("outcome", report.outcome)
            .Fill("platform", report.platform)
            .Fill("version", report.appVersion);
        var body = await Wait.Background(() => Gzip(RecordJson.WriteBytes(report)), CancellationToken.None);
        var request = new HttpRequest(RemoteConfig.REPORT_GEN_URL + query)
        {
            Method = HttpMethod.Post,
            Body = body,
            Headers = { ["Content-Type"] = "application/octet-stream", ["X-Payload"] = "gzip-json" },
            Timeout = 60f,
        };

        // The back end takes reports only from a signed-in account, and only so many an hour from each.
        HttpResponse response;
        try
        {
            response = await BackendController.auth.Send(request);
        }
        catch (Exception error) when (error is HttpException || Disk.IsFailure(error))
        {
            Log.Warning($"[GenReport] upload failed: {error.Message}");
            return;
        }

        if (response.IsSuccess)
            Log.Info($"[GenReport] {report.outcome} report uploaded ({body.Length / 1024} KB, http {response.Status})");
        else
            Log.Warning($"[GenReport] upload failed: {response.Error}");
    }

    private static void AttachLevelFiles(GenRunReport report)
    {
        // Comes before the id check, so a world open in the editor is attached even when the level
        // has no id.
        report.worldJson = OpenWorldAsJson();
        if (string.IsNullOrEmpty(report.levelId))
            return;

        try
        {
            var paths = Singleton<SceneController>.OrNull?.ActiveSceneDetails is UserSceneDetails
                ? SceneController.GetLocalFilePaths(report.levelId)
                : SceneController.GetBuiltinLocalFilePaths(report.levelId);
            // The file is read only when no editor was open; a failed export left its message
            // here, which is not null and so stays.
            report.worldJson ??= ReadIfThere(paths.worldDataPath);
            report.levelGroupJson = ReadIfThere(paths.levelGroupPath);
            if (new FileInfo(paths.midiPath) is { Exists: true, Length: <= MaxMidiBytes })
                report.midiBase64 = Convert.ToBase64String(File.ReadAllBytes(paths.midiPath));
        }
        catch (Exception error)
        {
            // The report matters more than its attachments.
            Log.Warning($"[GenReport] could not attach level files: {error.Message}");
        }

        static string? ReadIfThere(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static string? OpenWorldAsJson()
    {
        try
        {
            return WorldEditorRefs.OrNull is { } editor ? RecordJson.Write(editor.worldEditorController.Export(write: false)) : null;
        }
        catch (Exception error)
        {
            // The reason travels in the world's place, so worldJson can hold text that is not
            // JSON.
            return $"EXPORT FAILED: {error.Message}";
        }
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // The stream must be closed before the bytes are taken, as closing it writes the last
        // block and the gzip trailer.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
            gzip.Write(bytes);
        return packed.ToArray();
    }
}
