namespace Chimefall.Game.Services;

/// <summary>What the busy panel says while a level is published: the files sent of all, or the wait for a busy server.</summary>
internal sealed class UploadProgress
{
    private readonly int files;
    private int sent;

    public UploadProgress(int files)
    {
        this.files = files;
        Show();
    }

    public void Sent()
    {
        sent++;
        Show();
    }

    public void Show() => GlobalRefs.I.SayLoading(Loc.GetFormat("upload_files", sent, files));

    /// <param name="seconds">Before the file is sent again.</param>
    public void Waiting(float seconds) => GlobalRefs.I.SayLoading(Loc.GetFormat("upload_busy", MathF.Ceiling(seconds)));
}
