using System.Diagnostics;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Which addresses the game may hand to the system: absolute http and https addresses only.</summary>
public static class UrlPolicy
{
    /// <summary>Whether the address may be opened.</summary>
    public static bool IsAllowed(string? url) => Normalise(url) is not null;

    /// <summary>The address as parsed (spaces around it gone, escaped where needed), or null when it may not be
    /// opened. What is opened is this text, never the raw one that was checked.</summary>
    public static string? Normalise(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
            ? uri.AbsoluteUri
            : null;
}

/// <summary>Opens web addresses with the desktop's opener, without a shell, one address as one argument.</summary>
/// <remarks>The process start can be replaced (tests see what would be started).</remarks>
public sealed class SystemUrlOpener(ILog log, Func<ProcessStartInfo, bool>? start = null) : IUrlOpener
{
    /// <inheritdoc />
    public bool Open(string url)
    {
        if (UrlPolicy.Normalise(url) is not { } address)
        {
            log.Line($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(address);
            return (start ?? StartProcess)(info);
        }
        catch (Exception e)
        {
            log.Line($"Could not open \"{url}\": {e.Message}");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}

/// <summary>Records the addresses it is asked to open instead of opening them (tests, and runs without a desktop).</summary>
public sealed class RecordingUrlOpener(ILog? log = null) : IUrlOpener
{
    private readonly List<string> _opened = [];

    /// <summary>Addresses accepted, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (UrlPolicy.Normalise(url) is not { } address)
        {
            log?.Line($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        _opened.Add(address);
        return true;
    }
}
