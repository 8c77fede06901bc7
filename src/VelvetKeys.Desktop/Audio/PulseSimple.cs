using System.Runtime.InteropServices;

namespace VelvetKeys.Desktop.Audio;

/// <summary>The PulseAudio client library's blocking "simple" calls (libpulse-simple), which PipeWire's PulseAudio
/// server answers as well.</summary>
internal static unsafe partial class PulseSimple
{
    private const string Library = "libpulse-simple.so.0";

    /// <summary>pa_stream_direction_t: a stream that plays.</summary>
    public const int Playback = 1;

    /// <summary>pa_sample_format_t: 32-bit float, little endian.</summary>
    public const int Float32Le = 5;

    /// <summary>pa_sample_spec.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>pa_buffer_attr, in bytes; <see cref="uint.MaxValue"/> leaves a field to the server.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttr
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinRequest;
        public uint FragmentSize;
    }

    /// <summary>pa_simple_new: connects a stream, or returns 0 with the error.</summary>
    [LibraryImport(Library, EntryPoint = "pa_simple_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint New(string? server, string name, int direction, string? device, string streamName,
        SampleSpec* spec, nint channelMap, BufferAttr* attr, int* error);

    /// <summary>pa_simple_write: blocks until all the bytes are in the stream's buffer; below 0 on failure.</summary>
    [LibraryImport(Library, EntryPoint = "pa_simple_write")]
    public static partial int Write(nint stream, void* data, nuint bytes, int* error);

    /// <summary>pa_simple_get_latency: how far the written end runs ahead of what is heard, in microseconds.</summary>
    [LibraryImport(Library, EntryPoint = "pa_simple_get_latency")]
    public static partial ulong Latency(nint stream, int* error);

    /// <summary>pa_simple_free: closes the stream and its connection.</summary>
    [LibraryImport(Library, EntryPoint = "pa_simple_free")]
    public static partial void Free(nint stream);

    [LibraryImport("libpulse.so.0", EntryPoint = "pa_strerror")]
    private static partial nint StrError(int error);

    /// <summary>The library's words for an error code.</summary>
    public static string Describe(int error)
    {
        try
        {
            return Marshal.PtrToStringUTF8(StrError(error)) ?? $"error {error}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"error {error}";
        }
    }
}
