using System.Runtime.InteropServices;
using Raylib_cs;

namespace VelvetKeys.Desktop.Rendering;

/// <summary>A marker in the GPU's commands after a frame's drawing, so the frame can be sent off before it is shown
/// and asked whether it is drawn.</summary>
/// <remarks>A software renderer draws a sent frame on threads of its own, and the buffer swap waits for them: most of
/// a frame's time on such a renderer. With the frame sent first, the main thread can read input during that time
/// instead. Where the GL library has no fences, none is made and the swap waits as before.</remarks>
internal static partial class FrameFence
{
    private const string Gl = "libGL.so.1";
    private const uint GpuCommandsComplete = 0x9117;
    private const uint TimeoutExpired = 0x911B;
    private static bool s_unavailable;

    /// <summary>Sends everything drawn so far to the GPU and marks its end; 0 when fences cannot be had.</summary>
    public static nint Send()
    {
        if (s_unavailable) return 0;
        Rlgl.DrawRenderBatchActive();
        try
        {
            var fence = FenceSync(GpuCommandsComplete, 0);
            Flush();
            return fence;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return 0;
        }
    }

    /// <summary>Waits at most this long for the frame to be drawn; true when it is (or cannot be told).</summary>
    public static bool WaitDrawn(nint fence, double seconds)
    {
        var nanoseconds = (ulong)(Math.Max(0.0, seconds) * 1e9);
        return ClientWaitSync(fence, 0, nanoseconds) != TimeoutExpired;
    }

    /// <summary>Frees the marker.</summary>
    public static void Delete(nint fence)
    {
        if (fence != 0) DeleteSync(fence);
    }

    [LibraryImport(Gl, EntryPoint = "glFenceSync")]
    private static partial nint FenceSync(uint condition, uint flags);

    [LibraryImport(Gl, EntryPoint = "glFlush")]
    private static partial void Flush();

    [LibraryImport(Gl, EntryPoint = "glClientWaitSync")]
    private static partial uint ClientWaitSync(nint sync, uint flags, ulong timeout);

    [LibraryImport(Gl, EntryPoint = "glDeleteSync")]
    private static partial void DeleteSync(nint sync);
}
