/*
 * Answers the game's requests to the desktop, mostly through SDL. PickFile hands SDL a FileRequest
 * behind an opaque handle; Answer later turns the handle back into the request, completes its task
 * and frees its native memory. Open uses DesktopOpener where that applies and SDL elsewhere, and
 * both report failure as false. Rumble starts the gamepad subsystem when first needed.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Chimefall.Desktop.Windowing;

/// <summary>The system's clipboard, file dialog, browser and gamepads.</summary>
internal sealed unsafe class DesktopHost(NativeWindow native) : IHost
{
    private bool gamepadsStarted;

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public string VideosFolder => SDL_GetUserFolder(SDL_Folder.SDL_FOLDER_VIDEOS)
        ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Videos");

    public string Language
    {
        get
        {
            int count;
            var locales = SDL_GetPreferredLocales(&count);
            // The first locale is the preferred one. Its text must be copied before the free
            // below, which releases it along with the list.
            var language = count > 0 ? Marshal.PtrToStringUTF8((nint)locales[0]->language) : null;
            SDL_free(locales);
            return language ?? "en";
        }
    }

    public Task<string?> PickFile(FileFilter filter)
    {
        var request = new FileRequest(filter);
        // The handle keeps the request from being collected while only native code refers to it;
        // Answer frees it. The 1 counts the filters, and false allows just one file to be picked.
        SDL_ShowOpenFileDialog(&Answer, GCHandle.ToIntPtr(GCHandle.Alloc(request)), native.Handle, request.Filter, 1, (byte*)null, false);
        return request.Task;
    }

    public Task<bool> Open(Uri address)
    {
        if (DesktopOpener.IsUsed)
            return DesktopOpener.Open(address);
        if (SDL_OpenURL(address.AbsoluteUri))
            return Task.FromResult(true);

        Log.Warning($"Could not open {address}: {SDL_GetError()}");
        return Task.FromResult(false);
    }

    public void Rumble(float strength, float seconds)
    {
        // A failed start is tried again on the next call; a successful one is remembered.
        if (!(gamepadsStarted = gamepadsStarted || SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD)))
            return;

        // Clamped first, so that the cast cannot overflow: 0.5 gives 32767, and anything above 1
        // gives 65535.
        var level = (ushort)(Scalar.Clamp01(strength) * ushort.MaxValue);
        using var pads = SDL_GetGamepads();
        // Without a list the comparison with null is false, and the loop is skipped.
        for (var i = 0; i < pads?.Count; i++)
        {
            // SDL rumbles only opened gamepads, so one is opened on first use and then found by
            // its ID. Seconds become milliseconds: 0.25 is 250.
            var open = SDL_GetGamepadFromID(pads[i]);
            SDL_RumbleGamepad(open is null ? SDL_OpenGamepad(pads[i]) : open, level, level, (uint)(seconds * 1000f));
        }
    }

    /// <summary>Called on any thread. No list at all means that the dialog failed; an empty one, that it was dismissed.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Answer(nint state, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(state);
        // Disposed on return, once the result is set. Awaiting code does not run inside this
        // callback, since the request's continuations are asynchronous.
        using var request = (FileRequest)handle.Target!;
        handle.Free();
        if (files is null)
            request.SetException(new IOException($"The file dialog could not be opened: {SDL_GetError()}"));
        else
            request.SetResult(Marshal.PtrToStringUTF8((nint)files[0]) is { Length: > 0 } path ? path : null);
    }

    /// <summary>An open dialog, with the native filter that has to live as long as it does.</summary>
    private sealed class FileRequest : TaskCompletionSource<string?>, IDisposable
    {
        /// <summary>
        /// Filter's initializer runs before this body, so the memory written to already exists.
        /// Extensions mp4 and mov give the pattern mp4;MP4;mov;MOV.
        /// </summary>
        public FileRequest(FileFilter filter) : base(TaskCreationOptions.RunContinuationsAsynchronously) => *Filter = new SDL_DialogFileFilter
        {
            name = (byte*)Marshal.StringToCoTaskMemUTF8(filter.Name),
            pattern = (byte*)Marshal.StringToCoTaskMemUTF8(string.Join(';', filter.Extensions.SelectMany(e => new[] { e, e.ToUpperInvariant() }))),
        };

        public SDL_DialogFileFilter* Filter { get; } = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));

        public void Dispose()
        {
            Marshal.FreeCoTaskMem((nint)Filter->name);
            Marshal.FreeCoTaskMem((nint)Filter->pattern);
            NativeMemory.Free(Filter);
        }
    }
}
