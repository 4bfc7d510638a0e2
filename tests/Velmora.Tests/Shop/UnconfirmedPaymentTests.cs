using System.Diagnostics;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Velmora.Economy;
using Velmora.Engine.Platform;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shop;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shop;

/// <summary>
/// A payment made on the gateway's page whose verification can't reach the gateway at the return: the player
/// is told it is paid and not confirmed yet (not that it failed), and the running game asks again, at every
/// return of the focus and every minute for half an hour, granting the pack once.
/// </summary>
public sealed class UnconfirmedPaymentTests : IDisposable
{
    private const string Sku = "velmora.coins.300";
    private const string Authority = "A00000000000000000000000000000000077";

    private readonly GatewayServer _primary = new();
    private readonly GatewayServer _backup = new();
    private readonly Func<ProcessStartInfo, bool> _launcher = Platform.launcher;
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.FromHours(3.5)));
    private readonly TempStore _store = new();
    private readonly GameRun _run;
    private volatile bool _gatewayUp;

    public UnconfirmedPaymentTests()
    {
        Clock.provider = _clock;
        Platform.launcher = _ => true;
        PlayerPrefs.SetString(RemoteConfigsManager.DOMAIN, _primary.root);
        PlayerPrefs.SetString(RemoteConfigsManager.PURCHASE_URL, _primary.root + "pg/StartPay/");
        PlayerPrefs.SetString(RemoteConfigsManager.DEFAULT_DOMAIN, _backup.root);
        PlayerPrefs.SetString(RemoteConfigsManager.DEFAULT_URL, _backup.root + "pg/StartPay/");
        // The payment request goes through; the verifications meet a gateway that is down until told otherwise.
        _primary.answer = (path, _) => path.EndsWith("request.json") ? GatewayServer.Accepted(Authority)
            : _gatewayUp ? GatewayServer.Verified() : (503, "", 0);
        _backup.answer = (_, _) => (503, "", 0);
        _run = new GameRun(_store, Market.GooglePlayStore);
    }

    public void Dispose()
    {
        _run.Dispose();
        _store.Dispose();
        _primary.Dispose();
        _backup.Dispose();
        Platform.launcher = _launcher;
        Platform.intentData = null;
        Clock.provider = TimeProvider.System;
    }

    private ZarinpalManager Gateway => ZarinpalManager.Instance!;
    private int Verifications => _primary.requests.Count(r => r.path.EndsWith("verify.json"));

    // A check ends at the backup's answer; until the game has read it, the next check waits its turn.
    private void AwaitChecks(int count)
    {
        _run.AwaitRealThreads(() => _backup.requests.Count(r => r.path.EndsWith("verify.json")) == count);
        _run.StepRealTime(0.05);
    }

    private void PayAndComeBackWhileTheGatewayIsDown()
    {
        InAppPurchaseManager.BuyPack(Sku, 19000, "300 سکه");
        _run.AwaitRealThreads(() => Gateway.isWaitingForPurchaseResult);
        Platform.intentData = $"velmora://payment/return?Authority={Authority}&Status=OK";
        EngineLoop.BroadcastApplicationFocus(true);
        _run.AwaitRealThreads(() => _run.dialog.CurrentKey is not null);
    }

    [Fact]
    public void The_player_is_told_it_is_paid_and_not_confirmed_and_the_next_focus_grants_it_once()
    {
        PayAndComeBackWhileTheGatewayIsDown();
        Assert.Equal(InAppPurchaseManager.UnconfirmedKey, _run.dialog.CurrentKey);
        Assert.False(_run.menu.IsLoadingUIActive);
        Assert.Equal([Authority], Gateway.unconfirmedPayments);
        Assert.Contains(Authority, PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey));
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);

        // The player looks away and comes back: the gateway answers now, and the pack comes, once.
        _gatewayUp = true;
        EngineLoop.BroadcastApplicationFocus(true);
        EngineLoop.BroadcastApplicationFocus(true);
        _run.AwaitRealThreads(() => RewardPopup.Instance!.PendingRewardCount == 1);
        _run.Settle();
        Assert.Null(_run.dialog.CurrentKey);
        Assert.Empty(Gateway.pendingPurchases);
        Assert.Empty(Gateway.unconfirmedPayments);

        var asked = Verifications;
        _clock.Advance(TimeSpan.FromMinutes(2));
        EngineLoop.BroadcastApplicationFocus(true);
        _run.StepRealTime(0.3);
        Assert.Equal(asked, Verifications);
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
    }

    [Fact]
    public void The_game_asks_again_every_minute_for_half_an_hour_then_leaves_it_to_the_next_start()
    {
        PayAndComeBackWhileTheGatewayIsDown();
        AwaitChecks(1);
        _run.StepRealTime(0.2);
        Assert.Equal(1, Verifications);
        _clock.Advance(TimeSpan.FromSeconds(61));
        AwaitChecks(2);

        // A question each minute while the half hour lasts (the last one 29 minutes and a second in); then none in this run.
        for (var minute = 2; minute <= 29; minute++)
        {
            _clock.Advance(TimeSpan.FromSeconds(60));
            AwaitChecks(minute + 1);
        }
        _clock.Advance(TimeSpan.FromMinutes(2));
        _run.StepRealTime(0.3);
        Assert.Empty(Gateway.unconfirmedPayments);
        var asked = Verifications;
        _clock.Advance(TimeSpan.FromMinutes(1));
        _run.StepRealTime(0.3);
        Assert.Equal(asked, Verifications);
        // Still pending: the next start asks, as for any payment never confirmed.
        Assert.Contains(Authority, PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey));
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
    }

    [Fact]
    public void A_gateway_that_answers_and_refuses_the_payment_still_says_it_did_not_go_through()
    {
        _primary.answer = (path, _) => path.EndsWith("request.json") ? GatewayServer.Accepted(Authority) : GatewayServer.Refused();
        PayAndComeBackWhileTheGatewayIsDown();
        Assert.Equal(InAppPurchaseManager.BuyErrorKey, _run.dialog.CurrentKey);
        Assert.Empty(Gateway.unconfirmedPayments);
        Assert.Single(JsonDocument.Parse(PlayerPrefs.GetString(ZarinpalManager.PendingPurchasesKey)).RootElement.EnumerateArray());
    }


}
