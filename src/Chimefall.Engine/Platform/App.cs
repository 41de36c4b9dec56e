using Chimefall.Engine.Scene;
using Chimefall.Engine.Tasks;

namespace Chimefall.Engine.Platform;

/// <summary>The running program as the game sees it.</summary>
public static class App
{
    private static readonly StageLocal<RunState> State = new(() => new RunState());

    /// <summary>Raised with false when the window loses the keyboard, which counts as going to the background.</summary>
    public static event Action<bool> FocusChanged
    {
        add => State.Value.FocusChanged += value;
        remove => State.Value.FocusChanged -= value;
    }

    /// <summary>
    /// Raised with an address that the system could not open, such as a web page where no browser can be started, so that the
    /// player can be shown it.
    /// </summary>
    public static event Action<string> AddressNotOpened
    {
        add => State.Value.AddressNotOpened += value;
        remove => State.Value.AddressNotOpened -= value;
    }

    public static string Version { get; } = typeof(App).Assembly.GetName().Version!.ToString(3);

    public static IHost Host => Stage.Current.Options.Host;

    /// <inheritdoc cref="StageOptions.IsDebugBuild"/>
    public static bool IsDebugBuild => Stage.Current.Options.IsDebugBuild;

    /// <inheritdoc cref="StageOptions.IsEditorBuild"/>
    public static bool IsEditorBuild => Stage.Current.Options.IsEditorBuild;

    /// <inheritdoc cref="StageOptions.ServerAddress"/>
    public static string ServerAddress => Stage.Current.Options.ServerAddress;

    /// <summary>The most frames a second that the window draws; 0 leaves it to the display.</summary>
    public static int TargetFrameRate
    {
        get => State.Value.TargetFrameRate;
        set => State.Value.TargetFrameRate = value;
    }

    /// <summary>While set, every frame advances the clock by this many seconds however long it took, and none is held back: for recording.</summary>
    public static float? CaptureFrameLength
    {
        get => State.Value.CaptureFrameLength;
        set => State.Value.CaptureFrameLength = value;
    }

    /// <summary>Set by the window, or by a test.</summary>
    public static bool HasFocus
    {
        get => State.Value.HasFocus;
        set
        {
            if (State.Value.HasFocus == value)
                return;

            State.Value.HasFocus = value;
            State.Value.FocusChanged?.Invoke(value);
        }
    }

    /// <summary>Set once the game has asked to end; the window then closes after the frame.</summary>
    public static bool QuitRequested => State.Value.QuitRequested;

    public static void Quit()
    {
        Log.Info("The game asked to end.");
        State.Value.QuitRequested = true;
    }

    /// <summary>Opens a web or mail address. Anything else could start a program or show a local file, and is refused.</summary>
    /// <returns>False when refused. Where the system then cannot open it, <see cref="AddressNotOpened"/> says so.</returns>
    public static bool OpenAddress(string? address) => Open(address, "http", "https", "mailto");

    /// <summary>Opens a web page, and refuses any other address.</summary>
    public static bool OpenWebAddress(string? address) => Open(address, "http", "https");

    /// <summary>Shows a folder of the game's own in the system's file manager.</summary>
    public static bool OpenFolder(string path) => Open(new UriBuilder(Uri.UriSchemeFile, "") { Path = path }.Uri, shown: path);

    private static bool Open(string? address, params string[] schemes)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && schemes.Contains(uri.Scheme))
            return Open(uri, shown: address!);

        // A refused address is not offered to the player to open by hand either.
        Log.Warning($"Refused to open '{address}'.");
        return false;
    }

    // Every address that the game opens passes here, so that a failure is told the same way wherever it happens. The system may
    // take a while to say, and the game goes on meanwhile.
    private static bool Open(Uri uri, string shown)
    {
        TellIfNotOpened(Host.Open(uri), shown).Forget();
        return true;
    }

    private static async Task TellIfNotOpened(Task<bool> opening, string shown)
    {
        if (!await opening)
            State.Value.AddressNotOpened?.Invoke(shown);
    }

    private sealed class RunState
    {
        public Action<bool>? FocusChanged { get; set; }
        public Action<string>? AddressNotOpened { get; set; }
        public bool HasFocus { get; set; } = true;
        public int TargetFrameRate { get; set; }
        public float? CaptureFrameLength { get; set; }
        public bool QuitRequested { get; set; }
    }
}
