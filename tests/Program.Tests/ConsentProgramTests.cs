/*
 * Starts the desktop program twice on one data directory against a loopback HTTP server, and
 * checks that consent is fetched for and stored once. The constructor finds a port, starts the
 * listener and answers requests from a background task that counts them. The first run must
 * request the document and leave the accepted flag in the preferences; the second must leave the
 * count as it was.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Ridgerun.Desktop.Storage;

namespace Ridgerun.Program.Tests;

/// <summary>The real program's first start asks for consent to the policy served from loopback; the next start does not.</summary>
[Collection(Windows.Name)]
public sealed class ConsentProgramTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ridgerun-consent-").FullName;
    private readonly HttpListener server = new();
    private int requests;

    public ConsentProgramTests()
    {
        // Port 0 makes the system pick a free port. The probe only learns its number and must stop
        // before the listener binds it, as an HttpListener prefix names its port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}/privacy";
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var document = Encoding.UTF8.GetBytes(ShippedDocument());
        _ = Task.Run(async () =>
        {
            while (server.IsListening)
            {
                HttpListenerContext context;
                // Closing the listener in Dispose makes the pending wait throw, which ends this
                // task.
                try { context = await server.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                // Counted on the task's thread and read on the test's.
                Interlocked.Increment(ref requests);
                context.Response.ContentType = "text/html; charset=utf-8";
                await context.Response.OutputStream.WriteAsync(document);
                context.Response.Close();
            }
        });
    }

    private string Address { get; }

    public void Dispose()
    {
        server.Close();
        Directory.Delete(scratch, recursive: true);
    }

    [DisplayFact]
    public void The_first_start_asks_for_consent_and_the_second_goes_straight_to_the_menu()
    {
        var data = Path.Combine(scratch, "data");
        var shot = Path.Combine(scratch, "first.png");

        // The demo bot ticks the box and presses OK through the mouse's input once the document shows.
        var first = DesktopProgram.Run("--autoplay", "--policy-url", Address, "--screenshot", shot, "--frames", "240", "--data-dir", data);

        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Errors}");
        Assert.Equal(1, requests);
        // Read after the child has exited, from the database it wrote; a key never stored reads as
        // 0 and fails here.
        Assert.Equal(1, StoredConsent(data));
        Assert.DoesNotContain("[Error]", first.Output + first.Errors);
        Assert.DoesNotContain("Reading Cached Policy Text", first.Output); // it was the served document

        var second = DesktopProgram.Run("--policy-url", Address, "--frames", "30", "--data-dir", data);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Errors}");
        // The count runs over both starts, so 1 still means the second sent nothing.
        Assert.Equal(1, requests); // no popup, so no fetch
    }

    private static int StoredConsent(string data)
    {
        using var store = SqlitePreferenceStore.Open(Path.Combine(data, DataDirectory.PreferencesFileName));
        return store.GetInt(DesktopProgram.PolicyAcceptedKey, 0);
    }

    /// <summary>
    /// Serves the text of the program's own cache, so the content cannot show which source was
    /// used; the test looks at the log for that.
    /// </summary>
    private static string ShippedDocument()
    {
        using var cache = JsonDocument.Parse(File.ReadAllText(Path.Combine(DesktopProgram.OutputFolder, "assets", "PolicyTextCache.json")));
        return cache.RootElement.GetProperty("textData").GetString()!;
    }
}
