namespace VelvetKeys.Desktop;

/// <summary>Tells, before any window call, whether a graphical display can be had (GLFW crashes without one).</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is available, else the one line to print.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "Velvet Keys needs a graphical display (DISPLAY is not set)";
        if (!string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland) && !X11SocketReachable(x11))
            return $"Velvet Keys needs a graphical display (cannot reach X display {x11})";
        return null;
    }

    // Only local displays (":N") are checked through their socket; remote ones are left to the X library.
    private static bool X11SocketReachable(string display)
    {
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return true;
        var socket = "/tmp/.X11-unix/X" + number;
        if (!File.Exists(socket) && !Directory.Exists("/tmp/.X11-unix")) return true;
        return File.Exists(socket);
    }
}
