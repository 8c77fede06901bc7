using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VelvetKeys.Tests.Support;

/// <summary>A small HTTP server on 127.0.0.1 for the lookup and icon tests: canned replies by path, a reply that
/// never ends and one far too large, and a count of the requests it got. Every connection it serves is bounded in
/// time, and it stops when disposed.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>How one path answers.</summary>
    public abstract record Reply;

    /// <summary>A whole reply with a status and a body.</summary>
    public sealed record Whole(int Status, byte[] Body, string ContentType = "application/json") : Reply;

    /// <summary>Headers and then a byte now and then, never the end (until the server stops, at most 20 s).</summary>
    public sealed record Endless : Reply;

    /// <summary>A body of this many bytes, sent without a length so only the count can stop it.</summary>
    public sealed record Huge(int Bytes) : Reply;

    /// <summary>Another reply, sent after a wait.</summary>
    public sealed record Delayed(TimeSpan Wait, Reply Then) : Reply;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Reply> _replies = new(StringComparer.Ordinal);
    private int _requests;

    /// <summary>Starts listening on a free loopback port.</summary>
    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The server's address, without a trailing slash.</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Sets the reply of a path; returns its full address.</summary>
    public string Serve(string path, Reply reply)
    {
        lock (_replies) _replies[path] = reply;
        return BaseUrl + path;
    }

    /// <summary>Sets a JSON text reply with status 200.</summary>
    public string ServeJson(string path, string json) => Serve(path, new Whole(200, Encoding.UTF8.GetBytes(json)));

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        bound.CancelAfter(TimeSpan.FromSeconds(20));
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream, bound.Token);
            Interlocked.Increment(ref _requests);
            Reply? reply;
            lock (_replies) _replies.TryGetValue(path ?? "", out reply);
            if (reply is Delayed delayed)
            {
                await Task.Delay(delayed.Wait, bound.Token);
                reply = delayed.Then;
            }
            switch (reply)
            {
                case Whole whole:
                    await Write(stream, $"HTTP/1.1 {whole.Status} X\r\nContent-Type: {whole.ContentType}\r\nContent-Length: {whole.Body.Length}\r\nConnection: close\r\n\r\n", bound.Token);
                    await stream.WriteAsync(whole.Body, bound.Token);
                    break;
                case Endless:
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 100000\r\nConnection: close\r\n\r\n{", bound.Token);
                    while (true)
                    {
                        await Task.Delay(100, bound.Token);
                        await Write(stream, " ", bound.Token);
                    }
                case Huge huge:
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n", bound.Token);
                    var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
                    for (var sent = 0; sent < huge.Bytes; sent += chunk.Length) await stream.WriteAsync(chunk, bound.Token);
                    break;
                default:
                    await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", bound.Token);
                    break;
            }
        }
        catch (Exception)
        {
            // The client hung up or the server stopped: nothing more to send.
        }
    }

    private static async Task<string?> ReadRequestPath(NetworkStream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16 * 1024)
        {
            var n = await stream.ReadAsync(buffer, token);
            if (n == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length >= 2 ? first[1] : null;
    }

    private static Task Write(NetworkStream stream, string text, CancellationToken token) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), token).AsTask();

    /// <inheritdoc />
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
