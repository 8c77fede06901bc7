/*
 * Binds the native calls, constants and struct layouts through which PulseAudioOutput drives its
 * playback stream. The path runs from a threaded main loop to a context on that loop, then to a
 * stream on that context, and teardown goes the other way. Connecting is asynchronous: a connect
 * call merely starts the work, and the caller polls the state calls until ready, failed or
 * terminated. Once the loop runs, calls from other threads go between Lock and Unlock, while
 * callbacks run on the loop's thread with the lock already held.
 */
using System.Runtime.InteropServices;

namespace VelvetKeys.Desktop.Audio;

/// <summary>The PulseAudio client library's asynchronous calls (libpulse) that a playback stream fed from the
/// library's own thread needs; PipeWire's PulseAudio server answers them as well.</summary>
internal static unsafe partial class PulseClient
{
    /// <summary>
    /// Resolved at the first call rather than at start-up, so a missing library surfaces as
    /// DllNotFoundException from MainloopNew, which the watching thread catches.
    /// </summary>
    private const string Library = "libpulse.so.0";

    /// <summary>pa_sample_format_t: 32-bit float, little endian.</summary>
    public const int Float32Le = 5;

    /// <summary>pa_context_state_t.</summary>
    public const int ContextReady = 4, ContextFailed = 5, ContextTerminated = 6;

    /// <summary>pa_stream_state_t.</summary>
    public const int StreamReady = 2, StreamFailed = 3, StreamTerminated = 4;

    /// <summary>pa_context_flags_t: never start a server of our own.</summary>
    public const int NoAutospawn = 1;

    /// <summary>pa_stream_flags_t: timing kept up to date, and the whole latency (the server's too) held to the
    /// target length asked.</summary>
    public const int InterpolateTiming = 0x2, AutoTimingUpdate = 0x8, AdjustLatency = 0x2000;

    /// <summary>pa_sample_spec.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct SampleSpec
    {
        /// <summary>
        /// Field order and widths must match the C struct: 4 + 4 + 1 bytes, padded to 12.
        /// </summary>
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>pa_buffer_attr, in bytes; <see cref="uint.MaxValue"/> leaves a field to the server.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttr
    {
        public uint MaxLength;
        /// <summary>
        /// Counts bytes, not frames or milliseconds: 10 ms of stereo float at 48000 Hz, for
        /// example, would be 480 frames of 8 bytes, 3840.
        /// </summary>
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinRequest;
        public uint FragmentSize;
    }

    /// <summary>The library's words for an error code.</summary>
    public static string Describe(int error) => Marshal.PtrToStringUTF8(StrError(error)) ?? $"error {error}";

    /// <summary>
    /// Returns a raw pointer because the library owns the text; marshalling the result as a string
    /// would try to free it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_strerror")]
    private static partial nint StrError(int error);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_new")]
    public static partial nint MainloopNew();

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_start")]
    public static partial int MainloopStart(nint mainloop);

    /// <summary>
    /// Waits for the loop's thread to end, so the lock must not be held here; Release calls it
    /// after Close has unlocked.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_stop")]
    public static partial void MainloopStop(nint mainloop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_free")]
    public static partial void MainloopFree(nint mainloop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_lock")]
    public static partial void Lock(nint mainloop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_unlock")]
    public static partial void Unlock(nint mainloop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_get_api")]
    public static partial nint MainloopApi(nint mainloop);

    [LibraryImport(Library, EntryPoint = "pa_context_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint ContextNew(nint api, string name);

    /// <summary>
    /// A server of 0 leaves the choice to the library's defaults. Below 0 is an immediate failure;
    /// otherwise the outcome shows later in ContextState.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_context_connect")]
    public static partial int ContextConnect(nint context, nint server, int flags, nint spawnApi);

    [LibraryImport(Library, EntryPoint = "pa_context_get_state")]
    public static partial int ContextState(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_errno")]
    public static partial int ContextErrno(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_disconnect")]
    public static partial void ContextDisconnect(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_unref")]
    public static partial void ContextUnref(nint context);

    [LibraryImport(Library, EntryPoint = "pa_stream_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint StreamNew(nint context, string name, SampleSpec* format, nint channelMap);

    /// <summary>
    /// Takes a pointer to a static unmanaged method, so no delegate needs keeping alive. The
    /// userdata carries a GCHandle that must outlive the callback; a null callback clears it, as
    /// Close does before disconnecting.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_set_write_callback")]
    public static partial void SetWriteCallback(nint stream, delegate* unmanaged[Cdecl]<nint, nuint, nint, void> callback, nint userdata);

    [LibraryImport(Library, EntryPoint = "pa_stream_set_underflow_callback")]
    public static partial void SetUnderflowCallback(nint stream, delegate* unmanaged[Cdecl]<nint, nint, void> callback, nint userdata);

    /// <summary>
    /// Returns an operation reference the caller must release with OperationUnref, or 0 on failure.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_set_buffer_attr")]
    public static partial nint SetBufferAttr(nint stream, BufferAttr* attr, nint callback, nint userdata);

    [LibraryImport(Library, EntryPoint = "pa_operation_unref")]
    public static partial void OperationUnref(nint operation);

    [LibraryImport(Library, EntryPoint = "pa_stream_connect_playback")]
    public static partial int ConnectPlayback(nint stream, nint device, BufferAttr* attr, int flags, nint volume, nint syncStream);

    [LibraryImport(Library, EntryPoint = "pa_stream_get_state")]
    public static partial int StreamState(nint stream);

    /// <summary>
    /// The bytes argument goes both ways: the wanted size in, the size of the granted memory out.
    /// The grant can be smaller, which is why Fill loops.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_begin_write")]
    public static partial int BeginWrite(nint stream, void** data, nuint* bytes);

    [LibraryImport(Library, EntryPoint = "pa_stream_write")]
    public static partial int Write(nint stream, void* data, nuint bytes, nint freeCallback, long offset, int seek);

    /// <summary>
    /// Nonzero means no reading, and ReadLatency then keeps its previous value. The sign comes
    /// separately in negative, since micros is unsigned.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_get_latency")]
    public static partial int Latency(nint stream, ulong* micros, int* negative);

    [LibraryImport(Library, EntryPoint = "pa_stream_disconnect")]
    public static partial int StreamDisconnect(nint stream);

    /// <summary>
    /// Drops the caller's reference; the pointer must not be used afterwards, so Close zeroes its
    /// field.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_unref")]
    public static partial void StreamUnref(nint stream);
}
