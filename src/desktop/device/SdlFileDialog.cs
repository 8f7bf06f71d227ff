/*
 * Shows the desktop's dialog for opening a file and reports the chosen path to a callback, or null
 * when there is none. Show puts the callback and the native filter in a Request, which travels
 * through SDL as a GCHandle. OnClosed recovers it and calls Finish, which frees the filter and
 * lets another dialog open. A failure that arrives while Show is still running becomes an
 * exception instead of a callback.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Q7.Desktop;

/// <summary>The desktop's own file dialog, which SDL reaches through the desktop portal or zenity.</summary>
public sealed unsafe class SdlFileDialog : IFileDialog
{
    /// <summary>
    /// Volatile because Finish, which clears it, may run on another thread than Show.
    /// </summary>
    private volatile bool m_isOpen;

    public void Show(string title, IReadOnlyList<string> extensions, Action<string?> closed)
    {
        if (m_isOpen)
            throw new NotSupportedException("a file dialog is open already");
        m_isOpen = true;

        var request = new Request(this, extensions, closed);
        var properties = SDL_CreateProperties();
        SDL_SetStringProperty(properties, SDL_PROP_FILE_DIALOG_TITLE_STRING, title);
        SDL_SetPointerProperty(properties, SDL_PROP_FILE_DIALOG_FILTERS_POINTER, (nint)request.Filter);
        SDL_SetNumberProperty(properties, SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, 1);
        // The handle keeps the request from being collected while only native code refers to it;
        // OnClosed frees it.
        nint handle = GCHandle.ToIntPtr(GCHandle.Alloc(request));
        SDL_ShowFileDialogWithProperties(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, &OnClosed, handle, properties);
        SDL_DestroyProperties(properties);

        if (request.Refusal is { } refusal)
            throw new NotSupportedException(refusal);
        request.IsShown = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClosed(nint userData, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userData);
        var request = (Request)handle.Target!;
        handle.Free();
        // A null list is an error. A cancelled dialog gives a list whose first entry is null,
        // which becomes a null path.
        if (files is null)
            request.Finish(path: null, problem: SDL_GetError());
        else
            request.Finish(Marshal.PtrToStringUTF8((nint)files[0]), problem: null);
    }

    /// <summary>Holds what SDL reads for as long as the dialog is open.</summary>
    private sealed class Request
    {
        private readonly SdlFileDialog m_dialog;
        private readonly Action<string?> m_closed;

        public Request(SdlFileDialog dialog, IReadOnlyList<string> extensions, Action<string?> closed)
        {
            (m_dialog, m_closed) = (dialog, closed);
            Filter->name = (byte*)Marshal.StringToCoTaskMemUTF8(string.Join(", ", extensions));
            // Extensions "png" and "jpg" give the pattern "png;jpg" and the name "png, jpg". Both
            // live in native memory until Finish.
            Filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8(string.Join(';', extensions));
        }

        public SDL_DialogFileFilter* Filter { get; } =
            (SDL_DialogFileFilter*)Marshal.AllocCoTaskMem(sizeof(SDL_DialogFileFilter));
        public bool IsShown { get; set; }

        /// <summary>Set when SDL has answered inside the call that was to show the dialog, as it does if it has none.</summary>
        public string? Refusal { get; private set; }

        public void Finish(string? path, string? problem)
        {
            Marshal.FreeCoTaskMem((nint)Filter->name);
            Marshal.FreeCoTaskMem((nint)Filter->pattern);
            Marshal.FreeCoTaskMem((nint)Filter);
            // Cleared before the callback, so that the callback can show the next dialog.
            m_dialog.m_isOpen = false;

            // On the main thread with IsShown not yet set, the answer came from inside Show's own
            // call. Show throws the refusal, and the callback is not run.
            if (problem is not null && MainThread.IsCurrent && !IsShown)
            {
                Refusal = $"no desktop portal or zenity shows a file dialog ({problem})";
                return;
            }
            if (problem is not null)
                Log.Warning($"The file dialog failed: {problem}");
            // One way of cancelling is reported as an empty name.
            m_closed(path is "" ? null : path);
        }
    }
}
