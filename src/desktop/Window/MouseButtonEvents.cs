using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Window;

/// <summary>
/// Every press and release of the left mouse button, in order, as the window system delivered them. raylib
/// only keeps the button's state at the end of each frame's event poll, so a click whose press and release
/// fall in one poll (a touchpad tap, a synthetic click) leaves no trace there. The native library carries its
/// own copy of GLFW without exporting it; its button callback is found in the library's symbol table,
/// chained in front of raylib's, and checked against an exported function before it is trusted.
/// </summary>
public static unsafe class MouseButtonEvents
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string AnchorName = "GetWindowHandle";
    private const int LeftButton = 0;
    private const int Capacity = 64;

    private static readonly Queue<(bool Down, Vector2 Window)> Pending = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    private static Task<IntPtr?>? finding;

    /// <summary>True once the callback is in place; otherwise the button is sampled once a frame.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Starts reading the library's symbol table on a worker thread. It needs no window, and done in
    /// <see cref="Install"/> it held up the first frame by 10 to 20 ms.
    /// </summary>
    public static void BeginFinding()
    {
        if (!Installed && OperatingSystem.IsLinux())
        {
            finding ??= Task.Run(FindSetCallback);
        }
    }

    /// <summary>Chains the callback on the open window; logs and leaves sampling in place when it cannot.</summary>
    public static void Install()
    {
        if (Installed)
        {
            return;
        }
        try
        {
            IntPtr? found = null;
            if (OperatingSystem.IsLinux())
            {
                // A failure of the early search comes out of GetResult as itself, for the handlers below.
                found = Interlocked.Exchange(ref finding, null) is { } early ? early.GetAwaiter().GetResult() : FindSetCallback();
            }
            if (found is not { } setCallback)
            {
                Log.Info("mouse buttons are sampled once a frame: a click within one frame may be missed");
                return;
            }
            var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setCallback;
            raylibCallback = set((IntPtr)Raylib.GetWindowHandle(), &OnButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"mouse buttons are sampled once a frame ({e.Message})");
        }
    }

    /// <summary>Takes the next press (true) or release (false) with its window position (pixels, origin top left).</summary>
    public static bool TryTake(out bool down, out Vector2 window)
    {
        if (Pending.TryDequeue(out (bool Down, Vector2 Window) e))
        {
            (down, window) = e;
            return true;
        }
        down = false;
        window = default;
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (raylibCallback != null)
        {
            raylibCallback(window, button, action, mods);
        }
        if (button != LeftButton || action > 1)
        {
            return;
        }
        if (Pending.Count == Capacity)
        {
            Pending.Dequeue();
        }
        // raylib's cursor callback has already run for every motion before this event.
        Pending.Enqueue((action == 1, Raylib.GetMousePosition()));
    }

    private static IntPtr? FindSetCallback()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, AnchorName, out IntPtr anchor))
        {
            return null;
        }
        if (dladdr(anchor, out DlInfo info) == 0 || info.FileName == IntPtr.Zero || Marshal.PtrToStringUTF8(info.FileName) is not { } path)
        {
            return null;
        }
        Dictionary<string, ulong> symbols = ElfSymbols.Find(path, new[] { SetCallbackName, AnchorName });
        if (!symbols.TryGetValue(SetCallbackName, out ulong set) || !symbols.TryGetValue(AnchorName, out ulong anchorValue))
        {
            return null;
        }
        // The table must describe the library actually loaded: the anchor's value lands on its export.
        if ((ulong)info.FileBase + anchorValue != (ulong)anchor)
        {
            Log.Warning($"{path}: its symbol table does not match the loaded library");
            return null;
        }
        return (IntPtr)((ulong)info.FileBase + set);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
