/*
 * Checks how a remote set is parsed, which addresses may be asked, and when a client ends up
 * ready. The parse and address tests call RemoteConfigReader directly; the others build a
 * StoredAnalytics over a temporary folder, call Initialize, wait on remoteConfigsRead and then
 * look at readiness, values and the captured log. For an address on this machine, OneShotServer
 * plays one scripted Answer over a raw socket, which allows replies that stall or leave out their
 * length. The log capture is set up before Initialize, since the outcome is judged by the line
 * written during the read.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velmora.Kits.Push;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary>The remote set from a file or an address: accepted whole, or refused with one log line and never ready.</summary>
public sealed class RemoteConfigReaderTests
{
    /// <summary>
    /// The letters alone fill MaxBytes and the JSON around them adds 14 bytes, so the text is just
    /// over the cap. It is well-formed JSON, so only its size can get it refused.
    /// </summary>
    private static readonly string _huge = "{\"Domain\": \"" + new string('a', RemoteConfigReader.MaxBytes) + "\"}";

    /// <summary>
    /// A null error marks a set that is accepted. A leading byte order mark, a comment and a
    /// trailing comma are allowed, and an empty object is a valid set with nothing in it; a value
    /// that is not a quoted string refuses the whole set.
    /// </summary>
    [Theory]
    [InlineData("""{ "UsePurchaseURL": "true", "Domain": "https://x.example/" }""", null)]
    [InlineData("\uFEFF// written by hand\n{ \"UsePurchaseURL\": \"true\", }", null)]
    [InlineData("{}", null)]
    [InlineData("UsePurchaseURL=true", "is not JSON")]
    [InlineData("""{ "UsePurchaseURL": "true" """, "is not JSON")]
    [InlineData("""["UsePurchaseURL"]""", "is not a JSON object")]
    [InlineData("""{ "UsePurchaseURL": true }""", "holds a true for \"UsePurchaseURL\"")]
    [InlineData("""{ "RequestTimeout": 5 }""", "holds a number")]
    [InlineData("""{ "Domain": null }""", "holds a null")]
    [InlineData("""{ "AdNetworks": ["Tapsell"] }""", "holds a array")]
    [InlineData("", "is not JSON")]
    public void A_set_is_a_json_object_of_strings(string text, string? error)
    {
        var result = RemoteConfigReader.Parse(Encoding.UTF8.GetBytes(text));
        if (error is null)
        {
            Assert.NotNull(result.values);
            Assert.Null(result.error);
        }
        else
        {
            // A refusal hands back no values at all, so a set with one bad entry cannot be used in
            // part.
            Assert.Null(result.values);
            Assert.Contains(error, result.error);
        }
    }

    [Fact]
    public void A_set_over_64_KB_is_refused()
    {
        Assert.Contains("larger than 64 KB", RemoteConfigReader.Parse(Encoding.UTF8.GetBytes(_huge)).error);
        // Cuts inside the run of letters and closes the string and object again: MaxBytes - 10
        // characters plus 2 gives MaxBytes - 8 bytes, as the text is ASCII. It shows that a large
        // set under the cap still parses.
        Assert.NotNull(RemoteConfigReader.Parse(Encoding.UTF8.GetBytes(_huge[..(RemoteConfigReader.MaxBytes - 10)] + "\"}")).values);
    }

    /// <summary>
    /// Plain http passes only for the literal loopback addresses, IPv4 or IPv6. The name localhost
    /// is refused, and so is an address on a private network.
    /// </summary>
    [Theory]
    [InlineData("https://config.example.org/velmora.json", true)]
    [InlineData("http://127.0.0.1:8080/c.json", true)]
    [InlineData("http://[::1]:8080/c.json", true)]
    [InlineData("http://config.example.org/velmora.json", false)]
    [InlineData("http://localhost:8080/c.json", false)]
    [InlineData("http://10.0.0.2/c.json", false)]
    [InlineData("ftp://config.example.org/c.json", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Only_https_or_this_machine_is_asked(string address, bool allowed)
    {
        // The error is filled exactly when the address is refused, so a caller can rely on either
        // the result or the error.
        Assert.Equal(allowed, RemoteConfigReader.IsAllowedAddress(new Uri(address), out var error));
        Assert.Equal(allowed, error is null);
    }

    /// <summary>
    /// The replies OneShotServer can play. SlowBody sends its headers at once and stalls inside the
    /// body, so a time limit on the headers alone would miss it.
    /// </summary>
    public enum Answer { Good, Slow, SlowBody, Huge, HugeUnannounced, NotJson, ServerError, Redirect }

    [Theory]
    [InlineData(Answer.Good, null)]
    [InlineData(Answer.Slow, "did not answer within")]
    [InlineData(Answer.SlowBody, "did not answer within")]
    [InlineData(Answer.Huge, "larger than 64 KB")]
    [InlineData(Answer.HugeUnannounced, "larger than 64 KB")]
    [InlineData(Answer.NotJson, "is not JSON")]
    [InlineData(Answer.ServerError, "answered 500")]
    [InlineData(Answer.Redirect, "answered 302")]
    public async Task An_address_on_this_machine_is_read_or_refused_with_one_line(Answer answer, string? error)
    {
        using var server = new OneShotServer(answer);
        using var folder = new TempStore();
        using var log = new LogErrors();
        // The 700 ms limit is far below the server's 5000 ms pause, so the slow answers must time
        // out. The token in the query is there to be looked for in the log afterwards.
        using var analytics = new StoredAnalytics(folder.folder, new Uri($"http://127.0.0.1:{server.port}/remote.json?token=secret"),
            fetchTimeout: TimeSpan.FromMilliseconds(700));
        // Even with a file in the folder, the address given wins.
        File.WriteAllText(Path.Combine(folder.folder, RemoteConfigReader.FileName), """{ "UsePurchaseURL": "file" }""");
        Assert.False(analytics.client.IsRemoteConfigsReady());
        analytics.client.Initialize();
        // Readiness is settled only when this task ends, so the checks wait for it; a read that
        // hangs fails the test after ten seconds.
        await analytics.client.remoteConfigsRead.WaitAsync(TimeSpan.FromSeconds(10));

        var remoteLines = log.lines.Where(l => l.Contains("remote configuration", StringComparison.OrdinalIgnoreCase)).ToList();
        // Success and refusal both leave exactly one line, and neither may show the query of the
        // address.
        var line = Assert.Single(remoteLines);
        Assert.DoesNotContain("secret", line);
        if (error is null)
        {
            Assert.True(analytics.client.IsRemoteConfigsReady());
            Assert.Equal("true", analytics.client.GetRemoteConfigsValueAsString("UsePurchaseURL", "false"));
            Assert.Equal("fallback", analytics.client.GetRemoteConfigsValueAsString("Domain", "fallback"));
        }
        else
        {
            Assert.False(analytics.client.IsRemoteConfigsReady());
            Assert.Contains(error, line);
            Assert.Contains("ignored", line);
            // The caller's own fallback comes back, not the "file" value written above: a failed
            // address does not make the client turn to the folder.
            Assert.Equal("false", analytics.client.GetRemoteConfigsValueAsString("UsePurchaseURL", "false"));
        }
        Assert.Equal("/remote.json?token=secret", server.requested);
    }

    [Fact]
    public async Task A_plain_http_address_elsewhere_is_never_asked()
    {
        using var folder = new TempStore();
        using var log = new LogErrors();
        // FailingHandler takes the place of the network, so a request that got past the address
        // check would throw and not leave the machine.
        using var analytics = new StoredAnalytics(folder.folder, new Uri("http://config.velmora.example/remote.json"), new FailingHandler());
        analytics.client.Initialize();
        await analytics.client.remoteConfigsRead.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(analytics.client.IsRemoteConfigsReady());
        Assert.Contains(log.lines, l => l.Contains("is not HTTPS; it is ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null content means no file is written. "huge" is a marker swapped for _huge below, because
    /// an attribute can only hold constants.
    /// </summary>
    [Theory]
    [InlineData(null, "No remote-config.json")]
    [InlineData("""{ "UsePurchaseURL": 1 }""", "holds a number")]
    [InlineData("not json", "is not JSON")]
    [InlineData("huge", "larger than 64 KB")]
    [InlineData("""{ "UsePurchaseURL": "true" }""", null)]
    public async Task The_data_folders_file_is_read_once_at_start(string? content, string? error)
    {
        using var folder = new TempStore();
        // The file has to be in place before Initialize, which starts the read.
        if (content is not null)
            File.WriteAllText(Path.Combine(folder.folder, RemoteConfigReader.FileName), content == "huge" ? _huge : content);
        using var log = new LogErrors();
        using var analytics = new StoredAnalytics(folder.folder);
        analytics.client.Initialize();
        await analytics.client.remoteConfigsRead.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(error is null, analytics.client.IsRemoteConfigsReady());
        var line = Assert.Single(log.lines, l => l.Contains("remote", StringComparison.OrdinalIgnoreCase));
        // A good set is logged with its number of entries, and the wording stays "1 values" for a
        // single one.
        Assert.Contains(error ?? "1 values", line);
    }

    private sealed class FailingHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new InvalidOperationException("asked " + request.RequestUri);
    }

    /// <summary>A server on 127.0.0.1 that answers one request the way it was told to.</summary>
    private sealed class OneShotServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so servers in tests running side by side do not
        /// collide.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();

        public OneShotServer(Answer answer)
        {
            _listener.Start();
            // The chosen port can be read only after Start has bound the listener. From then on a
            // connection is queued even if Serve has not reached its accept yet.
            port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            _ = Task.Run(() => Serve(answer));
        }

        public int port { get; }
        public string? requested { get; private set; }

        /// <summary>
        /// Cancelling ends a pending accept, read or five-second pause, so Serve does not outlive
        /// the test by long.
        /// </summary>
        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }

        private async Task Serve(Answer answer)
        {
            try
            {
                using var socket = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = socket.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[4096];
                // A request may arrive in several pieces, so reading goes on until the blank line
                // that ends the headers. A read of 0 bytes means the client closed early, and
                // nothing is answered.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0)
                        return;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                // The request line reads "GET /remote.json?token=secret HTTP/1.1", so the second
                // part is the path with its query.
                requested = request.ToString().Split(' ')[1];

                const string good = """{ "UsePurchaseURL": "true" }""";
                switch (answer)
                {
                    case Answer.Good:
                        await Send(stream, "200 OK", good);
                        break;
                    case Answer.Slow:
                        await Task.Delay(5000, _stop.Token);
                        await Send(stream, "200 OK", good);
                        break;
                    case Answer.SlowBody:
                        // Announces all 28 bytes but sends only the first 5, which leaves the
                        // client waiting for the other 23 with a 200 already in hand.
                        await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {good.Length}\r\nConnection: close\r\n\r\n{good[..5]}");
                        await Task.Delay(5000, _stop.Token);
                        await Write(stream, good[5..]);
                        break;
                    case Answer.Huge:
                        await Send(stream, "200 OK", _huge);
                        break;
                    case Answer.HugeUnannounced:
                        // No length up front: the cap has to hold while reading.
                        await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n" + _huge);
                        break;
                    case Answer.NotJson:
                        await Send(stream, "200 OK", "<html>maintenance</html>");
                        break;
                    case Answer.ServerError:
                        await Send(stream, "500 Internal Server Error", "oops");
                        break;
                    case Answer.Redirect:
                        // The test expects "answered 302", so the client must report the redirect
                        // itself and not follow it to the other host.
                        await Write(stream, "HTTP/1.1 302 Found\r\nLocation: http://config.velmora.example/remote.json\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        break;
                }
                // Closing the sending side marks the end of the body, which a client has no other
                // way to know when no length was sent.
                socket.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client gave up first.
            }
        }

        /// <summary>
        /// The length is counted in UTF-8 bytes, not characters, as Content-Length requires.
        /// </summary>
        private static Task Send(NetworkStream stream, string status, string body) =>
            Write(stream, $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

        private static async Task Write(NetworkStream stream, string text) => await stream.WriteAsync(Encoding.UTF8.GetBytes(text));
    }
}
