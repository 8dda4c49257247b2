using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RaveCity.Platform;
using Raylib_cs;

namespace RaveCity.Desktop;

/// <summary>
/// The mouse buttons, press by press. raylib keeps only the state a button has after an event poll, so a
/// click whose press and release arrive in the same poll (a quick tap, or a tool that sends both at once)
/// leaves no trace in it. This listens to the window library's own button events, ahead of raylib's
/// listener (which still gets every event), and queues each press and release with the pointer position,
/// so each one reaches the game once.
/// </summary>
/// <remarks>
/// The window library is linked into raylib's native library without exported names; its functions are
/// found in the library's full symbol table, and the table is trusted only when it places an exported
/// function exactly where the loader put it. Where that cannot be done (a stripped library, another
/// system), <see cref="Active"/> stays false and the buttons are read from raylib's state after each poll,
/// as before. All of it runs on the window's thread: the events arrive inside raylib's event poll.
/// </remarks>
internal static unsafe class MouseButtonEvents
{
    /// <summary>One press or release: the button (0 left, 1 right, 2 middle), its new state, the pointer (pixels, top-left origin).</summary>
    public readonly record struct Change(int Button, bool Down, Vector2 Position);

    // More than this many unread changes means nobody reads them: the oldest are dropped.
    private const int MaxPending = 256;
    private static readonly Queue<Change> Pending = new();
    private static readonly bool[] Down = new bool[3];
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> _setCallback;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibListener;
    private static nint _window;

    /// <summary>Whether presses and releases come from the queue (false: from raylib's state after each poll).</summary>
    public static bool Active { get; private set; }

    /// <summary>Starts listening to the open window's button events; false (and why) when it cannot, which leaves raylib's state in use.</summary>
    public static bool TryListen(out string reason)
    {
        Active = false;
        Pending.Clear();
        Array.Clear(Down);
        if (!OperatingSystem.IsLinux())
        {
            reason = "only looked for on Linux";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint lib)
                || !NativeLibrary.TryGetExport(lib, "InitWindow", out nint exported))
            {
                reason = "raylib's native library was not found";
                return false;
            }
            if (!LoadedFrom(exported, out string file, out nint loadBase))
            {
                reason = "the loader does not say where raylib's native library came from";
                return false;
            }
            var table = NativeSymbolTable.TryRead(file, out reason);
            if (table == null) return false;
            if (!table.TryAddress("InitWindow", loadBase, out nint check) || check != exported)
            {
                reason = $"the symbol table of {file} does not match the loaded library";
                return false;
            }
            if (!table.TryAddress("glfwSetMouseButtonCallback", loadBase, out nint set) || !table.TryAddress("glfwGetCurrentContext", loadBase, out nint current))
            {
                reason = $"{file} has no window-library button events";
                return false;
            }
            _window = ((delegate* unmanaged[Cdecl]<nint>)current)();
            if (_window == 0)
            {
                reason = "no open window";
                return false;
            }
            _setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)set;
            nint previous = _setCallback(_window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            if (previous == 0)
            {
                // raylib listens from the start; without its listener this is not the library we know.
                _setCallback(_window, 0);
                reason = "raylib had no button listener to pass events on to";
                return false;
            }
            _raylibListener = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
            Active = true;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Gives the window's button events back to raylib alone (before the window closes).</summary>
    public static void Stop()
    {
        if (Active && _window != 0) _setCallback(_window, (nint)_raylibListener);
        Active = false;
        _window = 0;
        Pending.Clear();
    }

    /// <summary>
    /// Reports the buttons to the host's input after an event poll: every queued press and release in order
    /// (a left press is also a tap), or raylib's state where the queue is not in use. A gamepad trigger
    /// holds the left or right button as well.
    /// </summary>
    public static void Report(InputState input, bool padLeft, bool padRight)
    {
        if (!Active)
        {
            input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left) || padLeft);
            input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right) || padRight);
            input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.AddTap(Raylib.GetMousePosition());
            return;
        }
        while (Pending.TryDequeue(out var c))
        {
            Down[c.Button] = c.Down;
            input.SetMouseButton(c.Button, c.Down || (c.Button == 0 && padLeft) || (c.Button == 1 && padRight));
            if (c.Down && c.Button == 0) input.AddTap(c.Position);
        }
        input.SetMouseButton(0, Down[0] || padLeft);
        input.SetMouseButton(1, Down[1] || padRight);
        input.SetMouseButton(2, Down[2]);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // 1 is a press, 0 a release; buttons past the middle one are not the game's.
        if (button is >= 0 and < 3 && action is 0 or 1)
        {
            if (Pending.Count >= MaxPending) Pending.Dequeue();
            Pending.Enqueue(new Change(button, action == 1, Raylib.GetMousePosition()));
        }
        _raylibListener(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int DlAddrLibc(nint address, out DlInfo info);

    [DllImport("libdl.so.2", EntryPoint = "dladdr")]
    private static extern int DlAddrLibdl(nint address, out DlInfo info);

    // The file and load base of the library holding the given address.
    private static bool LoadedFrom(nint address, out string file, out nint loadBase)
    {
        DlInfo info;
        int ok;
        try { ok = DlAddrLibc(address, out info); }
        catch (EntryPointNotFoundException) { ok = DlAddrLibdl(address, out info); }
        file = ok != 0 && info.FileName != 0 ? Marshal.PtrToStringUTF8(info.FileName) ?? "" : "";
        loadBase = ok != 0 ? info.FileBase : 0;
        return file.Length > 0 && loadBase != 0 && File.Exists(file);
    }
}
