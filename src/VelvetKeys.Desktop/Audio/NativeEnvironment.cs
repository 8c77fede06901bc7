using System.Runtime.InteropServices;

namespace VelvetKeys.Desktop.Audio;

/// <summary>The C library's environment, which native libraries read (the managed environment is a copy).</summary>
internal static partial class NativeEnvironment
{
    /// <summary>setenv(3): 0 on success.</summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetEnv(string name, string value, int overwrite);
}
