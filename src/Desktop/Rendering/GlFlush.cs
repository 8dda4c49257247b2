using System.Runtime.InteropServices;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// glFlush, looked up once from the system's OpenGL library. A software rasteriser shades nothing until the
/// commands are flushed; flushing part-way through a frame lets its threads shade the first draws while this
/// thread still transforms the later ones. Where the library or the entry point is missing it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = Find();

    public static bool Available => Entry != null;

    public static void Flush()
    {
        if (Entry != null) Entry();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out nint lib) && NativeLibrary.TryGetExport(lib, "glFlush", out nint f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
