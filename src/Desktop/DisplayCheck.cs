using System.Net.Sockets;

namespace RaveCity.Desktop;

/// <summary>
/// Whether an X display can be reached. Opening a window without one crashes inside the native library
/// (no exception to catch), so the program asks first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when reachable; otherwise the reason, for the player.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        int colon = display.LastIndexOf(':');
        if (colon < 0) return $"DISPLAY '{display}' is not a display name";
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot >= 0 ? rest[..dot] : rest, out int number) || number < 0) return $"DISPLAY '{display}' is not a display name";
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = $"/tmp/.X11-unix/X{number}";
                if (TryUnix(path) || TryUnix("\0" + path)) return null;
                return $"no X server answers on display :{number}";
            }
            using var tcp = new TcpClient();
            if (tcp.ConnectAsync(host, 6000 + number).Wait(1500) && tcp.Connected) return null;
            return $"no X server answers at {host}:{number}";
        }
        catch (SocketException e) { return $"display {display} cannot be reached ({e.Message})"; }
        catch (AggregateException e) { return $"display {display} cannot be reached ({e.InnerException?.Message})"; }
    }

    private static bool TryUnix(string path)
    {
        if (path[0] != '\0' && !File.Exists(path) && !Path.Exists(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }
}
