using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Velmora.Engine.Platform;
using Velmora.Services;

namespace Velmora.Shop;

/// <summary>
/// Packs paid through the web payment gateway: a payment request, the payment page in the browser, the return
/// through the game's link and a verification before the pack is granted. Every request goes to the primary
/// server first and once to the backup if that fails. Payments not yet granted are kept and verified again at
/// the next launch, oldest first, until verified or older than half an hour.
/// </summary>
public sealed class ZarinpalManager : Component
{
    public const string PendingPurchasesKey = "zarinpal_pending_purchases";
    private const string RequestPath = "/pg/v4/payment/request.json";
    private const string VerifyPath = "/pg/v4/payment/verify.json";
    private const int DefaultTimeoutSeconds = 5;
    private const int MaxResponseBytes = 64 * 1024;

    // A member given twice could be read either way, so such an answer is no answer.
    private static readonly JsonDocumentOptions _strictJson = new() { AllowDuplicateProperties = false };

    public static ZarinpalManager? Instance { get; private set; }

    /// <summary>The client requests go through; tests give one of their own.</summary>
    public static HttpClient http { get; set; } = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly int _minutesToFinalizePendingPurchase = 30;

    // A payment made on the page whose verification couldn't reach the gateway is checked again while the game
    // runs: at every return of the window's focus and every minute, for half an hour after the return.
    private static readonly TimeSpan RecheckEvery = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan RecheckFor = TimeSpan.FromMinutes(30);
    private readonly Dictionary<string, DateTimeOffset> _recheckUntil = new(StringComparer.Ordinal);
    private DateTimeOffset _nextRecheck;

    // One verification of a payment at a time, so a re-check and a late link can't both grant its pack.
    private readonly HashSet<string> _verifying = new(StringComparer.Ordinal);
    private List<ZarinpalPurchase> _pendingPurchases = new();
    private int _nextPendingPurchaseIndex;
    private bool _isWaitingForPurchaseResult;

    private static string Domain => RemoteConfigsManager.GetValue(RemoteConfigsManager.DOMAIN);
    private static string DefaultDomain => RemoteConfigsManager.GetValue(RemoteConfigsManager.DEFAULT_DOMAIN);
    private static string MerchantID => RemoteConfigsManager.GetValue(RemoteConfigsManager.MERCHANT_ID);
    private static string CallbackURL => RemoteConfigsManager.GetValue(RemoteConfigsManager.CALLBACK_URL);
    private static string PurchaseURL => RemoteConfigsManager.GetValue(RemoteConfigsManager.PURCHASE_URL);
    private static string DefaultURL => RemoteConfigsManager.GetValue(RemoteConfigsManager.DEFAULT_URL);

    // A time-out that isn't a whole number of seconds falls back to the built-in one.
    private static TimeSpan RequestTimeout =>
        TimeSpan.FromSeconds(int.TryParse(RemoteConfigsManager.GetValue(RemoteConfigsManager.REQUEST_TIMEOUT), NumberStyles.None,
            CultureInfo.InvariantCulture, out var s) && s > 0 ? s : DefaultTimeoutSeconds);

    /// <summary>The payments not granted yet, oldest first.</summary>
    public IReadOnlyList<ZarinpalPurchase> pendingPurchases => _pendingPurchases;

    public bool isWaitingForPurchaseResult => _isWaitingForPurchaseResult;

    /// <summary>The payments paid but not confirmed yet that this run still checks again.</summary>
    public IReadOnlyCollection<string> unconfirmedPayments => _recheckUntil.Keys;

    protected override void Awake()
    {
        Instance = this;
        Platform.linkReceived += OnLinkReceived;
    }

    protected override void OnDestroy()
    {
        Platform.linkReceived -= OnLinkReceived;
        if (Instance == this)
            Instance = null;
    }

    protected override void Start() => Initialize();

    public void IAPThroughZarinPal(string sku, int price, string description)
    {
        Log.Info($"[ZarinpalManager] payment of '{sku}' for {price.ToString(CultureInfo.InvariantCulture)} tomans requested");
        StartRoutine(SendPaymentRequest(Domain, PurchaseURL, price, description, sku, canUseBackup: true));
    }

    /// <summary>Verifies a payment; <paramref name="onUnreachableAction"/> (the error action when none) runs when neither server answers.</summary>
    public void VerifyPurchase(int price, string token, Action? onSuccessAction, Action? onErrorAction, Action? onUnreachableAction = null) =>
        StartRoutine(Verify(price, token, onSuccessAction, onErrorAction, onUnreachableAction ?? onErrorAction, Domain, canUseBackup: true));

    // The desktop has no resume of its own: the focus that follows the payment page is the return.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            return;
        RecheckUnconfirmed();
        OnResume();
    }

    protected override void Update()
    {
        if (_recheckUntil.Count > 0 && Clock.NowOffset >= _nextRecheck)
            RecheckUnconfirmed();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause)
            OnResume();
    }

    private void OnResume()
    {
        if (!_isWaitingForPurchaseResult)
            return;
        _isWaitingForPurchaseResult = false;
        var intentDataString = Platform.intentData;
        // Read once: a later return must not find this link again.
        Platform.intentData = null;
        Log.Info("[ZarinpalManager] OnApplicationFocus, intentDataString: " + intentDataString);
        if (string.IsNullOrEmpty(intentDataString))
        {
            InAppPurchaseManager.ShowFailedMessage();
            return;
        }
        HandleReturn(intentDataString);
    }

    // A link that arrives after the player already came back (and saw the failure) still finishes its payment.
    private void OnLinkReceived(string link)
    {
        if (_isWaitingForPurchaseResult)
            return;
        if (ParseReturn(link) is not { } result || FindPending(result.authority) is null)
        {
            Log.Warning("[ZarinpalManager] a link arrived for no payment pending here; ignored");
            return;
        }
        Platform.intentData = null;
        HandleReturn(link);
    }

    private void HandleReturn(string link)
    {
        if (ParseReturn(link) is not { } result)
        {
            InAppPurchaseManager.ShowFailedMessage();
            return;
        }
        var purchase = FindPending(result.authority);
        if (purchase is not null)
        {
            Log.Info("[ZarinpalManager] recieved token '" + result.authority + "', Status: " + result.status);
            if (result.status == "OK")
            {
                FinalizeNewPayment(purchase);
                return;
            }
        }
        InAppPurchaseManager.ShowFailedMessage();
    }

    private ZarinpalPurchase? FindPending(string token) => _pendingPurchases.Find(p => p.Token == token);

    /// <summary>The return link's "Authority" and "Status"; null for a malformed link or a missing or repeated member.</summary>
    internal static (string authority, string status)? ParseReturn(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri))
            return null;
        var members = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in uri.Query.TrimStart('?').Split('&'))
        {
            var pieces = part.Split('=');
            if (pieces.Length != 2 || !members.TryAdd(pieces[0], pieces[1]))
                return null;
        }
        return members.TryGetValue("Authority", out var authority) && members.TryGetValue("Status", out var status)
            ? (authority, status)
            : null;
    }

    private void Initialize()
    {
        _pendingPurchases = LoadPendingPurchases();
        FinalizeNextPendingPurchase();
    }

    private void FinalizeNextPendingPurchase()
    {
        if (_nextPendingPurchaseIndex < _pendingPurchases.Count)
            FinalizePendingPayment(_pendingPurchases[_nextPendingPurchaseIndex]);
    }

    private void FinalizePendingPayment(ZarinpalPurchase zarinpalPurchase)
    {
        Log.Info("Finalizing PendingPayment with token: " + zarinpalPurchase.Token);
        InAppPurchaseManager.FinalizePurchase(zarinpalPurchase.SKU, zarinpalPurchase.Price, zarinpalPurchase.Token,
            () =>
            {
                RemoveFromPendingPurchases(zarinpalPurchase);
                FinalizeNextPendingPurchase();
            },
            () =>
            {
                OnFinalizingPendingPurchaseFailed(zarinpalPurchase);
                FinalizeNextPendingPurchase();
            });
    }

    private void FinalizeNewPayment(ZarinpalPurchase zarinpalPurchase) =>
        Confirm(zarinpalPurchase, InAppPurchaseManager.ShowFailedMessage, () =>
        {
            // Paid on the page, but the gateway couldn't be asked: the player is told so (not to pay again) and
            // the game asks again while it runs; the next start asks too, as for any pending payment.
            var now = Clock.NowOffset;
            _recheckUntil[zarinpalPurchase.Token] = now + RecheckFor;
            _nextRecheck = now + RecheckEvery;
            Log.Info("[ZarinpalManager] payment " + zarinpalPurchase.Token + " paid but not confirmed yet; checked again for half an hour");
            InAppPurchaseManager.ShowUnconfirmedMessage();
        });

    private void Confirm(ZarinpalPurchase zarinpalPurchase, Action onRefused, Action onUnreachable)
    {
        var token = zarinpalPurchase.Token;
        if (!_verifying.Add(token))
            return;
        InAppPurchaseManager.FinalizePurchase(zarinpalPurchase.SKU, zarinpalPurchase.Price, token,
            () =>
            {
                _verifying.Remove(token);
                _recheckUntil.Remove(token);
                RemoveFromPendingPurchases(zarinpalPurchase);
            },
            () =>
            {
                _verifying.Remove(token);
                _recheckUntil.Remove(token);
                onRefused();
            },
            () =>
            {
                _verifying.Remove(token);
                onUnreachable();
            });
    }

    private void RecheckUnconfirmed()
    {
        if (_recheckUntil.Count == 0)
            return;
        var now = Clock.NowOffset;
        _nextRecheck = now + RecheckEvery;
        foreach (var (token, until) in _recheckUntil.ToList())
        {
            // Past the half hour, or granted meanwhile: the next start's check takes over, as for any pending payment.
            if (now > until || FindPending(token) is not { } purchase)
            {
                _recheckUntil.Remove(token);
                continue;
            }
            Confirm(purchase, InAppPurchaseManager.ShowFailedMessage, () => { });
        }
    }

    private void OnFinalizingPendingPurchaseFailed(ZarinpalPurchase zarinpalPurchase)
    {
        if ((Clock.NowOffset - zarinpalPurchase.StartPurchaseTime).TotalMinutes > _minutesToFinalizePendingPurchase)
        {
            RemoveFromPendingPurchases(zarinpalPurchase);
            return;
        }
        Log.Info("Still don't remove this failed pruchase and try again later");
        _nextPendingPurchaseIndex++;
    }

    private void RemoveFromPendingPurchases(ZarinpalPurchase zarinpalPurchase)
    {
        var index = _pendingPurchases.IndexOf(zarinpalPurchase);
        if (index >= 0)
        {
            _pendingPurchases.RemoveAt(index);
            // The walk at launch keeps its place when a payment before it leaves the list.
            if (index < _nextPendingPurchaseIndex)
                _nextPendingPurchaseIndex--;
            // A grant removes the payment inside the batch that queues its pack: should that batch fail, the
            // payment is pending here again, as it still is in the store, for a later link or the next start.
            PlayerPrefs.OnRollBack(() => RestorePending(zarinpalPurchase, index));
        }
        SavePendingPurchases();
        Log.Info("Zarinpal purchase succeeded with token: " + zarinpalPurchase.Token);
    }

    private void RestorePending(ZarinpalPurchase zarinpalPurchase, int index)
    {
        if (_pendingPurchases.Contains(zarinpalPurchase))
            return;
        index = Math.Min(index, _pendingPurchases.Count);
        _pendingPurchases.Insert(index, zarinpalPurchase);
        // Back behind the walk's place: the walk goes on with the payment it moved to, not round to this one.
        if (index <= _nextPendingPurchaseIndex)
            _nextPendingPurchaseIndex++;
    }

    private IEnumerator SendPaymentRequest(string domain, string paymentUrl, int price, string description, string sku, bool canUseBackup)
    {
        var body = PaymentRequestBody(MerchantID, price, CallbackURL, description);
        var request = Post(domain, RequestPath, body);
        yield return new WaitForTask(request);
        var response = request.Result;
        if (!response.ok)
        {
            if (canUseBackup)
                yield return StartRoutine(SendPaymentRequest(DefaultDomain, DefaultURL, price, description, sku, canUseBackup: false));
            else
                InAppPurchaseManager.ShowFailedMessage();
            yield break;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ZarinPal response from {0} ({1}): {2}", domain, response.status, response.text));

        var data = DataOf(response.text, out var hasErrors);
        var authority = data is { } d && d.TryGetProperty("authority", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
        if (!hasErrors && CodeOf(data) == 100 && IsPlainToken(authority) && PageAddress(paymentUrl, authority!) is { } page)
        {
            _pendingPurchases.Add(new ZarinpalPurchase { SKU = sku, Token = authority!, Price = price, StartPurchaseTime = Clock.NowOffset });
            // Kept before the page opens: a game closed while the player pays verifies it at the next start.
            SavePendingPurchases();
            _isWaitingForPurchaseResult = true;
            Platform.intentData = null;
            // No browser to pay in: the player is told rather than left behind the waiting overlay; the
            // payment stays pending and is checked at the next start.
            if (!Platform.OpenUrl(page))
            {
                _isWaitingForPurchaseResult = false;
                InAppPurchaseManager.ShowFailedMessage();
            }
        }
        else
        {
            InAppPurchaseManager.ShowFailedMessage();
        }
    }

    private IEnumerator Verify(int price, string token, Action? onSuccessAction, Action? onErrorAction, Action? onUnreachableAction,
        string domain, bool canUseBackup)
    {
        var request = Post(domain, VerifyPath, VerifyBody(MerchantID, price, token));
        yield return new WaitForTask(request);
        var response = request.Result;
        if (!response.ok)
        {
            if (canUseBackup)
                yield return StartRoutine(Verify(price, token, onSuccessAction, onErrorAction, onUnreachableAction, DefaultDomain, canUseBackup: false));
            else
                onUnreachableAction?.Invoke();
            yield break;
        }
        var data = DataOf(response.text, out var hasErrors);
        var code = CodeOf(data);
        // 101 is "verified before": the first verification reached the gateway but its answer never reached us.
        if (!hasErrors && (code == 100 || code == 101 && FindPending(token) is not null))
            onSuccessAction?.Invoke();
        else
            onErrorAction?.Invoke();
    }

    private readonly record struct Response(bool ok, int status, string text);

    private static async Task<Response> Post(string domain, string path, string body)
    {
        if (!IsServerAddress(domain))
        {
            Log.Warning($"[ZarinpalManager] '{domain}' is not a secure server address; nothing was sent");
            return new Response(false, 0, "");
        }
        var url = domain.TrimEnd('/') + path;
        using var timeout = new CancellationTokenSource(RequestTimeout);
        using var message = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(body, Encoding.UTF8),
        };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        message.Headers.TryAddWithoutValidation("User-Agent", "ZarinPal Rest Api v4");
        try
        {
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var text = await ReadCapped(response.Content, timeout.Token).ConfigureAwait(false);
            return new Response(response.IsSuccessStatusCode && text is not null, (int)response.StatusCode, text ?? "");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            Log.Warning($"[ZarinpalManager] request to {url} failed: {e.Message}");
            return new Response(false, 0, "");
        }
    }

    private static async Task<string?> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxResponseBytes)
                return null;
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The answer's "data" when it is an object (failures come with an empty array there).</summary>
    private static JsonElement? DataOf(string text, out bool hasErrors)
    {
        hasErrors = false;
        try
        {
            using var doc = JsonDocument.Parse(text, _strictJson);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            if (root.TryGetProperty("errors", out var errors))
                hasErrors = errors.ValueKind switch
                {
                    JsonValueKind.Array => errors.GetArrayLength() > 0,
                    JsonValueKind.Object => errors.EnumerateObject().Any(),
                    JsonValueKind.String => errors.GetString()!.Length > 0,
                    JsonValueKind.Null or JsonValueKind.False => false,
                    _ => true,
                };
            return root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object ? data.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static int? CodeOf(JsonElement? data) =>
        data is { } d && d.TryGetProperty("code", out var code) && code.ValueKind == JsonValueKind.Number && code.TryGetInt32(out var c) ? c : null;

    internal static string PaymentRequestBody(string merchantId, int amount, string callbackUrl, string description) =>
        Json(w =>
        {
            w.WriteString("merchant_id", merchantId);
            w.WriteString("product_code", "vlm");
            w.WriteNumber("amount", amount);
            w.WriteString("currency", "IRT");
            w.WriteString("callback_url", callbackUrl);
            w.WriteString("description", description);
        });

    internal static string VerifyBody(string merchantId, int amount, string authority) =>
        Json(w =>
        {
            w.WriteString("merchant_id", merchantId);
            w.WriteNumber("amount", amount);
            w.WriteString("authority", authority);
        });

    private static string Json(Action<Utf8JsonWriter> members)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The gateway's authority goes into a web address and the store: only letters and digits.</summary>
    internal static bool IsPlainToken(string? authority) =>
        authority is { Length: > 0 and <= 64 } && authority.All(char.IsAsciiLetterOrDigit);

    /// <summary>The payment page for an authority: only on a secure address (plain http to this machine for the sandbox).</summary>
    internal static string? PageAddress(string paymentUrl, string authority)
    {
        var page = paymentUrl + authority;
        return IsServerAddress(page) ? page : null;
    }

    private static bool IsServerAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

    private static List<ZarinpalPurchase> LoadPendingPurchases()
    {
        if (!PlayerPrefs.HasKey(PendingPurchasesKey))
            return new List<ZarinpalPurchase>();
        try
        {
            return JsonSerializer.Deserialize(PlayerPrefs.GetString(PendingPurchasesKey), ZarinpalJsonContext.Default.ListZarinpalPurchase)
                   ?.Where(p => p is not null && IsPlainToken(p.Token)).ToList() ?? new List<ZarinpalPurchase>();
        }
        catch (JsonException e)
        {
            Log.Error("Load ZarinpalPendingPurchases Exception " + e.Message);
            return new List<ZarinpalPurchase>();
        }
    }

    private void SavePendingPurchases()
    {
        PlayerPrefs.SetString(PendingPurchasesKey, JsonSerializer.Serialize(_pendingPurchases, ZarinpalJsonContext.Default.ListZarinpalPurchase));
        PlayerPrefs.Save();
    }
}
