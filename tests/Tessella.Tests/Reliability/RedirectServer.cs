/*
 * Plays a small HTTP server whose replies a test scripts path by path. Serve accepts connections
 * and gives each its own task in AnswerOne, which reads one request, counts it, looks up its
 * route, replies and closes the connection. The test thread adds routes and reads counts while
 * those tasks run, so each shared collection is locked on itself. A route must be in place before
 * its request arrives, or the reply is a 404. Dispose cancels the token that accepts, reads,
 * writes and held requests all wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessella.Tests.Reliability;

/// <summary>
/// A loopback server (127.0.0.1 only) answering from a table of paths: a redirect (status and Location,
/// sent as written, so it may name ftp://, file:// or a relative path), a body, or a request held until
/// the test ends. Counts requests per path and keeps the bodies of POSTs.
/// </summary>
public sealed class RedirectServer : IDisposable
{
    public abstract record Answer;
    public sealed record Redirect(int Status, string Location) : Answer;
    public sealed record Body(string Text, int Status = 200) : Answer;
    public sealed record Hang : Answer;

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, Answer> routes = new();
    private readonly Dictionary<string, int> hits = new();
    /// <summary>
    /// Accepted clients stay listed until Dispose, which closes them all, including those a Hang
    /// route still holds.
    /// </summary>
    private readonly List<TcpClient> open = new();

    public RedirectServer()
    {
        // Port 0 lets the system pick a free port, so tests do not collide; the real number is
        // known only after Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        BaseUrl = "http://127.0.0.1:" + Port;
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl { get; }
    public List<(string path, string body)> Posts { get; } = new();

    /// <summary>
    /// Setting a path again replaces its answer, and returning this allows chained calls.
    /// </summary>
    public RedirectServer Route(string path, Answer answer) { lock (routes) routes[path] = answer; return this; }
    public int Hits(string path) { lock (hits) return hits.TryGetValue(path, out var n) ? n : 0; }
    public int TotalHits { get { lock (hits) return hits.Values.Sum(); } }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // this loop normally ends.
            try { c = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            lock (open) open.Add(c);
            // Not awaited, so a held request does not keep the next connection from being
            // accepted.
            _ = Task.Run(() => AnswerOne(c));
        }
    }

    private async Task AnswerOne(TcpClient c)
    {
        try
        {
            var s = c.GetStream();
            var (method, path, body) = await ReadRequest(s);
            // A connection closed before a usable request line is neither counted nor answered.
            if (path == null) return;
            // Counted before the reply is sent, so a client that has its answer finds its hit
            // recorded. Unknown and hanging paths count as well.
            lock (hits) hits[path] = (hits.TryGetValue(path, out var n) ? n : 0) + 1;
            if (method == "POST") lock (Posts) Posts.Add((path, body));
            Answer answer;
            lock (routes) answer = routes.TryGetValue(path, out var a) ? a : new Body("", 404);
            string head;
            switch (answer)
            {
                case Hang:
                    // This wait ends only by the exception that Dispose's cancellation raises; the
                    // client never gets a byte.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                case Redirect r:
                    head = $"HTTP/1.1 {r.Status} Moved\r\nLocation: {r.Location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                    await s.WriteAsync(Encoding.Latin1.GetBytes(head), stop.Token);
                    break;
                case Body b:
                    var bytes = Encoding.UTF8.GetBytes(b.Text);
                    // The length is taken from the encoded bytes, since a non-ASCII character
                    // takes more than one byte in UTF-8.
                    head = $"HTTP/1.1 {b.Status} X\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                    await s.WriteAsync(Encoding.Latin1.GetBytes(head), stop.Token);
                    await s.WriteAsync(bytes, stop.Token);
                    break;
            }
        }
        catch { }
        finally { c.Dispose(); }
    }

    private async Task<(string method, string? path, string body)> ReadRequest(NetworkStream s)
    {
        var head = new StringBuilder();
        // Reading one byte at a time stops exactly at the blank line, so no part of the body is
        // swallowed with the headers.
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n") && await s.ReadAsync(one, stop.Token) == 1) head.Append((char)one[0]);
        var lines = head.ToString().Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 2) return ("", null, "");
        var length = lines.FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        var body = Array.Empty<byte>();
        // The header name with its colon is 15 characters, so "Content-Length: 42" leaves " 42",
        // which parses to 42. Without a valid length the body stays empty.
        if (length != null && int.TryParse(length[15..].Trim(), out var n))
        {
            body = new byte[n];
            // The network may deliver a body in pieces, so reading goes on until n bytes have
            // arrived or the client closes.
            for (var read = 0; read < n;)
            {
                var got = await s.ReadAsync(body.AsMemory(read), stop.Token);
                if (got == 0) break;
                read += got;
            }
        }
        var path = first[1];
        // Routes and counts ignore the query: "/a?x=1" is looked up as "/a".
        var q = path.IndexOf('?');
        return (first[0], q < 0 ? path : path[..q], Encoding.UTF8.GetString(body));
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); } catch { }
        lock (open) foreach (var c in open) c.Dispose();
    }
}
