using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>Key presses sent to an X display through the XTest extension from this process, each stamped with the
/// moment it was sent (a spawned xdotool adds an unknown delay of its own).</summary>
public sealed partial class XKeys : IDisposable
{
    private IntPtr _display;

    private XKeys(IntPtr display) => _display = display;

    /// <summary>Connects to a display; the authority file goes into the native environment first, where Xlib reads it.</summary>
    public static XKeys Open(string display, string xauthority)
    {
        if (xauthority.Length > 0) _ = SetEnv("XAUTHORITY", xauthority, 1);
        var handle = XOpenDisplay(display);
        if (handle == IntPtr.Zero) throw new InvalidOperationException($"Could not open X display {display}.");
        return new XKeys(handle);
    }

    /// <summary>Puts a key (an X key name such as "d") down or up; returns the Stopwatch timestamp of the send.</summary>
    public long Send(string key, bool down)
    {
        var code = XKeysymToKeycode(_display, XStringToKeysym(key));
        var stamp = Stopwatch.GetTimestamp();
        _ = XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0);
        _ = XFlush(_display);
        return stamp;
    }

    /// <summary>Closes the connection; call it before the X server goes away (Xlib ends the process on a lost server).</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
