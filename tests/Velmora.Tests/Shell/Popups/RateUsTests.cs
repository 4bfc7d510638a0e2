/*
 * Runs the booted game on a temporary store and replaces two static hooks, the process launcher
 * and the check for an installed store app, so no real program is started. Launches are recorded
 * as argument lists in _opened, which the tests compare with the expected address. The prompt is
 * opened through the menu, answered by clicks or the back key, and its memory is read from
 * PlayerPrefs.
 */
using System.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Popups;

/// <summary>The rate-us prompt: its once-only mode, and the store page it opens for each store.</summary>
public sealed class RateUsTests : IDisposable
{
    private readonly TempStore _store = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the launcher from before
    /// the replacement. Dispose puts both hooks back, since they are static and would outlive the
    /// test.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _previousLauncher = Platform.launcher;
    private readonly Func<string, bool> _previousHasApp = StorePage.hasAppFor;
    private readonly List<List<string>> _opened = new();

    public RateUsTests() => Platform.launcher = psi =>
    {
        _opened.Add(psi.ArgumentList.ToList());
        return true;
    };

    public void Dispose()
    {
        Platform.launcher = _previousLauncher;
        StorePage.hasAppFor = _previousHasApp;
        _store.Dispose();
    }

    private static Popup Prompt => RateUsPopup.Instance!._popup!;

    [Fact]
    public void The_once_only_prompt_opens_the_first_time_ever_and_the_always_prompt_every_time()
    {
        using var run = new GameRun(_store);
        run.menu.EnableRateUsPopup(true);
        run.Settle();
        Assert.True(Prompt.IsActive);
        Assert.Equal("True", PlayerPrefs.GetString(RateUsPopup.ShownBeforeKey));
        run.Click(Prompt.gameObject, RateUsPopupPrefab.NoButtonPath);
        run.Settle();
        Assert.False(Prompt.IsActive);
        // Declining records that the prompt was shown but not that the player rated.
        Assert.False(PlayerPrefs.HasKey(RateUsPopup.RatedBeforeKey));

        run.Restart();
        // The flag saved before the restart must keep the once-only prompt shut, while passing
        // false below opens it twice regardless.
        run.menu.EnableRateUsPopup(true);
        run.Settle();
        Assert.False(Prompt.IsActive);

        for (var i = 0; i < 2; i++)
        {
            run.menu.EnableRateUsPopup(false);
            run.Settle();
            Assert.True(Prompt.IsActive);
            run.host.Back();
            run.Settle();
            Assert.False(Prompt.IsActive);
        }
        Assert.Empty(_opened);
    }

    [Theory]
    [InlineData(Market.CafeBazaar, true, "bazaar://details?id=ir.velmora.game")]
    [InlineData(Market.Myket, true, "myket://comment?id=ir.velmora.game")]
    [InlineData(Market.GooglePlayStore, true, "market://details?id=ir.velmora.game")]
    [InlineData(Market.CafeBazaar, false, "https://cafebazaar.ir/app/ir.velmora.game")]
    [InlineData(Market.Myket, false, "https://myket.ir/app/ir.velmora.game")]
    [InlineData(Market.GooglePlayStore, false, "https://play.google.com/store/apps/details?id=ir.velmora.game")]
    public void Rate_opens_the_store_page_of_the_build_in_the_store_app_or_else_on_the_web(Market market, bool storeApp, string address)
    {
        var asked = new List<string>();
        StorePage.hasAppFor = scheme =>
        {
            asked.Add(scheme);
            return storeApp;
        };
        using var run = new GameRun(_store, market);
        run.menu.EnableRateUsPopup(false);
        run.Settle();
        run.Click(Prompt.gameObject, RateUsPopupPrefab.RateButtonPath);
        run.Settle();

        // Exactly one launch with exactly one argument, the address.
        Assert.Equal([[address]], _opened);
        // The part before the colon is the scheme, "market" for the Play Store rows. It must be
        // asked about once, even when the web page is opened in the end.
        Assert.Equal([StorePage.AppAddress(market, "x").Split(':')[0]], asked);
        Assert.Equal("True", PlayerPrefs.GetString(RateUsPopup.RatedBeforeKey));
        Assert.False(Prompt.IsActive);
    }

    [Fact]
    public void The_build_carries_its_package_identifier()
    {
        Assert.Equal(BuildInfo.DefaultPackageId, BuildInfo.PackageId);
    }
}
