using Velmora;
using Velmora.Ads;
using Velmora.Albums;
using Velmora.Economy;
using Velmora.Engine.UI;
using Velmora.Kits.Ads;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shell.Profile;
using Velmora.Shop;
using Velmora.Tests.Support;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora.Tests.Shell.Popups;

/// <summary>
/// The banner strip along the bottom of the gameplay pages draws over every popup: a popup opened over a page
/// with a banner on show keeps its panel and all of it, buttons included, above the strip, with its ribbon on the
/// canvas, even at the height of its idle pulse, and at every window shape. Set VELMORA_SHOTS to keep the pictures.
/// </summary>
public sealed class BannerClearanceTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly GameRun _run;

    public BannerClearanceTests() => _run = new GameRun(_store);

    public void Dispose()
    {
        _run.Dispose();
        _store.Dispose();
    }

    private static readonly (int width, int height)[] s_windows = [(540, 960), (720, 1280), (1280, 900), (540, 1170), (1800, 1000)];

    // Each opens its popup the way the game does and returns it; the page under it is a gameplay page.
    private static readonly Dictionary<string, (string page, Func<Popup> open)> s_popups = new()
    {
        ["not-enough-coins"] = ("level", () => { DialogPopup.Instance!.ShowNotEnoughCoinMessage(); return DialogPopup.Instance._popup!; }),
        ["leave-level"] = ("level", () => { DialogPopup.Instance!.ShowLeavingQuestion("dialog_popup_quit_game", () => { }); return DialogPopup.Instance._popup!; }),
        ["shop"] = ("level", () => { ShopManager.Instance!.OpenPopup(); return ShopManager.Instance._popup!; }),
        ["reward"] = ("level", () =>
        {
            RewardPopup.Instance!.ShowRewardPopup(40, 3, "reward_popup_solve_level", null);
            return RewardPopup.Instance._popup!;
        }),
        ["statistics"] = ("wordle", () =>
        {
            WordleStatistics.RecordSolve(3);
            StatisticsPopup.Instance!.OpenPopup();
            return StatisticsPopup.Instance._popup!;
        }),
        ["daily-word"] = ("wordle", () =>
        {
            DailyWordStatistics.RecordWin(1, 3, hardMode: false);
            DailyWordPopup.Instance!.OpenPopup();
            return DailyWordPopup.Instance._popup!;
        }),
        ["settings"] = ("wordle", () => { SettingsPopupManager.Instance!.OpenPopup(); return SettingsPopupManager.Instance._popup!; }),
        ["profile"] = ("wordle", () => { EditUserInfoPopup.Instance!.Initialize(); return EditUserInfoPopup.Instance._popup!; }),
        ["rate-us"] = ("level", () => { RateUsPopup.Instance!.ShowRateUsPopup(checkIsShownBefore: false); return RateUsPopup.Instance._popup!; }),
        ["albums"] = ("wordle", () => { AlbumsManager.Instance!.ShowPopup(null); return AlbumsManager.Instance._popup!; }),
        ["album"] = ("wordle", () =>
        {
            AlbumsManager.Instance!.ShowPopup(null);
            AlbumsManager.Instance._albumBadges[0].OnAlbumBadgeClick();
            return AlbumsManager.Instance._album!._popup!;
        }),
        ["landmark-story"] = ("wordle", () =>
        {
            AlbumsManager.Instance!.ShowPopup(null);
            AlbumsManager.Instance._albumBadges[0].OnAlbumBadgeClick();
            AlbumsManager.Instance._album!._landmarks[0].OnPictureClick();
            return LandmarkStory.Instance!._popup!;
        }),
    };

    public static TheoryData<string, int, int> PopupsAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var popup in s_popups.Keys)
            foreach (var (width, height) in s_windows)
                data.Add(popup, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(PopupsAndWindows))]
    public void A_popup_over_a_page_with_a_banner_keeps_all_of_its_panel_above_the_strip(string name, int width, int height)
    {
        Screen.SetPixelSize(width, height);
        var (page, open) = s_popups[name];
        // Long enough for the first banner to load.
        _run.host.Step(3);
        Screenshot.GoTo(_run.host, page);
        Assert.True(StandardBannerAdManager.IsShowing, "no banner on the " + page + " page");
        var popup = open();
        _run.Settle(1.5f);
        Assert.True(popup.IsActive);
        Shot($"{name}-{width}x{height}");

        AssertClearOfTheStrip(popup, name);
    }

    [Fact]
    public void A_banner_that_comes_while_the_shop_is_open_lifts_and_shortens_its_panel_and_one_that_goes_gives_it_back()
    {
        var shop = ShopManager.Instance!;
        shop.OpenPopup();
        _run.Settle(1.5f);
        var panel = shop._popup!._rectTransform!;
        var built = Bottom(panel, 1);
        var builtHeight = panel.rect.height;
        Assert.False(StandardBannerAdManager.IsShowing);

        // The banner loads on the menu and is shown there, under the open shop.
        _run.host.Step(3);
        StandardBannerAdManager.Instance!.ShowStandardBannerAd(AdPlacement.InMenu);
        _run.host.StepFrames(1);
        Assert.True(StandardBannerAdManager.IsShowing);
        Assert.True(Bottom(panel, 1) > built);
        // Built to clear the header, it has just room enough over the strip; a taller one is shortened (its list scrolls).
        Assert.True(panel.rect.height <= builtHeight);
        AssertClearOfTheStrip(shop._popup, "the shop, the banner shown under it");

        StandardBannerAdManager.Instance.DestroyAd(AdPlacement.InMenu);
        _run.host.StepFrames(1);
        Assert.Equal(built, Bottom(panel, 1), 0.01f);
        Assert.Equal(builtHeight, panel.rect.height, 0.01f);
    }

    // The panel's bottom edge at the given size, as the pulse scales it.
    private static float Bottom(RectTransform panel, float scale)
    {
        var was = panel.localScale;
        panel.localScale = new Vector3(scale, scale, 1);
        var bottom = panel.worldRect.yMin;
        panel.localScale = was;
        return bottom;
    }

    private static void AssertClearOfTheStrip(Popup popup, string what)
    {
        var strip = HouseAds.Instance!._bannerView!;
        Assert.True(strip.activeInHierarchy, "the banner strip is not on show");
        var stripTop = strip.transform.worldRect.yMax;
        Assert.Equal(Theme.BannerHeight, stripTop, 0.01f);

        var panel = popup._rectTransform!;
        // Measured at the peak of the idle pulse, the panel's largest size while it stays open.
        var rest = panel.localScale;
        panel.localScale = new Vector3(Popup.IdleScale, Popup.IdleScale, 1);
        try
        {
            var bottom = panel.worldRect.yMin;
            Assert.True(bottom >= stripTop, $"{what}: the panel's bottom edge at {bottom:0.#} runs under the strip's top at {stripTop}");
            var shown = 0;
            foreach (var graphic in popup._popupObject!.GetComponentsInChildren<Graphic>())
            {
                if (graphic == popup._overlayImage || VisibleRect(graphic.transform) is not { } seen)
                    continue;
                shown++;
                // Nothing hangs out of the panel's bottom edge, so nothing of it can reach the strip either.
                Assert.True(seen.yMin >= bottom - 0.01f,
                    $"{what}: '{graphic.name}' reaches down to {seen.yMin:0.#}, under the panel's bottom edge at {bottom:0.#}");
                Assert.True(seen.yMax <= Screen.height + 0.01f,
                    $"{what}: '{graphic.name}' reaches up to {seen.yMax:0.#}, past the top of the canvas");
            }
            Assert.True(shown > 3, $"{what}: only {shown} graphics shown");
            Assert.Contains(popup._popupObject.GetComponentsInChildren<Button>(), b => VisibleRect(b.transform) is not null);
        }
        finally
        {
            panel.localScale = rest;
        }
    }

    // What of a rectangle a scroll view's viewport lets through; null when none of it.
    private static Rect? VisibleRect(RectTransform rect)
    {
        var seen = rect.worldRect;
        for (var up = rect.parent; up is not null; up = up.parent)
        {
            if (up.gameObject.GetComponent<RectMask>() is null)
                continue;
            var mask = up.worldRect;
            float xMin = Math.Max(seen.xMin, mask.xMin), yMin = Math.Max(seen.yMin, mask.yMin);
            float xMax = Math.Min(seen.xMax, mask.xMax), yMax = Math.Min(seen.yMax, mask.yMax);
            if (xMax <= xMin || yMax <= yMin)
                return null;
            seen = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        }
        return seen.width > 0 && seen.height > 0 ? seen : null;
    }

    private void Shot(string name)
    {
        var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        if (!string.IsNullOrEmpty(dir))
            _run.host.RenderToPng(Path.Combine(dir, name + ".png"));
    }
}
