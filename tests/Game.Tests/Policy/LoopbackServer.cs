using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ridgerun.Game.Tests.Policy;

/// <summary>
/// A small HTTP server on loopback that answers each request as the test says: a status with a body, a redirect,
/// raw bytes from the status line on (any headers, lengths and encodings), a connection reset in the middle of
/// the body, or a body that trickles out a byte a second until the test stops the server. Every request is counted.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public abstract record Reply;
    public sealed record Page(int status, byte[] body, string contentType = "text/html; charset=utf-8") : Reply;
    public sealed record Redirect(string location) : Reply;
    public sealed record Raw(byte[] bytes) : Reply;
    public sealed record ResetMidBody(byte[] body) : Reply;
    public sealed record Trickle : Reply;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private CancellationTokenSource slowOnes = new();
    private int requests;

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>How the next requests are answered, by their path.</summary>
    public Func<string, Reply> answer { get; set; } = _ => new Page(404, []);

    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public static Page Html(string html, int status = 200) => new(status, Encoding.UTF8.GetBytes(html));

    /// <summary>An answer written exactly as given: the status line, the header lines and the body, and nothing added.</summary>
    public static Raw Answer(string status, byte[] body, params string[] headers) =>
        new([.. Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{string.Concat(headers.Select(static h => h + "\r\n"))}Connection: close\r\n\r\n"), .. body]);

    /// <summary>Drops every trickling answer, as a peer that goes away does.</summary>
    public void DropSlowAnswers()
    {
        var old = slowOnes;
        slowOnes = new CancellationTokenSource();
        old.Cancel();
    }

    public void Dispose()
    {
        stop.Cancel();
        slowOnes.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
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
                var path = await ReadRequestPath(stream);
                Interlocked.Increment(ref requests);
                await Send(client, stream, answer(path));
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // the client went away or the test stopped the answer
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        return head.ToString().Split(' ') is [_, var path, ..] ? path : "/";
    }

    private async Task Send(TcpClient client, NetworkStream stream, Reply reply)
    {
        switch (reply)
        {
            case Page page:
                await Write(stream, Head($"{page.status} {Reason(page.status)}", page.contentType, page.body.Length));
                await stream.WriteAsync(page.body);
                break;
            case Raw raw:
                await stream.WriteAsync(raw.bytes);
                break;
            case Redirect redirect:
                await Write(stream, $"HTTP/1.1 302 Found\r\nLocation: {redirect.location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                break;
            case ResetMidBody reset:
                await Write(stream, Head("200 OK", "text/html; charset=utf-8", reset.body.Length));
                await stream.WriteAsync(reset.body.AsMemory(0, reset.body.Length / 2));
                await stream.FlushAsync();
                client.Client.LingerState = new LingerOption(true, 0); // closing now sends a reset
                client.Client.Close();
                break;
            case Trickle:
                await Write(stream, Head("200 OK", "text/html; charset=utf-8", 100_000));
                var token = slowOnes.Token;
                for (int i = 0; i < 100_000; i++)
                {
                    await stream.WriteAsync("<"u8.ToArray(), token);
                    await Task.Delay(TimeSpan.FromSeconds(1), token); // the slow peer; the test itself only steps frames
                }
                break;
        }
    }

    private static string Head(string status, string contentType, long length) =>
        $"HTTP/1.1 {status}\r\nContent-Type: {contentType}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";

    private static Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
