/*
 * Begin copies descriptor 2 and then points it at /dev/null; Dispose puts the copy back. The
 * redirect is process-wide, so it also silences native code and other threads until Dispose runs.
 */
using System.Runtime.InteropServices;

namespace RaveCity.Desktop;

/// <summary>Points the process's standard error at /dev/null for a moment (native libraries that chatter), then back.</summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private readonly int _saved = -1;

    private QuietStandardError()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int devNull = Open("/dev/null", 1);
            if (devNull < 0) return;
            // Descriptor 2 is redirected only once a copy exists; if _saved stays -1, Dispose has
            // nothing to restore.
            _saved = Dup(2);
            if (_saved >= 0) Dup2(devNull, 2);
            // Descriptor 2 now refers to /dev/null by itself, so this extra one can go.
            Close(devNull);
        }
        catch (DllNotFoundException) { _saved = -1; }
        catch (EntryPointNotFoundException) { _saved = -1; }
    }

    public static QuietStandardError Begin() => new();

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, 2);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
