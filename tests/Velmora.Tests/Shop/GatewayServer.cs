/*
 * Serves HTTP on a free loopback port and lets a test script the replies. The constructor starts
 * the listener and then the Serve loop, which hands each request to a task of its own. That task
 * records the request, calls answer for the status, body and delay, and writes the reply. Tests
 * set answer, often to one of the ready-made replies, and read requests afterwards; Dispose closes
 * the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Tests.Shop;

/// <summary>
/// A payment gateway on 127.0.0.1 that answers what the test scripts: each request's path and body are kept,
/// and <see cref="answer"/> decides the status, the body and how long to wait before answering.
/// </summary>
public sealed class GatewayServer : IDisposable
{
    private readonly HttpListener _listener = new();

    public GatewayServer()
    {
        var port = FreePort();
        root = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(root);
        // Must come before Serve, whose loop ends at once if the listener is not yet listening.
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string root { get; }

    /// <summary>
    /// Filled from several tasks at once, hence the concurrent queue.
    /// </summary>
    public ConcurrentQueue<(string path, string body, string? userAgent, string? contentType)> requests { get; } = new();

    /// <summary>
    /// Read anew for each request, so a test can change it between two calls. Until it is set,
    /// requests get status 500 and an empty body.
    /// </summary>
    public Func<string, string, (int status, string body, int delayMs)> answer { get; set; } =
        (_, _) => (500, "", 0);

    public static (int, string, int) Accepted(string authority) =>
        (200, "{\"data\":{\"code\":100,\"message\":\"Success\",\"authority\":\"" + authority + "\",\"fee_type\":\"Merchant\",\"fee\":0},\"errors\":[]}", 0);

    public static (int, string, int) Verified(int code = 100) =>
        (200, """{"data":{"code":""" + code + ""","message":"Verified","ref_id":201,"fee_type":"Merchant","fee":0},"errors":[]}""", 0);

    /// <summary>
    /// A refusal still has HTTP status 200; it shows only in the body, where errors carries the
    /// code and data is an empty array, not an object.
    /// </summary>
    public static (int, string, int) Refused(int code = -51) =>
        (200, """{"data":[],"errors":{"code":""" + code + ""","message":"Session is not valid","validations":[]}}""", 0);

    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the waiting call throw, so this is the normal way out
                // of the loop.
                return;
            }
            // Not awaited, so that a reply with a long delay does not hold up the next request.
            _ = Task.Run(async () =>
            {
                var request = context.Request;
                using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync();
                var path = request.Url!.AbsolutePath;
                // Recorded before the reply is worked out, so a test can see a request whose
                // answer is still being delayed.
                requests.Enqueue((path, body, request.Headers["User-Agent"], request.ContentType));
                var (status, text, delay) = answer(path, body);
                try
                {
                    if (delay > 0)
                        await Task.Delay(delay);
                    context.Response.StatusCode = status;
                    var bytes = Encoding.UTF8.GetBytes(text);
                    await context.Response.OutputStream.WriteAsync(bytes);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
                {
                }
            });
        }
    }

    /// <summary>An address on this machine where nothing listens: a request there fails at once.</summary>
    public static string Closed => $"http://127.0.0.1:{FreePort()}/";

    private static int FreePort()
    {
        // Port 0 makes the system pick a free one. The probe is disposed on return, which gives
        // the port back for the caller to use.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
