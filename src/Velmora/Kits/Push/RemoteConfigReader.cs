/*
 * Turns a file or an HTTP answer into a set of string settings, or into one reason why there is
 * none. ReadFileAsync and FetchAsync both collect bytes through ReadCappedAsync and hand them to
 * Parse, so the same size limit and shape rules hold for either source. FetchAsync puts the
 * address through IsAllowedAddress before it sends anything. Refused input and the usual I/O
 * failures come back as a Result, and nothing is kept between calls.
 */
using System.Net;
using System.Text.Json;

namespace Velmora.Kits.Push;

/// <summary>
/// Reads a remote configuration set: a JSON object of string values, from the data folder's
/// <c>remote-config.json</c> or from an address. Anything else is refused as a whole, with the reason.
/// </summary>
public static class RemoteConfigReader
{
    public const string FileName = "remote-config.json";
    public const int MaxBytes = 64 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private static readonly JsonDocumentOptions _jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 4,
    };

    /// <summary>The result of one read: the values, or why there are none.</summary>
    public readonly record struct Result(Dictionary<string, string>? values, string? error)
    {
        public static Result Fail(string error) => new(null, error);
    }

    /// <summary>
    /// Only secure addresses: an address on this machine (127.0.0.1, ::1) may be plain http, since nothing
    /// it carries leaves the machine.
    /// </summary>
    public static bool IsAllowedAddress(Uri uri, out string? error)
    {
        error = null;
        if (!uri.IsAbsoluteUri)
            error = "is not an absolute address";
        else if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        else if (uri.Scheme == Uri.UriSchemeHttp && IPAddress.TryParse(uri.IdnHost, out var ip) && IPAddress.IsLoopback(ip))
            return true;
        else
            error = "is not HTTPS";
        return false;
    }

    public static Result Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxBytes)
            return Result.Fail($"is larger than {MaxBytes / 1024} KB");
        // JsonDocument doesn't accept a byte order mark in a byte array, so its three UTF-8 bytes
        // are cut off first; they still count towards the size checked above.
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        try
        {
            using var document = JsonDocument.Parse(utf8.ToArray(), _jsonOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Result.Fail("is not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // One value of another kind fails the whole set: {"a":"1","b":2} gives no values
                // at all, not just "a".
                if (property.Value.ValueKind != JsonValueKind.String)
                    return Result.Fail($"holds a {property.Value.ValueKind.ToString().ToLowerInvariant()} for \"{property.Name}\"; every value must be a string");
                // A repeated name keeps its last value; names that differ only in case are
                // separate entries.
                values[property.Name] = property.Value.GetString()!;
            }
            return new Result(values, null);
        }
        catch (JsonException ex)
        {
            return Result.Fail("is not JSON: " + ex.Message);
        }
    }

    public static async Task<Result> ReadFileAsync(string path)
    {
        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
            var bytes = await ReadCappedAsync(stream, CancellationToken.None);
            return bytes is null ? Result.Fail($"is larger than {MaxBytes / 1024} KB") : Parse(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Result.Fail("can't be read: " + ex.Message);
        }
    }

    /// <summary>One GET with a time-out over the whole exchange; redirects are not followed.</summary>
    public static async Task<Result> FetchAsync(Uri uri, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        if (!IsAllowedAddress(uri, out var refused))
            return Result.Fail(refused!);
        // A handler passed in stays the caller's to dispose and keeps its own redirect setting.
        // The built-in one hands back a 302 as it is, which then fails the status check.
        using var client = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, UseProxy = true })
            : new HttpClient(handler, disposeHandler: false);
        // With ResponseHeadersRead the client's own time-out would stop counting at the headers,
        // so the token alone times both the request and the body.
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        using var cancel = new CancellationTokenSource(timeout ?? Timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            if (!response.IsSuccessStatusCode)
                return Result.Fail($"answered {(int)response.StatusCode} {response.ReasonPhrase}");
            // An answer that declares no length compares as false here and is limited by
            // ReadCappedAsync instead.
            if (response.Content.Headers.ContentLength > MaxBytes)
                return Result.Fail($"is larger than {MaxBytes / 1024} KB");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token);
            var bytes = await ReadCappedAsync(stream, cancel.Token);
            return bytes is null ? Result.Fail($"is larger than {MaxBytes / 1024} KB") : Parse(bytes);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return Result.Fail($"did not answer within {(timeout ?? Timeout).TotalSeconds:0.#} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            return Result.Fail("can't be reached: " + ex.Message);
        }
    }

    /// <summary>The whole stream, or null as soon as it passes <see cref="MaxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, CancellationToken token)
    {
        // The extra byte tells a source of just the allowed size from one too large: 65,536 bytes
        // leave room for one more read, which returns 0 and ends the loop, while 65,537 fill the
        // buffer and give null.
        var buffer = new byte[MaxBytes + 1];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), token);
            if (read == 0)
                return buffer[..length];
            length += read;
        }
        return null;
    }
}
