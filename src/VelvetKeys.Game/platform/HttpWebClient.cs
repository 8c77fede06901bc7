using System.IO;
using System.Net;
using System.Net.Http.Headers;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Web requests with System.Net.Http, run off the main thread and answered on the main loop.</summary>
/// <remarks>
/// Each request has a deadline for its whole reply and a size cap; past either the reply counts as failed. Only
/// http and https addresses are asked. While the network is switched off (<c>--offline</c>) nothing is sent at all:
/// the callback gets null on the next frame.
/// </remarks>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    /// <summary>Deadline of a text reply.</summary>
    public static readonly TimeSpan TextTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Largest text reply accepted.</summary>
    public const int TextLimit = 64 * 1024;

    /// <summary>Deadline of an image download.</summary>
    public static readonly TimeSpan ImageTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Largest image accepted.</summary>
    public const int ImageLimit = 1024 * 1024;

    private readonly HttpClient _http;
    private readonly MainLoopInbox _inbox;
    private readonly PlatformSettings _settings;
    private readonly ILog _log;

    /// <summary>Makes the client; answers go through the runtime's inbox.</summary>
    public HttpWebClient(Runtime runtime, PlatformSettings settings)
    {
        _inbox = MainLoopInbox.Of(runtime);
        _settings = settings;
        _log = runtime.Log;
        // One client for the run; deadlines are set per request, so the client itself never times out.
        _http = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            Proxy = new LoopbackDirect(HttpClient.DefaultProxy),
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("VelvetKeys", "1.0"));
    }

    /// <summary>Requests started and not yet answered (benchmarks and tests wait on it).</summary>
    public int Pending => _pending;

    private int _pending;

    /// <inheritdoc />
    public void GetText(string url, Action<string?> done) =>
        Get(url, TextTimeout, TextLimit, bytes => done(bytes is null ? null : System.Text.Encoding.UTF8.GetString(bytes)));

    /// <inheritdoc />
    public void GetImage(string url, Action<byte[]?> done) => Get(url, ImageTimeout, ImageLimit, done);

    private void Get(string url, TimeSpan timeout, int limit, Action<byte[]?> done)
    {
        if (!_settings.NetworkReachable)
        {
            _log.Line($"Web: offline, nothing sent to {url}");
            _inbox.Post(() => done(null));
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Line($"Web: not an http or https address: {url}");
            _inbox.Post(() => done(null));
            return;
        }
        if (IsReservedName(uri.Host))
        {
            _log.Line($"Web: {uri.Host} is a reserved name that never resolves; nothing sent");
            _inbox.Post(() => done(null));
            return;
        }
        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            byte[]? body = null;
            try
            {
                body = await Fetch(uri, timeout, limit);
            }
            catch (OperationCanceledException)
            {
                _log.Line($"Web: {url} did not answer within {timeout.TotalSeconds:0} s");
            }
            catch (Exception e)
            {
                _log.Line($"Web: {url} failed: {e.Message}");
            }
            _inbox.Post(() =>
            {
                Interlocked.Decrement(ref _pending);
                done(body);
            });
        });
    }

    // Names under these top-level domains never resolve (placeholders such as the stand-in's store pages), so
    // asking for them would only send a useless lookup out.
    private static bool IsReservedName(string host) =>
        host.EndsWith(".example", StringComparison.OrdinalIgnoreCase) || host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase)
        || host.EndsWith(".test", StringComparison.OrdinalIgnoreCase);

    private async Task<byte[]?> Fetch(Uri uri, TimeSpan timeout, int limit)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
        if (!response.IsSuccessStatusCode)
        {
            _log.Line($"Web: {uri} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            return null;
        }
        if (response.Content.Headers.ContentLength is > 0 and var length && length > limit)
        {
            _log.Line($"Web: {uri} announced {length} bytes, more than the {limit} accepted");
            return null;
        }
        await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, deadline.Token);
            if (read == 0) break;
            if (buffer.Length + read > limit)
            {
                _log.Line($"Web: {uri} sent more than the {limit} bytes accepted");
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <inheritdoc />
    public void Dispose() => _http.Dispose();

    /// <summary>The system's proxy settings, except that this machine's own addresses are always asked directly.</summary>
    private sealed class LoopbackDirect(IWebProxy system) : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => system.Credentials;
            set => system.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => system.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || system.IsBypassed(host);
    }
}
