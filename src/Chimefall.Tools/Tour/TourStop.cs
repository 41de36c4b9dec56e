using Chimefall.Desktop;
using Chimefall.Engine.Storage;

namespace Chimefall.Tools.Tour;

/// <summary>A walk through some screens, from an empty stage in the real window.</summary>
public sealed record TourStop(string Name, Func<Tourist, Task> Visit)
{
    /// <summary>Changes what the stop's stage starts with.</summary>
    public Func<StageOptions, StageOptions> Prepare { get; init; } = options => options;

    /// <summary>A stop with a back end of its own.</summary>
    public static TourStop WithBackEnd(string name, Func<Tourist, Task> visit)
    {
        (BuiltInServer? Server, string Folder) backEnd = (null, "");
        return new TourStop(name, VisitAndClose) { Prepare = Serve };

        StageOptions Serve(StageOptions options)
        {
            backEnd.Folder = Directory.CreateTempSubdirectory("chimefall-tour-").FullName;
            return (backEnd.Server = new BuiltInServer(backEnd.Folder)).Serving(options);
        }

        async Task VisitAndClose(Tourist tour)
        {
            try
            {
                await visit(tour);
            }
            finally
            {
                backEnd.Server?.Dispose();
                Disk.DeleteFolder(backEnd.Folder);
            }
        }
    }
}
