using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rendlow.TestKit;

/// <summary>One request the stand-in server received.</summary>
public sealed record StandInRequest(string Method, string Path, string Body)
{
    /// <summary>The body read as a URL-encoded form, fields in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Form => StandInForm.Parse(Body);
}

/// <summary>A canned reply: status and body, or one of the ways a server goes wrong.</summary>
public sealed record StandInReply(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8")
{
    /// <summary>The connection never answers.</summary>
    public bool Stalls { get; init; }

    /// <summary>The body is sent without a length, until the connection closes.</summary>
    public bool OmitsLength { get; init; }

    /// <summary>Sent as the Location header (with a redirect status).</summary>
    public string? Location { get; init; }

    /// <summary>Only this many body bytes are sent, then the connection is reset.</summary>
    public int? ResetAfter { get; init; }

    /// <summary>The body bytes are all that is sent: no status line, no headers.</summary>
    public bool Raw { get; init; }

    public static StandInReply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));

    public static StandInReply Redirect(string location, int status = 302) => new(status, []) { Location = location };
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 at a free port that online tests talk to: it answers the
/// paths it is given with canned replies (404 for any other), one request per connection, and records
/// what it received. It listens on the loopback address only and reads bounded requests.
/// </summary>
public sealed class LocalStandInServer : IDisposable
{
    private const int MaxHeaderBytes = 64 * 1024;
    private const int MaxRequestBody = 1024 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, StandInReply> replies = [];
    private readonly List<StandInRequest> received = [];
    private readonly Task acceptLoop;

    public LocalStandInServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string Url(string path) => BaseUrl + path;

    public IReadOnlyList<StandInRequest> Requests
    {
        get { lock (received) return received.ToList(); }
    }

    public void Serve(string path, StandInReply reply)
    {
        lock (replies) replies[path] = reply;
    }

    public void ServeText(string path, string text, int status = 200) => Serve(path, StandInReply.Text(text, status));

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            acceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being stopped.
        }
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                using var reading = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                reading.CancelAfter(TimeSpan.FromSeconds(10));
                NetworkStream stream = client.GetStream();
                StandInRequest? request = await ReadRequestAsync(stream, reading.Token).ConfigureAwait(false);
                if (request is null) return;
                lock (received) received.Add(request);
                StandInReply reply;
                lock (replies) reply = replies.GetValueOrDefault(request.Path) ?? StandInReply.Text("Not found", 404);
                if (reply.Stalls)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                    return;
                }
                if (!reply.Raw) await stream.WriteAsync(Head(reply), stop.Token).ConfigureAwait(false);
                if (reply.ResetAfter is int sent)
                {
                    await stream.WriteAsync(reply.Body.AsMemory(0, Math.Min(sent, reply.Body.Length)), stop.Token).ConfigureAwait(false);
                    // Closing with a zero linger time sends a reset instead of an orderly end.
                    client.LingerState = new LingerOption(true, 0);
                    return;
                }
                await stream.WriteAsync(reply.Body, stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server stops: nothing to answer.
            }
        }
    }

    private static byte[] Head(StandInReply reply)
    {
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(reply.Status).Append(' ').Append(Reason(reply.Status)).Append("\r\n")
            .Append("Content-Type: ").Append(reply.ContentType).Append("\r\n")
            .Append("Connection: close\r\n");
        if (reply.Location is not null) head.Append("Location: ").Append(reply.Location).Append("\r\n");
        if (!reply.OmitsLength) head.Append("Content-Length: ").Append(reply.Body.Length).Append("\r\n");
        return Encoding.ASCII.GetBytes(head.Append("\r\n").ToString());
    }

    private static async Task<StandInRequest?> ReadRequestAsync(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new List<byte>();
        byte[] one = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int read = await stream.ReadAsync(one, cancel).ConfigureAwait(false);
            if (read == 0 || buffer.Count + read > MaxHeaderBytes) return null;
            buffer.AddRange(one.AsSpan(0, read));
            headerEnd = IndexOfBlankLine(buffer);
        }
        string head = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
        string[] lines = head.Split("\r\n");
        string[] first = lines[0].Split(' ');
        if (first.Length < 2) return null;
        int length = 0;
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                _ = int.TryParse(line[(colon + 1)..].Trim(), out length);
        }
        if (length < 0 || length > MaxRequestBody) return null;
        var body = buffer.GetRange(headerEnd + 4, buffer.Count - headerEnd - 4);
        while (body.Count < length)
        {
            int read = await stream.ReadAsync(one, cancel).ConfigureAwait(false);
            if (read == 0) return null;
            body.AddRange(one.AsSpan(0, read));
        }
        string target = first[1];
        int query = target.IndexOf('?');
        string path = query < 0 ? target : target[..query];
        return new StandInRequest(first[0], path, Encoding.UTF8.GetString(body.ToArray(), 0, Math.Min(length, body.Count)));
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        for (int i = 0; i + 3 < bytes.Count; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        303 => "See Other",
        307 => "Temporary Redirect",
        308 => "Permanent Redirect",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}

internal static class StandInForm
{
    public static IReadOnlyList<KeyValuePair<string, string>> Parse(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (body.Length == 0) return fields;
        foreach (string pair in body.Split('&'))
        {
            int eq = pair.IndexOf('=');
            string name = eq < 0 ? pair : pair[..eq];
            string value = eq < 0 ? "" : pair[(eq + 1)..];
            fields.Add(new(Unescape(name), Unescape(value)));
        }
        return fields;
    }

    private static string Unescape(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
}
