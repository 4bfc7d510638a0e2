/*
 * Runs purchases through the web gateway and checks what the player and the stored data are left
 * with. A test scripts the answers of two local servers, buys a pack or seeds the pending list,
 * brings the player back by link and focus, then compares requests, dialog, pending payments and
 * waiting rewards. Stored preferences, the launcher, the incoming link and the clock are shared
 * static state: the constructor and the tests set them, and Dispose puts the last three back. The
 * game starts at the first read of Run, so whatever it must find at start has to be in place
 * before that. Answers come over real HTTP, so tests wait on a condition before asserting.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shop;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Shop;

/// <summary>
/// Packs paid through the web gateway, with the real client against gateways on 127.0.0.1 as primary and
/// backup, and the whole game on the headless host.
/// </summary>
public sealed class ZarinpalTests : IDisposable
{
    private const string Sku = "velmora.coins.300";
    private const int Price = 19000;
    private const string Authority = "A00000000000000000000000000000000042";

    /// <summary>
    /// An answer is a status, a body and a delay, chosen from the request's path and body. Tests
    /// replace the answer function at any point, even between two starts of the game.
    /// </summary>
    private readonly GatewayServer _primary = new();
    private readonly GatewayServer _backup = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the launcher as it was
    /// before the constructor replaces it; Dispose puts it back.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _launcher = Platform.launcher;
    /// <summary>
    /// Filled together with the list below, one entry each per launch, so the same index in both
    /// describes the same opening.
    /// </summary>
    private readonly List<string> _opened = new();
    private readonly List<string?> _storedWhenOpened = new();
    private readonly TempStore _store = new();
    /// <summary>
    /// Stays null in tests that only call the static helpers, which is why Dispose asks before
    /// disposing it.
    /// </summary>
    private GameRun? _run;

    public ZarinpalTests()
    {
        Platform.launcher = psi =>
        {
            _opened.Add(psi.ArgumentList[^1]);
            // Snapshot of the stored list at the moment the page opens. Looking only afterwards
            // couldn't tell a payment saved before the launch from one saved after it. It is null
            // when nothing has been stored yet.
            _storedWhenOpened.Add(PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey, null!));
            return true;
        };
        Point(primary: _primary.root, backup: _backup.root);
    }

    public void Dispose()
    {
        // The game goes first, while the store and the servers it talks to still exist.
        _run?.Dispose();
        _store.Dispose();
        _primary.Dispose();
        _backup.Dispose();
        // These are static and outlive the test: left as they are, a later test would launch
        // through this one's lists, find its link or run on its fake clock.
        Platform.launcher = _launcher;
        Platform.intentData = null;
        Clock.provider = TimeProvider.System;
    }

    /// <summary>
    /// The first read starts the game and later reads return the same run. A test that seeds
    /// payments, answers or the clock does so first, then starts the game with a bare "_ = Run".
    /// </summary>
    private GameRun Run => _run ??= new GameRun(_store, Market.GooglePlayStore);

    /// <summary>Buys the 300-coin pack through the gateway, the game started first if it wasn't.</summary>
    private void Buy()
    {
        _ = Run;
        InAppPurchaseManager.BuyPack(Sku, Price, "300 سکه");
    }
    /// <summary>
    /// Looked up at each use and not kept in a field, so after a restart a test asks the instance
    /// that is current then.
    /// </summary>
    private ZarinpalManager Gateway => ZarinpalManager.Instance!;
    /// <summary>
    /// The stored balance. A granted pack waits in the reward popup and doesn't change this number
    /// until it is claimed.
    /// </summary>
    private int Coins => PlayerPrefs.GetInt("Coin");

    [Fact]
    public void A_paid_payment_is_kept_before_the_page_opens_verified_on_return_and_granted_once()
    {
        // One function serves both steps: the payment request gets an authority, and any other
        // path, here the verification, is answered as paid.
        _primary.answer = (path, _) => path.EndsWith("request.json") ? GatewayServer.Accepted(Authority) : GatewayServer.Verified();
        _ = Run;
        // Read once the game is running, so whatever the start itself does to the balance is
        // already in the number compared at the end.
        var coins = Coins;

        Buy();
        Run.AwaitRealThreads(() => _opened.Count == 1);

        Assert.Equal(_primary.root + "pg/StartPay/" + Authority, _opened[0]);
        Assert.Contains(Authority, _storedWhenOpened[0]);
        // The loading screen stays up while the player is away paying.
        Assert.True(Run.menu.IsLoadingUIActive);
        var request = _primary.requests.First();
        Assert.Equal("/pg/v4/payment/request.json", request.path);
        Assert.Equal("ZarinPal Rest Api v4", request.userAgent);
        Assert.StartsWith("application/json", request.contentType);
        var body = JsonDocument.Parse(request.body).RootElement;
        // Sequence equality pins the order of the fields too, and an extra or missing one fails.
        Assert.Equal(["merchant_id", "product_code", "amount", "currency", "callback_url", "description"],
            body.EnumerateObject().Select(p => p.Name));
        Assert.Equal("300 سکه", body.GetProperty("description").GetString());

        Return($"Authority={Authority}&Status=OK");
        Run.AwaitRealThreads(() => RewardPopup.Instance!.PendingRewardCount == 1);

        Assert.Empty(Gateway.pendingPurchases);
        // The emptied list is written back as an empty array; the key is not removed.
        Assert.Equal("[]", PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey));
        var verify = _primary.requests.Last();
        Assert.Equal("/pg/v4/payment/verify.json", verify.path);
        Assert.Equal(["merchant_id", "amount", "authority"], JsonDocument.Parse(verify.body).RootElement.EnumerateObject().Select(p => p.Name));

        // The same link again (a second hand-over) finds nothing pending and grants nothing.
        Platform.ReceiveLink($"velmora://payment/return?Authority={Authority}&Status=OK");
        Run.host.StepFrames(5);
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
        // The pack is granted but not claimed, so the balance is still the one read before buying.
        Assert.Equal(coins, Coins);
    }

    /// <summary>
    /// The cases in order: payment cancelled, an authority nobody here asked for, no status, the
    /// status twice, a key without a value, and no link at all. Each must end in the buy error
    /// before the gateway is asked.
    /// </summary>
    [Theory]
    [InlineData("Authority=" + Authority + "&Status=NOK")]
    [InlineData("Authority=A999&Status=OK")]
    [InlineData("Authority=" + Authority)]
    [InlineData("Authority=" + Authority + "&Status=OK&Status=OK")]
    [InlineData("Authority")]
    [InlineData(null)]
    public void A_return_without_a_usable_link_shows_the_buy_error_and_keeps_the_payment_pending(string? query)
    {
        _primary.answer = (path, _) => path.EndsWith("request.json") ? GatewayServer.Accepted(Authority) : GatewayServer.Verified();
        Buy();
        Run.AwaitRealThreads(() => _opened.Count == 1);

        Return(query);

        Assert.Equal("dialog_popup_buy_error", Run.dialog.CurrentKey);
        Assert.Contains(Authority, PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey));
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
        // The primary would have answered "verified", so a request let through here would have
        // granted the pack.
        Assert.DoesNotContain(_primary.requests, r => r.path.EndsWith("verify.json"));
    }

    /// <summary>
    /// Every body arrives with status 200, so only its content can refuse it. Doubled data is
    /// listed in both orders because a reader that keeps the last value and one that keeps the
    /// first would each be fooled by one of them. The first string only labels the case.
    /// </summary>
    public static TheoryData<string, string> FailedVerifications => new()
    {
        { "a code other than 100", """{"data":{"code":-1},"errors":[]}""" },
        { "code 100 beside errors", """{"data":{"code":100,"ref_id":201},"errors":{"code":-51,"message":"Session is not valid"}}""" },
        { "data given twice, the verified one last", """{"data":{"code":-51},"data":{"code":100,"ref_id":201},"errors":[]}""" },
        { "data given twice, the verified one first", """{"data":{"code":100,"ref_id":201},"data":{"code":-51},"errors":[]}""" },
        { "code given twice", """{"data":{"code":100,"code":-51,"ref_id":201},"errors":[]}""" },
        { "errors given twice", """{"data":{"code":100,"ref_id":201},"errors":[],"errors":[{"code":-51}]}""" },
    };

    [Theory]
    [MemberData(nameof(FailedVerifications))]
    public void A_verification_answer_that_is_not_plainly_verified_grants_nothing_and_keeps_the_payment_pending(string _, string answer)
    {
        _primary.answer = (path, _) => path.EndsWith("request.json") ? GatewayServer.Accepted(Authority) : (200, answer, 0);
        // The backup gives the same answer, so turning to it can't rescue the payment.
        _backup.answer = _primary.answer;
        Buy();
        Run.AwaitRealThreads(() => _opened.Count == 1);
        var coins = Coins;

        Return($"Authority={Authority}&Status=OK");

        Assert.Equal("dialog_popup_buy_error", Run.dialog.CurrentKey);
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
        Assert.Equal(coins, Coins);
        Assert.Equal([Authority], StoredTokens());
        // The gateway was asked this time, so it is the answer that was turned down and not the
        // link.
        Assert.Contains(_primary.requests, r => r.path.EndsWith("verify.json"));
    }

    /// <summary>
    /// A hint the player can't afford on a word-guess level, the shop from its message, the pack paid on the
    /// gateway's page; the window gets its focus back before the browser's link (the buy error shows) or after
    /// it. The link finishes the payment: the reward is on top and Enter or a click claims it, three Escapes
    /// close the shop and go back to the menu, and a whole row of the crossword level opened next is typed on the
    /// computer's keyboard.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_pack_paid_after_the_buy_error_is_claimed_and_the_game_plays_on_by_keys(bool focusBeforeLink, bool claimByClick)
    {
        // With no coins the hint can't be afforded, which opens the way to the shop, and the
        // balance at the end is exactly the pack's 300.
        PlayerPrefs.SetInt(ResourcesManager.CoinKey, 0);
        _primary.answer = (path, _) => path.EndsWith("request.json") ? GatewayServer.Accepted(Authority) : GatewayServer.Verified();
        var run = Run;
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.WordleButtonPath);
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.WordleLandingPage), WordleLandingPagePrefab.StartButtonPath);
        run.Click(run.Page(PageToOpenAfterTransition.WordleGameplay), "Helpers/RevealHint");
        run.Settle(Popup.TweeningTime);
        Assert.Equal("dialog_popup_not_enough_coin", run.dialog.CurrentKey);
        run.Click(run.dialog._popup!._popupObject!, "Panel/NotEnoughCoinButtons/ShopButton");
        run.Settle(Popup.TweeningTime);
        run.Click(ShopManager.Instance!._coinPacks[0].gameObject, "BuyButton");
        Run.AwaitRealThreads(() => _opened.Count == 1);
        // The browser takes the focus, and with it every key held.
        InputQueue.ReleaseAll();
        EngineLoop.BroadcastApplicationFocus(false);

        // Focus without a link looks like a player who came back without paying, so the buy error
        // appears first; the link that follows must still finish the payment and clear that error.
        if (focusBeforeLink)
        {
            EngineLoop.BroadcastApplicationFocus(true);
            run.host.StepFrames(2);
            Assert.Equal(InAppPurchaseManager.BuyErrorKey, run.dialog.CurrentKey);
        }
        Platform.ReceiveLink($"velmora://payment/return?Authority={Authority}&Status=OK");
        EngineLoop.BroadcastApplicationFocus(true);
        Run.AwaitRealThreads(() => RewardPopup.Instance!.PendingRewardCount == 1);
        // Lets the popups' animations run out, with a tenth of a second to spare, before looking
        // at what is on top.
        run.Settle(Popup.TweeningTime + 0.1f);

        // The failure it reported is over: nothing covers the reward.
        Assert.Null(run.dialog.CurrentKey);
        Assert.False(run.dialog._popup!.IsActive);
        // The keyboard must be aimed at the reward popup, or the Enter below would go to another
        // layer.
        Assert.Equal(RewardPopup.Instance!._popup!._popupObject, KeyboardNavigator.ActiveLayer());
        if (claimByClick)
            run.Click(RewardPopup.Instance._popup._popupObject!, "Panel/ClaimButton");
        else
            run.host.Key(Velmora.Engine.Input.Key.Enter);
        run.Settle(Popup.TweeningTime + 0.1f);
        // From 0 to 300: the claim moves the balance, once.
        Assert.Equal(300, Coins);
        Assert.False(RewardPopup.Instance._popup.IsActive);

        for (var i = 0; i < 3; i++)
        {
            // Settling between presses lets each Escape act on the page the one before it led to.
            run.host.Back();
            run.Settle();
        }
        Assert.Equal(PageToOpenAfterTransition.MainMenu, run.Shown);
        Assert.Null(run.dialog.CurrentKey);

        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.GameButtonPath);
        run.Click(run.browser!._categories[0].gameObject);
        run.Settle(2);
        var level = run.Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!.LevelManager;
        var row = level.SelectedRow!;
        var answer = string.Concat(row.Pair.Answer);
        // As the window sends them: each key down with the letter it types, one a frame.
        foreach (var letter in answer)
        {
            // The same physical key is sent for every letter and only the text event differs, so
            // the row fills correctly only if the cells take the typed text and not the key. The
            // release makes the next press a new one.
            InputQueue.KeyDown(Velmora.Engine.Input.Key.A);
            InputQueue.Text(letter.ToString());
            InputQueue.KeyUp(Velmora.Engine.Input.Key.A);
            run.host.StepFrames(1);
        }
        Assert.Equal(answer, string.Concat(row.Cells.Select(c => c.Letter)));
        // The letters matching is not enough: the row's own check must accept them as well.
        Assert.True(row.IsRowFilledCorrectly());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_primary_down_or_too_slow_sends_the_same_request_once_to_the_backup_and_opens_the_backups_page(bool slow)
    {
        // The time-out is cut to 1 so that the slow primary, with its delay of 2500, runs past it;
        // the other case uses an address where nothing answers.
        PlayerPrefs.SetString(RemoteConfigsManager.REQUEST_TIMEOUT, "1");
        if (slow)
            _primary.answer = (_, _) => (200, "{}", 2500);
        else
            Point(primary: GatewayServer.Closed, backup: _backup.root);
        _backup.answer = (_, _) => GatewayServer.Accepted(Authority);

        Buy();
        Run.AwaitRealThreads(() => _opened.Count == 1);

        // Exactly one request may reach the backup; a second one would ask for a second payment.
        var sent = Assert.Single(_backup.requests);
        // Bodies can be compared only in the slow case, where the primary did receive the request;
        // a closed address records nothing.
        if (slow)
            Assert.Equal(Assert.Single(_primary.requests).body, sent.body);
        // The page must belong to the gateway that issued the authority, so the backup's answer
        // leads to the backup's page.
        Assert.Equal(_backup.root + "pg/StartPay/" + Authority, _opened[0]);
    }

    /// <summary>
    /// Status 0 is a marker for this test and no HTTP status: it makes the test point both gateways
    /// at a closed address. The authority is appended to the page's address, so one carrying
    /// slashes, dots or a query would change where the browser goes and is refused.
    /// </summary>
    public static TheoryData<string, (int, string, int)> RefusedRequests => new()
    {
        { "both down", (0, "", 0) },
        { "refused by the gateway", GatewayServer.Refused(-9) },
        { "code other than 100", (200, """{"data":{"code":-12,"authority":"A1"},"errors":[]}""", 0) },
        { "not JSON", (200, "<html>oops</html>", 0) },
        { "data not an object", (200, """{"data":[],"errors":[]}""", 0) },
        { "authority that is not a plain token", (200, """{"data":{"code":100,"authority":"A1/../../evil?x=1"},"errors":[]}""", 0) },
        { "server error", (502, "", 0) },
        { "slower than the time-out", (200, """{"data":{"code":100,"authority":"A1"},"errors":[]}""", 3000) },
        { "code 100 beside errors", (200, """{"data":{"code":100,"authority":"A1"},"errors":{"code":-9,"message":"x"}}""", 0) },
        { "data given twice", (200, """{"data":{"code":-12},"data":{"code":100,"authority":"A1"},"errors":[]}""", 0) },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public void A_payment_request_that_fails_shows_the_buy_error_and_opens_nothing(string _, (int status, string body, int delay) answer)
    {
        PlayerPrefs.SetString(RemoteConfigsManager.REQUEST_TIMEOUT, "1");
        if (answer.status == 0)
            Point(primary: GatewayServer.Closed, backup: GatewayServer.Closed);
        _primary.answer = (_, _) => answer;
        _backup.answer = (_, _) => answer;

        Buy();
        // Eight seconds leave room for the slow case, where the primary and then the backup may
        // each use up the time-out.
        Run.AwaitRealThreads(() => Run.dialog.CurrentKey is not null, seconds: 8);

        Assert.Equal("dialog_popup_buy_error", Run.dialog.CurrentKey);
        Assert.Empty(_opened);
        // No authority was accepted, so there is no payment to remember, unlike a failure after
        // the request went through.
        Assert.Empty(Gateway.pendingPurchases);
        Assert.False(Run.menu.IsLoadingUIActive);
    }

    [Fact]
    public void Without_a_browser_to_pay_in_the_player_sees_the_buy_error_and_the_payment_stays_pending()
    {
        // The request succeeds and only the launch fails. The payment already exists at the
        // gateway by then, so it stays stored although the player sees an error and the game stops
        // waiting for a return.
        Platform.launcher = _ => false;
        _primary.answer = (_, _) => GatewayServer.Accepted(Authority);

        Buy();
        Run.AwaitRealThreads(() => Run.dialog.CurrentKey is not null);

        Assert.Equal("dialog_popup_buy_error", Run.dialog.CurrentKey);
        Assert.False(Gateway.isWaitingForPurchaseResult);
        Assert.Contains(Authority, PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey));
    }

    [Fact]
    public void A_description_or_merchant_with_quotes_still_makes_a_valid_body()
    {
        // The merchant ends in a backslash, which unescaped would swallow the closing quote; the
        // description adds quotes, a line break and non-Latin digits. Parsing the body and reading
        // the values back proves each is escaped without loss.
        var body = ZarinpalManager.PaymentRequestBody("m\"1\\", 19000, "velmora://payment/return", "۳۰۰ \"سکه\"\n");
        var root = JsonDocument.Parse(body).RootElement;
        Assert.Equal("m\"1\\", root.GetProperty("merchant_id").GetString());
        Assert.Equal("۳۰۰ \"سکه\"\n", root.GetProperty("description").GetString());
        Assert.Equal(19000, root.GetProperty("amount").GetInt32());
    }

    [Fact]
    public void At_start_pending_payments_are_verified_oldest_first_and_kept_or_dropped_by_age()
    {
        // A fixed clock makes the ages below exact. It must be in place before the game starts,
        // since the walk over pending payments begins at start.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.FromHours(3.5)));
        Clock.provider = clock;
        var now = clock.GetLocalNow();
        // Stored in this order and asked about in this order, though A1 is the youngest. Refused
        // at 10 minutes, A1 is kept; refused at 31, A3 is dropped; so the age limit lies between
        // the two. A2 is granted whatever its age.
        StorePending(("A1", now.AddMinutes(-10)), ("A2", now.AddMinutes(-20)), ("A3", now.AddMinutes(-31)));
        // The first fails young, the second was verified before but its answer was lost, the third fails old.
        _primary.answer = (_, body) => body.Contains("\"A2\"") ? GatewayServer.Verified(101) : GatewayServer.Refused();
        _backup.answer = _primary.answer;

        _ = Run;
        // Three requests alone would not do: the last may be recorded before the game has handled
        // its answer, so the list must also have shrunk to one.
        Run.AwaitRealThreads(() => _primary.requests.Count(r => r.path.EndsWith("verify.json")) == 3 && Gateway.pendingPurchases.Count == 1);
        Run.host.StepFrames(5);

        Assert.Equal(["A1"], Gateway.pendingPurchases.Select(p => p.Token));
        // Compares every request the primary received, so it also shows that each payment was
        // asked about once and that no new payment was requested.
        Assert.Equal(["A1", "A2", "A3"], _primary.requests.Select(r => JsonDocument.Parse(r.body).RootElement.GetProperty("authority").GetString()));
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
        // Refusals met in the walk at start stay silent: the player didn't just try to buy, so no
        // buy error may show.
        Assert.DoesNotContain("dialog_popup", Run.dialog.CurrentKey ?? "");
        var stored = JsonDocument.Parse(PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey)).RootElement;
        Assert.Equal("A1", Assert.Single(stored.EnumerateArray()).GetProperty("Token").GetString());

        // Next start: the young one is verified again, now successfully, and granted once.
        _primary.answer = (_, _) => GatewayServer.Verified();
        Run.Restart();
        Run.AwaitRealThreads(() => Gateway.pendingPurchases.Count == 0);
        // A2's reward is still unclaimed and survives the restart; A1's makes two.
        Assert.Equal(2, RewardPopup.Instance!.PendingRewardCount);
    }

    [Fact]
    public void A_verified_payment_for_a_pack_no_longer_sold_stays_pending_and_does_not_hold_up_the_ones_after_it()
    {
        var at = Clock.NowOffset.AddMinutes(-5);
        // Written by hand because StorePending gives each payment the same pack, and here the
        // first needs one the shop doesn't know.
        PlayerPrefs.SetString(ZarinpalManager.PendingPurchasesKey, JsonSerializer.Serialize(new[]
        {
            new Dictionary<string, object> { ["SKU"] = "velmora.coins.retired", ["Token"] = "A1", ["Price"] = Price, ["StartPurchaseTime"] = at },
            new Dictionary<string, object> { ["SKU"] = Sku, ["Token"] = "A2", ["Price"] = Price, ["StartPurchaseTime"] = at },
        }));
        _primary.answer = (_, _) => GatewayServer.Verified();

        _ = Run;
        // Only A2 can bring a reward. If the walk stopped at A1, this wait would run out.
        Run.AwaitRealThreads(() => RewardPopup.Instance!.PendingRewardCount == 1);
        Run.host.StepFrames(5);

        Assert.Equal(["A1", "A2"], VerifiedAuthorities());
        Assert.Equal(["A1"], Gateway.pendingPurchases.Select(p => p.Token));
        Assert.Equal(["A1"], StoredTokens());
    }

    [Fact]
    public void A_payment_verified_at_the_gateway_whose_grant_was_never_written_is_granted_once_at_the_next_start()
    {
        // The game stopped after the gateway verified the payment and before the grant: it is still pending here.
        StorePending((Authority, Clock.NowOffset.AddMinutes(-2)));
        // The gateway answers 101 for a payment verified earlier. It must count as paid, or a
        // player whose grant was lost would never get the pack.
        _primary.answer = (_, _) => GatewayServer.Verified(101);

        _ = Run;
        Run.AwaitRealThreads(() => Gateway.pendingPurchases.Count == 0);
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);

        Run.Restart();
        Run.host.StepFrames(10);
        // Still the one reward: nothing was pending at the restart, so nothing was granted again.
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
    }

    /// <summary>
    /// The strings steer the test as well as label it: the first picks what breaks the grant, the
    /// second how it is tried again. A missing shop is paired only with a restart, because it stays
    /// missing for the rest of that run.
    /// </summary>
    [Theory]
    [InlineData("the analytics client, once", "a later link")]
    [InlineData("the analytics client, once", "the next start")]
    [InlineData("the shop, missing from the scene", "the next start")]
    public void A_verified_payment_whose_grant_fails_stays_pending_here_and_stored_and_is_granted_once_later(string failing, string retry)
    {
        const string second = "A00000000000000000000000000000000043";
        // The first purchase gets the first authority, the second purchase the other. A retried
        // payment is then answered 101, since its first verification already succeeded.
        AnswerLikeTheGateway(Authority, second);
        using var analytics = new RecordingAnalytics();
        using var log = new LogErrors();
        var shopMissing = failing.StartsWith("the shop");
        Buy();
        Run.AwaitRealThreads(() => _opened.Count == 1);
        // The two failures last differently: the shop is gone until the restart, so the second
        // pack fails too, while the analytics client fails for one event and then works.
        if (shopMissing)
            Component.Destroy(ShopManager.Instance!.gameObject);
        else
            analytics.failingResourceEvents = 1;

        ComeBack(Authority, () => GrantFailures(log) == 1);

        Assert.Equal([Authority], Gateway.pendingPurchases.Select(p => p.Token));
        Assert.Equal([Authority], StoredTokens());
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
        // A half-made grant would leave a stored reward behind and pay twice after the retry, so
        // even the key must be absent.
        Assert.False(PlayerPrefs.HasKey(RewardPopup.PendingRewardsKey));
        Assert.False(Run.menu.IsLoadingUIActive);

        // A second pack in the same run rewrites the stored list from the one here: the first payment stays in it.
        Buy();
        Run.AwaitRealThreads(() => _opened.Count == 2);
        // Counts outcomes of either kind. With the analytics failure that is one failure and one
        // reward; with the shop missing it is two failures and no reward.
        ComeBack(second, () => RewardPopup.Instance!.PendingRewardCount + GrantFailures(log) == 2);
        Assert.Equal(shopMissing ? [Authority, second] : [Authority], StoredTokens());
        Assert.Equal(StoredTokens(), Gateway.pendingPurchases.Select(p => p.Token));

        if (retry == "a later link")
            Platform.ReceiveLink(ReturnLink(Authority));
        else
            Run.Restart();
        Run.AwaitRealThreads(() => Gateway.pendingPurchases.Count == 0 && RewardPopup.Instance!.PendingRewardCount == 2);

        // One more start after everything is granted, to show that neither payment comes back.
        Run.Restart();
        Run.host.StepFrames(10);
        Assert.Empty(Gateway.pendingPurchases);
        Assert.Empty(StoredTokens());
        Assert.Equal(2, RewardPopup.Instance!.PendingRewardCount);
        // Two packs, two events: the failed attempts add no entry of their own.
        Assert.Equal(["+300 Coin CoinPack:" + Sku, "+300 Coin CoinPack:" + Sku], analytics.resourceEvents);
    }

    /// <summary>
    /// With 1 only A1's grant fails and A2's goes through; with the largest int both fail.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    public void A_grant_that_fails_in_the_walk_at_start_keeps_that_payment_for_the_next_start_and_the_walk_goes_on(int failures)
    {
        StorePending(("A1", Clock.NowOffset.AddMinutes(-5)), ("A2", Clock.NowOffset.AddMinutes(-4)));
        AnswerLikeTheGateway();
        using var analytics = new RecordingAnalytics { failingResourceEvents = failures };
        using var log = new LogErrors();

        _ = Run;
        Run.AwaitRealThreads(() => GrantFailures(log) + RewardPopup.Instance!.PendingRewardCount == 2);
        // Time for a walk that went round again to ask the gateway once more.
        Run.StepRealTime(seconds: 0.3);

        // One failure keeps A1 and leaves 2 - 1 = 1 reward; endless failures keep both and leave
        // none.
        string[] kept = failures == 1 ? ["A1"] : ["A1", "A2"];
        Assert.Equal(["A1", "A2"], VerifiedAuthorities());
        Assert.Equal(kept, Gateway.pendingPurchases.Select(p => p.Token));
        Assert.Equal(kept, StoredTokens());
        Assert.Equal(2 - kept.Length, RewardPopup.Instance!.PendingRewardCount);

        analytics.failingResourceEvents = 0;
        Run.Restart();
        Run.AwaitRealThreads(() => Gateway.pendingPurchases.Count == 0 && RewardPopup.Instance!.PendingRewardCount == 2);
        Run.Restart();
        Run.host.StepFrames(10);
        Assert.Equal(2, RewardPopup.Instance!.PendingRewardCount);
        Assert.Empty(StoredTokens());
        // The first start asks about both payments and the second only about those kept, giving
        // three or four requests in all; the last start adds none.
        Assert.Equal(["A1", "A2", .. kept], VerifiedAuthorities());
    }

    [Fact]
    public void A_payment_granted_through_its_link_during_the_walk_at_start_leaves_no_later_payment_unwalked()
    {
        // The walk is at A2 when A1 leaves the list, which moves A3 from the third place to the
        // second. A walk that went by position would then step past A3.
        StorePending(("A1", Clock.NowOffset.AddMinutes(-5)), ("A2", Clock.NowOffset.AddMinutes(-4)), ("A3", Clock.NowOffset.AddMinutes(-3)));
        using var held = new ManualResetEventSlim();
        var firstOfA1 = true;
        _primary.answer = (_, body) =>
        {
            var authority = JsonDocument.Parse(body).RootElement.GetProperty("authority").GetString();
            if (authority == "A1" && firstOfA1)
            {
                // Not paid yet when the walk asks: skipped for this run.
                firstOfA1 = false;
                return GatewayServer.Refused();
            }
            // Holds back A2's answer so that the link for A1 is handled in the middle of the walk.
            // The five-second limit lets a failing test end instead of hanging.
            if (authority == "A2")
                held.Wait(TimeSpan.FromSeconds(5));
            return GatewayServer.Verified();
        };
        // The backup refuses as well, so A1's first refusal stands and the payment is still
        // pending when its link arrives.
        _backup.answer = (_, _) => GatewayServer.Refused();

        _ = Run;
        Run.AwaitRealThreads(() => VerifiedAuthorities().Contains("A2"));
        // The first payment's return link comes while the walk waits on the second.
        Platform.ReceiveLink(ReturnLink("A1"));
        // This first reward can only be A1's, as A2's answer is still held.
        Run.AwaitRealThreads(() => RewardPopup.Instance!.PendingRewardCount == 1);
        held.Set();

        Run.AwaitRealThreads(() => Gateway.pendingPurchases.Count == 0);
        Assert.Equal(3, RewardPopup.Instance!.PendingRewardCount);
        Assert.Empty(StoredTokens());
    }

    [Fact]
    public void A_stored_list_that_is_not_json_is_logged_and_replaced_at_the_next_save()
    {
        PlayerPrefs.SetString(ZarinpalManager.PendingPurchasesKey, "{not json");
        using var errors = new LogErrors();
        _primary.answer = (_, _) => GatewayServer.Accepted(Authority);

        _ = Run;
        Assert.Contains(errors.errors, e => e.StartsWith("Load ZarinpalPendingPurchases Exception "));
        // Loading logs the failure but leaves the unreadable text alone; only the next save, made
        // by the purchase below, replaces it.
        Assert.Equal("{not json", PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey));

        Buy();
        Run.AwaitRealThreads(() => _opened.Count == 1);
        Assert.Equal(Authority, JsonDocument.Parse(PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey)).RootElement[0].GetProperty("Token").GetString());
    }

    /// <summary>
    /// Plain http passes only for the local machine, where the test gateways listen. For other
    /// addresses PageAddress returns null, and there is nothing to open.
    /// </summary>
    [Theory]
    [InlineData("https://gateway.example/pg/StartPay/", true)]
    [InlineData("http://127.0.0.1:8765/pg/StartPay/", true)]
    [InlineData("http://gateway.example/pg/StartPay/", false)]
    [InlineData("javascript:alert(1)//", false)]
    public void The_payment_page_opens_only_on_a_secure_address(string paymentUrl, bool opens) =>
        Assert.Equal(opens, ZarinpalManager.PageAddress(paymentUrl, "A1") is not null);

    /// <summary>
    /// The gateway as it behaves: each payment request accepted with the next of <paramref name="authorities"/>,
    /// a payment's first verification answered 100 and every later one 101, "verified before".
    /// </summary>
    private void AnswerLikeTheGateway(params string[] authorities)
    {
        // Both counters live in the answer function and not in the game, so the gateway remembers
        // earlier verifications across a restart.
        var requested = 0;
        var verified = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>();
        _primary.answer = (path, body) =>
        {
            // The increment returns the new count, so subtracting one makes the first request take
            // index 0. More requests than authorities would throw; tests that only verify pass
            // none.
            if (path.EndsWith("request.json"))
                return GatewayServer.Accepted(authorities[Interlocked.Increment(ref requested) - 1]);
            var authority = JsonDocument.Parse(body).RootElement.GetProperty("authority").GetString()!;
            // TryAdd succeeds only the first time an authority is seen: A1 gets 100, and A1 asked
            // again gets 101.
            return GatewayServer.Verified(verified.TryAdd(authority, true) ? 100 : 101);
        };
    }

    /// <summary>
    /// Authorities in the order the primary received them, repeats kept, so a payment asked about
    /// twice shows up. Requests sent to the backup are not counted.
    /// </summary>
    private string[] VerifiedAuthorities() =>
        _primary.requests.Where(r => r.path.EndsWith("verify.json"))
            .Select(r => JsonDocument.Parse(r.body).RootElement.GetProperty("authority").GetString()!).ToArray();

    /// <summary>
    /// Reads what a restart would find, which can differ from the list in memory, so tests compare
    /// the two. A key never written counts as an empty list.
    /// </summary>
    private static string[] StoredTokens() =>
        JsonDocument.Parse(PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey, "[]")).RootElement.EnumerateArray()
            .Select(p => p.GetProperty("Token").GetString()!).ToArray();

    /// <summary>
    /// Matches the start of the message for this pack only, so other logged errors don't end a wait
    /// too early.
    /// </summary>
    private static int GrantFailures(LogErrors log) =>
        log.errors.Count(e => e.StartsWith("[InAppPurchaseManager] the payment for '" + Sku + "' couldn't be granted; it stays pending"));

    private static string ReturnLink(string authority) => $"velmora://payment/return?Authority={authority}&Status=OK";

    /// <summary>The player comes back from paying <paramref name="authority"/>; frames go on until <paramref name="handled"/>.</summary>
    private void ComeBack(string authority, Func<bool> handled)
    {
        // The link is set before the focus is announced: a focus that finds no link is treated as
        // a return without payment.
        Platform.intentData = ReturnLink(authority);
        EngineLoop.BroadcastApplicationFocus(true);
        Run.AwaitRealThreads(handled);
    }

    /// <summary>
    /// The page path is appended directly, so both roots must end in a slash.
    /// </summary>
    private void Point(string primary, string backup)
    {
        PlayerPrefs.SetString(RemoteConfigsManager.DOMAIN, primary);
        PlayerPrefs.SetString(RemoteConfigsManager.PURCHASE_URL, primary + "pg/StartPay/");
        PlayerPrefs.SetString(RemoteConfigsManager.DEFAULT_DOMAIN, backup);
        PlayerPrefs.SetString(RemoteConfigsManager.DEFAULT_URL, backup + "pg/StartPay/");
    }

    /// <summary>
    /// Writes the list in the shape the game reads back, in the order given. It has an effect only
    /// before the game starts or restarts.
    /// </summary>
    private static void StorePending(params (string token, DateTimeOffset at)[] payments) =>
        PlayerPrefs.SetString(ZarinpalManager.PendingPurchasesKey, JsonSerializer.Serialize(payments.Select(p => new Dictionary<string, object>
        {
            ["SKU"] = Sku, ["Token"] = p.token, ["Price"] = Price, ["StartPurchaseTime"] = p.at,
        })));

    /// <summary>The player comes back from the browser: the link (if any) arrives, then the window's focus.</summary>
    private void Return(string? query)
    {
        Platform.intentData = query is null ? null : "velmora://payment/return?" + query;
        EngineLoop.BroadcastApplicationFocus(true);
        Run.host.StepFrames(2);
        // Returns at either outcome, a dialog or a reward, so the caller must check which one
        // came. A dialog or reward already there would end the wait at once.
        Run.AwaitRealThreads(() => Run.dialog.CurrentKey is not null || RewardPopup.Instance!.PendingRewardCount > 0);
    }


}
