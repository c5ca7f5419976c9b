using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessella.Tests.Reliability;

public enum Fault { Refuse, Hang, CloseMidBody, Status500, HugeBody, MalformedBody }

/// <summary>
/// A loopback server (127.0.0.1 only) that misbehaves in one way on every request and counts the
/// requests it got. Refuse binds a port and never listens. Hung connections are closed on Dispose.
/// </summary>
public sealed class FaultServer : IDisposable
{
    private readonly TcpListener? listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = new();
    private int requests;

    public FaultServer(Fault fault)
    {
        Fault = fault;
        // Listening on a port the system picks, kept from the start: a port found free and bound later can be
        // taken meanwhile by another test running beside this one.
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        Url = "http://127.0.0.1:" + port + "/settings.json";
        if (fault == Fault.Refuse)
        {
            socket.Stop(); // nothing listens: connections are refused
            return;
        }
        listener = socket;
        _ = Task.Run(Serve);
    }

    public Fault Fault { get; }
    public string Url { get; }
    public int Requests => Volatile.Read(ref requests);

    /// <summary>
    /// The requests counted once at least <paramref name="expected"/> came in or 10 s passed: the server counts
    /// a request when it has read its head, on its own thread, which a busy machine may run after the client
    /// has given up on it.
    /// </summary>
    public int Counted(int expected)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Requests < expected && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        return Requests;
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await listener!.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            lock (open) open.Add(c);
            _ = Task.Run(() => Answer(c));
        }
    }

    private async Task Answer(TcpClient c)
    {
        try
        {
            var s = c.GetStream();
            await ReadHead(s);
            // Counted before the reply is written, so a client that has seen a response finds its
            // request already in the total.
            Interlocked.Increment(ref requests);
            // Latin1 writes one byte per character, so the malformed body's 13 characters match
            // its Content-Length; UTF-8 would make the last one two bytes.
            async Task Send(string text) => await s.WriteAsync(Encoding.Latin1.GetBytes(text), stop.Token);
            switch (Fault)
            {
                case Fault.Hang:
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                case Fault.CloseMidBody:
                    // Promises 5000 bytes but sends 18, then the finally block closes the
                    // connection.
                    await Send("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 5000\r\n\r\n{\"k\":\"from the net");
                    break;
                case Fault.Status500:
                    await Send("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 21\r\nConnection: close\r\n\r\n{\"k\":\"from the net\"}\n");
                    break;
                case Fault.HugeBody:
                    // No length given: the body runs on (64 MB) until the client stops reading.
                    await Send("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n{\"k\":\"");
                    var block = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
                    for (var i = 0; i < 1024; i++) await s.WriteAsync(block, stop.Token);
                    break;
                case Fault.MalformedBody:
                    const string garbage = "{\"k\":\u0001]]\"\"{{\u00ff";
                    await Send("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: " + garbage.Length + "\r\nConnection: close\r\n\r\n" + garbage);
                    break;
            }
        }
        catch { }
        finally { c.Dispose(); }
    }

    /// <summary>Reads the request head and, for a POST with a length, its body.</summary>
    private async Task ReadHead(NetworkStream s)
    {
        var head = new StringBuilder();
        // One byte at a time stops exactly at the blank line, leaving the body unread for the
        // counted loop below.
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n") && await s.ReadAsync(one, stop.Token) == 1) head.Append((char)one[0]);
        var length = head.ToString().Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        if (length != null && int.TryParse(length[15..].Trim(), out var n))
        {
            var body = new byte[n];
            for (var read = 0; read < n;)
            {
                var got = await s.ReadAsync(body.AsMemory(read), stop.Token);
                // Zero bytes means the client closed its side; without the break, read would never
                // reach n.
                if (got == 0) break;
                read += got;
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener?.Stop(); } catch { }
        lock (open) foreach (var c in open) c.Dispose();
    }
}
