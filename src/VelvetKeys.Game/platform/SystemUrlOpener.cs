using System.Diagnostics;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Which addresses the game may hand to the system: absolute http and https addresses only.</summary>
public static class UrlPolicy
{
    /// <summary>Whether the address may be opened.</summary>
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}

/// <summary>Opens web addresses with the desktop's opener, without a shell, one address as one argument.</summary>
public sealed class SystemUrlOpener(ILog log) : IUrlOpener
{
    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            log.Line($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e)
        {
            log.Line($"Could not open \"{url}\": {e.Message}");
            return false;
        }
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
        if (!UrlPolicy.IsAllowed(url))
        {
            log?.Line($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        _opened.Add(url);
        return true;
    }
}
