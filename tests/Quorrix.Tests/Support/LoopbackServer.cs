/*
 * Listens on a loopback port and serves each connection on a task of its own, so one that hangs
 * does not hold up the others. The constructor starts the accept loop; a connection is counted,
 * its request read and queued, and then the mode decides how it ends. The mode, status and answer
 * are plain fields read while serving, so set them before making the connection that should see
 * them. The queue and the counter are written by server tasks and read by the test, hence the
 * concurrent types.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorrix.Tests.Support;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 with a scripted behaviour for every connection: answer, hang until released,
/// reset the connection, or answer with bytes that are not HTTP. It records each request it read.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public enum Mode { Answer, Hang, Reset, Garbage }

    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    /// <summary>
    /// Port 0 makes the system choose a free port; the real number is known once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ManualResetEventSlim release = new(false);
    private readonly ConcurrentQueue<Request> requests = new();
    private int connections;

    public Mode mode = Mode.Answer;
    public int status = 200;
    public byte[] answer = Encoding.UTF8.GetBytes("ok");

    public LoopbackServer(Mode mode = Mode.Answer)
    {
        this.mode = mode;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>"127.0.0.1:port".</summary>
    public string host => "127.0.0.1:" + port;

    public string Url(string path = "/") => "http://" + host + path;

    /// <summary>
    /// A copy taken at the time of the call: requests that arrive later do not appear in a list
    /// already held.
    /// </summary>
    public IReadOnlyList<Request> Requests => requests.ToArray();

    public int Connections => Volatile.Read(ref connections);

    /// <summary>Lets hanging connections answer.</summary>
    public void Release() => release.Set();

    /// <summary>A port on 127.0.0.1 where nothing listens (connections are refused).</summary>
    public static int ClosedPort()
    {
        // The system picks a free port for a listener that is stopped at once, which leaves a
        // number with no listener behind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, and that is
            // how the loop ends on dispose.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Counted before anything is read, so a client that connects and sends nothing raises
            // Connections but adds no request.
            Interlocked.Increment(ref connections);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await Read(stream);
                if (request != null) requests.Enqueue(request);
                switch (mode)
                {
                    case Mode.Reset:
                        // Lingering for zero seconds makes Close abort the connection with a TCP
                        // reset instead of the normal orderly shutdown.
                        client.Client.LingerState = new LingerOption(true, 0);
                        client.Client.Close();
                        return;
                    case Mode.Garbage:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("this is not http at all\r\n\r\n"));
                        return;
                    case Mode.Hang:
                        // Released or timed out after 30 seconds, the connection goes on to the
                        // normal answer below. The event stays set once released, so later hanging
                        // connections answer at once.
                        await Task.Run(() => release.Wait(TimeSpan.FromSeconds(30), stop.Token), stop.Token);
                        break;
                }
                string head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 500 ? "Internal Server Error" : "Status")}\r\n" +
                              $"Content-Type: text/plain; charset=utf-8\r\nContent-Length: {answer.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(answer);
            }
            catch (Exception) { }
        }
    }

    private static async Task<Request?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[4096];
        int headEnd = -1;
        // The blank line that ends the head may be split over two reads, so the whole buffer is
        // searched again after each one. A client that closes before it yields null, and nothing
        // is recorded.
        while (headEnd < 0)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) return null;
            buffer.AddRange(one.AsSpan(0, n).ToArray());
            headEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray());
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray(), 0, headEnd).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
        // The 4 is the length of the blank-line marker: with headEnd 60 and a Content-Length of 5,
        // reading goes on until 69 bytes are held. If the client closes early, the body is
        // recorded short.
        while (buffer.Count < headEnd + 4 + length)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) break;
            buffer.AddRange(one.AsSpan(0, n).ToArray());
        }
        var body = buffer.Skip(headEnd + 4).Take(length).ToArray();
        return new Request(first[0], first.Length > 1 ? first[1] : "", headers, body);
    }

    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        // The bound lets a match end on the last byte: with 10 bytes and a pattern of 4, the last
        // start tried is 6.
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            bool hit = true;
            for (int j = 0; j < pattern.Length && hit; j++) hit = data[i + j] == pattern[j];
            if (hit) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        release.Set();
        listener.Stop();
    }
}
