/*
 * Runs a small local web server that plays a payment gateway from request to verification. A
 * client posts a payment request and receives an authority, the browser opens the payment page for
 * it, and the button pressed there settles the payment and redirects to the callback. The client
 * then verifies with the same authority and amount. Payments live in the memory of one Gateway
 * object, shared by requests that may run at the same time, and are gone when the process ends.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

// A sandbox of the payment gateway's v4 REST interface and its payment page, on 127.0.0.1 only.
// Usage: dotnet run --project tools/SandboxGateway [-- --port 8765]
var port = 8765;
// The port's value is consumed by ++i inside the condition. An unknown option, a missing value or
// a port outside 1 to 65535, such as 70000, prints the usage and ends with 64.
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], out var p) && p is > 0 and < 65536)
        port = p;
    else
    {
        Console.Error.WriteLine("usage: SandboxGateway [--port N]");
        return 64;
    }
}

// HttpListener requires a prefix to end with a slash, and RemoteConfig appends its paths directly
// to this one.
var root = $"http://127.0.0.1:{port}/";
using var listener = new HttpListener();
listener.Prefixes.Add(root);
// Start throws when, for example, another process already holds the port; the program then reports
// it and ends with 1.
try
{
    listener.Start();
}
catch (HttpListenerException e)
{
    Console.Error.WriteLine($"SandboxGateway: can't listen on {root}: {e.Message}");
    return 1;
}
Console.WriteLine($"Sandbox gateway on {root}");
Console.WriteLine("Point the game at it with this remote-config.json in its data folder:");
Console.WriteLine(Gateway.RemoteConfig(root));
var gateway = new Gateway(root);
while (listener.IsListening)
{
    var context = await listener.GetContextAsync();
    // The task is not awaited, so the loop can accept the next request while this one is served.
    // Handlers can therefore overlap.
    _ = Task.Run(() => gateway.Serve(context));
}
return 0;

internal sealed class Gateway(string root)
{
    /// <summary>
    /// The constructor values are fixed when the payment is requested. Only status, from "pending"
    /// to "paid", and the count of successful verifications change later.
    /// </summary>
    private sealed record Payment(string authority, long amount, string description, string callback)
    {
        public string status { get; set; } = "pending";
        public int verifications { get; set; }
    }

    private readonly ConcurrentDictionary<string, Payment> _payments = new();
    private long _next = 1;

    /// <summary>
    /// Both pairs of keys hold the same addresses, so either pair leads to the sandbox.
    /// UsePurchaseURL is the text "true", not a JSON boolean.
    /// </summary>
    public static string RemoteConfig(string root) => new JsonObject
    {
        ["Domain"] = root,
        ["DefaultDomain"] = root,
        ["PurchaseURL"] = root + "pg/StartPay/",
        ["DefaultURL"] = root + "pg/StartPay/",
        ["UsePurchaseURL"] = "true",
    }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// Routes by method and path. The handlers only fill in the response; the finally block closes
    /// it, which completes the answer for every route, including 404 and errors.
    /// </summary>
    public void Serve(HttpListenerContext context)
    {
        var request = context.Request;
        var path = request.Url?.AbsolutePath ?? "/";
        try
        {
            Console.WriteLine($"{request.HttpMethod} {path}");
            switch (request.HttpMethod, path)
            {
                case ("POST", "/pg/v4/payment/request.json"):
                    Json(context, RequestPayment(ReadJson(request)));
                    break;
                case ("POST", "/pg/v4/payment/verify.json"):
                    Json(context, Verify(ReadJson(request)));
                    break;
                case ("GET", _) when path.StartsWith("/pg/StartPay/", StringComparison.Ordinal):
                    PaymentPage(context, path["/pg/StartPay/".Length..]);
                    break;
                case ("POST", _) when path.StartsWith("/pg/StartPay/", StringComparison.Ordinal):
                    Decide(context, path["/pg/StartPay/".Length..]);
                    break;
                default:
                    context.Response.StatusCode = 404;
                    break;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Reached when the body is not JSON, is not an object, or has a field of the wrong
            // type, such as an amount given as text. Refusals returned by the handlers themselves
            // go out with status 200.
            Json(context, Error(-9, "The input params invalid, validation error."), 400);
        }
        finally
        {
            context.Response.Close();
        }
    }

    private JsonNode RequestPayment(JsonObject body)
    {
        var merchant = body["merchant_id"]?.GetValue<string>();
        var amount = body["amount"]?.GetValue<long>() ?? 0;
        var callback = body["callback_url"]?.GetValue<string>() ?? "";
        // Only the form is checked: a value that parses as a GUID is accepted as a merchant.
        if (merchant is null || !Guid.TryParse(merchant, out _))
            return Error(-10, "Terminal is not valid, please check merchant_id or ip address.");
        // A missing amount counts as 0 and is refused here, as is 999; 1000 is the smallest
        // accepted.
        if (amount < 1000 || callback.Length == 0)
            return Error(-9, "The input params invalid, validation error.");
        // "A" and 35 digits make 36 characters. The atomic increment gives overlapping requests
        // different numbers; the first payment ends in 2, since _next starts at 1 and is raised
        // before use.
        var authority = "A" + Interlocked.Increment(ref _next).ToString("D35", CultureInfo.InvariantCulture);
        _payments[authority] = new Payment(authority, amount, body["description"]?.GetValue<string>() ?? "", callback);
        return new JsonObject
        {
            ["data"] = new JsonObject { ["code"] = 100, ["message"] = "Success", ["authority"] = authority, ["fee_type"] = "Merchant", ["fee"] = 0 },
            ["errors"] = new JsonArray(),
        };
    }

    private JsonNode Verify(JsonObject body)
    {
        var authority = body["authority"]?.GetValue<string>() ?? "";
        var amount = body["amount"]?.GetValue<long>() ?? 0;
        // An unknown authority and an amount that differs from the requested one get the same
        // answer.
        if (!_payments.TryGetValue(authority, out var payment) || payment.amount != amount)
            return Error(-50, "Session is not valid, amounts values is not the same.");
        // A cancelled payment is still "pending", so it is refused here just like one nobody has
        // decided.
        if (payment.status != "paid")
            return Error(-51, "Session is not valid, session is not active paid try.");
        // The first verification finds 0 and answers 100; later ones answer 101, which is still a
        // success but can be told apart.
        var code = payment.verifications++ == 0 ? 100 : 101;
        return new JsonObject
        {
            ["data"] = new JsonObject
            {
                ["code"] = code, ["message"] = code == 100 ? "Verified" : "Verified before",
                ["card_pan"] = "502229******5995", ["ref_id"] = 200000 + _next, ["fee_type"] = "Merchant", ["fee"] = 0,
            },
            ["errors"] = new JsonArray(),
        };
    }

    private void PaymentPage(HttpListenerContext context, string authority)
    {
        if (!_payments.TryGetValue(authority, out var payment))
        {
            context.Response.StatusCode = 404;
            return;
        }
        // With two dollar signs, single braces are plain text, as the CSS needs, and double braces
        // insert values. The description came from the client, so it is HTML-encoded. The form
        // posts to the page's own path, where Decide reads the button's value.
        var html = $$"""
            <!doctype html><html lang="fa" dir="rtl"><head><meta charset="utf-8"><title>درگاه آزمایشی</title>
            <style>body{font-family:sans-serif;background:#eef2f7;display:flex;justify-content:center;padding-top:12vh}
            main{background:#fff;border-radius:16px;padding:32px 40px;box-shadow:0 4px 24px #0002;text-align:center}
            button{font-size:18px;padding:10px 28px;margin:8px;border-radius:10px;border:0;cursor:pointer}
            .pay{background:#2e9d5b;color:#fff}.cancel{background:#ddd}</style></head><body><main>
            <h1>درگاه آزمایشی</h1><p>Sandbox payment: no money moves.</p>
            <p>{{WebUtility.HtmlEncode(payment.description)}}</p><p><b>{{payment.amount:N0}}</b> تومان</p>
            <form method="post" action="/pg/StartPay/{{payment.authority}}">
            <button class="pay" name="decision" value="pay">پرداخت · Pay</button>
            <button class="cancel" name="decision" value="cancel">انصراف · Cancel</button></form></main></body></html>
            """;
        var bytes = Encoding.UTF8.GetBytes(html);
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.OutputStream.Write(bytes);
    }

    private void Decide(HttpListenerContext context, string authority)
    {
        if (!_payments.TryGetValue(authority, out var payment))
        {
            context.Response.StatusCode = 404;
            return;
        }
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var pay = reader.ReadToEnd().Contains("decision=pay", StringComparison.Ordinal);
        // Cancelling changes nothing in the payment; the browser is merely sent back with
        // Status=NOK.
        if (pay)
            payment.status = "paid";
        // A callback that already has a query, such as one ending in ?x=1, must be extended with &
        // to stay valid.
        var separator = payment.callback.Contains('?') ? '&' : '?';
        context.Response.Redirect($"{payment.callback}{separator}Authority={payment.authority}&Status={(pay ? "OK" : "NOK")}");
    }

    /// <summary>
    /// A JSON array or a bare null parses but is no object, so it throws FormatException, which
    /// Serve turns into a 400.
    /// </summary>
    private static JsonObject ReadJson(HttpListenerRequest request)
    {
        using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
        return JsonNode.Parse(reader.ReadToEnd()) as JsonObject ?? throw new FormatException("not a JSON object");
    }

    /// <summary>
    /// Mirrors the success shape: here data is the empty array and errors the object, while a
    /// success has them the other way round.
    /// </summary>
    private static JsonObject Error(int code, string message) => new()
    {
        ["data"] = new JsonArray(),
        ["errors"] = new JsonObject { ["code"] = code, ["message"] = message, ["validations"] = new JsonArray() },
    };

    /// <summary>
    /// Status and content type are set before the body, because the headers go out with the first
    /// bytes written.
    /// </summary>
    private static void Json(HttpListenerContext context, JsonNode body, int status = 200)
    {
        var bytes = Encoding.UTF8.GetBytes(body.ToJsonString());
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        context.Response.OutputStream.Write(bytes);
    }

    public override string ToString() => root;
}
