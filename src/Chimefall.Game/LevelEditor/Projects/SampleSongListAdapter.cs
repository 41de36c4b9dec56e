/*
 * Fetches the list of sample songs when the component starts, and turns a pressed row into a saved
 * project. A press downloads the song's MIDI file into the cache folder, has the creation wizard
 * read it, fills the wizard's draft from the sample and saves. Both downloads follow one course:
 * show the loading panel, await the work, log a failure and offer a retry, and hide the panel in
 * the finally block. Cancellation is left out of the catch, so it brings up no dialog.
 */
using System.Text.Json;
using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Records.Online;

namespace Chimefall.Game.LevelEditor.Projects;

/// <summary>The songs that the back end offers to start from. One press takes a song all the way through the wizard.</summary>
public sealed class SampleSongListAdapter : Component
{
    /// <summary>Seconds.</summary>
    private const float Timeout = 15f;

    [ValueRequired] public StateView states = null!;
    [ValueRequired] public RecyclingList<SampleSongListItemModel> list = null!;
    [ValueRequired] public Func<Widget> rowTemplate = null!;

    public async Task RetrieveDataAndUpdate()
    {
        GlobalRefs.I.ShowLoading();
        try
        {
            var request = new HttpRequest(RemoteConfig.SAMPLES_URL) { MaxBytes = ServerLists.MaxBytes, Timeout = Timeout, Headers = { ["Content-Type"] = "application/json" } };
            var response = await Http.Send(request, Lifetime);
            // A reply that cannot be read throws here, before the list is touched, so the rows
            // already shown stay until a reading succeeds.
            list.Items = (await Wait.Background(() => ServerLists.Read<SampleSongListResponse>(response), Lifetime)).songs;
            states.ShowCount(list.Items.Count);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            LogFailure(error);
            states.State = LoadState.Failed;
            AnalyticsController.LogCustomError("load_sample_error" + error.Message);
            OfferRetry(error, RetrieveDataAndUpdate);
        }
        finally
        {
            HideLoading();
        }
    }

    public async Task DownloadSampleSong(SampleSongListItemModel model)
    {
        GlobalRefs.I.ShowLoading();
        try
        {
            // The id comes from the server and becomes part of a file name, so SafeId.Require has
            // to pass it before the path is built or anything is downloaded.
            var path = Path.Combine(Disk.CacheFolder, SafeId.Require(model.id) + ".mid");
            Disk.Write(path, await DownloadFile(RemoteConfig.SAMPLES_FILE_URL.Fill("file", model.id)));
            MakeProject(model, path);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            LogFailure(error);
            OfferRetry(error, () => DownloadSampleSong(model));
        }
        finally
        {
            HideLoading();
        }
    }

    /// <summary>
    /// OrThrow turns a failed reply into an exception, so DownloadSampleSong's catch deals with it
    /// and no error body is written to disk as a song.
    /// </summary>
    public async Task<byte[]> DownloadFile(string uri) => (await Http.Send(new HttpRequest(uri) { Timeout = Timeout, MaxBytes = LevelLimits.MaxMidiBytes }, Lifetime)).OrThrow().Bytes;

    protected override void OnCreate() => list.Rows(CreateRow, (row, sample, _) => row.Require<SampleSongListItemViewsHolder>().Show(sample));

    protected override void OnStart() => RetrieveDataAndUpdate().Forget();

    private static void MakeProject(SampleSongListItemModel sample, string path)
    {
        // StartAfresh comes first because the wizard is shared and may hold an earlier draft. If
        // the MIDI file is not accepted, nothing more is done and no project is saved.
        var wizard = LevelEditorRefs.I.createUserLevelCanvas;
        wizard.StartAfresh();
        if (!wizard.ReadMidiFile(path, play: false))
            return;

        // The sample's title, artist, tracks and offset go in after the file is read and before
        // OnPressSave, whose result decides whether the project is saved.
        var draft = wizard.Draft;
        (draft.title, draft.artist) = (sample.title, sample.artist);
        (draft.selectedFirstTracks, draft.initialBeatOffset) = ([.. sample.tracks], sample.offset);
        if (wizard.OnPressSave())
            wizard.SaveProject(sample: true);
    }

    // What the network, the disk or a bad document does is expected; anything else is a fault of ours, and gets the same dialog.
    private static void LogFailure(Exception error)
    {
        if (error is HttpException or JsonException or InvalidDataException or ListRefusedException || Disk.IsFailure(error))
            Log.Warning($"A sample song failed: {error.Message}");
        else
            Log.Error(error, "A sample song failed");
    }

    /// <summary>
    /// The retry is a complete new run of the failed method, with its own loading panel and its own
    /// dialog should it fail again. Declining does nothing.
    /// </summary>
    private static void OfferRetry(Exception error, Func<Task> retry) =>
        GlobalRefs.I.ShowConfirm(Loc.GetFormat("samples_retry", ServerLists.Reason(error)), Loc.Get("samples_retry_title"), again =>
        {
            if (again)
                retry().Forget();
        });

    /// <summary>The panel goes with the scene, should that end first.</summary>
    private void HideLoading()
    {
        if (IsAlive)
            GlobalRefs.I.HideLoading();
    }

    private Widget CreateRow()
    {
        var row = rowTemplate();
        var holder = row.Require<SampleSongListItemViewsHolder>();
        // Subscribed once per row, while the list gives the row to other songs as it scrolls. The
        // handler therefore reads holder.model at the press instead of capturing a song here.
        holder.button.Clicked += () => DownloadSampleSong(holder.model).Forget();
        return row;
    }
}
