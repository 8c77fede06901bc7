using System.Runtime.InteropServices;

namespace VelvetKeys.Desktop.Audio;

/// <summary>Raises the calling thread's scheduling priority (its nice value) on Linux, where a managed thread's
/// Priority changes nothing. The sound thread asks for it so a busy machine delays it less.</summary>
internal static partial class ThreadNice
{
    private const int PrioProcess = 0;

    /// <summary>Sets the calling thread's nice value; says what happened, for the log.</summary>
    public static string TrySet(int nice)
    {
        if (!OperatingSystem.IsLinux()) return "left as it is";
        try
        {
            // On Linux, PRIO_PROCESS with a thread id sets that one thread.
            return SetPriority(PrioProcess, (uint)GetTid(), nice) == 0
                ? $"nice {nice}"
                : $"nice left at {GetPriority(PrioProcess, (uint)GetTid())} (not allowed: {Marshal.GetLastPInvokeErrorMessage()})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"left as it is ({e.GetType().Name})";
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, uint who, int prio);

    [LibraryImport("libc", EntryPoint = "getpriority")]
    private static partial int GetPriority(int which, uint who);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
