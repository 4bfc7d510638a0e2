/*
 * Opens the shop on made-up pack lists and checks the resulting views: how many exist, their
 * order, and their amounts, prices and ribbons in both languages. Open swaps the static
 * ShopManager.ShopConfigs before showing the popup, and Dispose puts the earlier value back, since
 * other tests read the same static. Formatting, ribbon translations and pack descriptions are also
 * checked directly, without opening the popup.
 */
using Velmora.Content;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shop;
using Velmora.Tests.Shell.Popups;

namespace Velmora.Tests.Shop;

/// <summary>The shop lays out one view per pack, growing its lists from the first view.</summary>
public sealed class ShopViewTests : IDisposable
{
    /// <summary>
    /// Captured by a field initializer, so it holds the configs from before the test body replaces
    /// them.
    /// </summary>
    private readonly PlayerShopConfigs _shipped = ShopManager.ShopConfigs;
    private readonly PopupsScene _scene = new();

    public void Dispose()
    {
        LocalizationManager.Reset();
        ShopManager.ShopConfigs = _shipped;
        _scene.Dispose();
    }

    /// <summary>
    /// Pack i holds i × 100 coins for i × 10000, and only the second has a tag. Coins(2) gives 100
    /// for 10000 without a ribbon and 200 for 20000 with one.
    /// </summary>
    private static List<CoinPackData> Coins(int count) =>
        Enumerable.Range(1, count).Select(i => new CoinPackData(i * 100, i * 10000, $"coins.{i}", i == 2 ? "پرفروش" : "")).ToList();

    private static List<GemPackData> Gems(int count) =>
        Enumerable.Range(1, count).Select(i => new GemPackData(i * 10, i * 20000, $"gems.{i}")).ToList();

    /// <summary>
    /// The configs must be in place before the popup opens, because opening is what lays the packs
    /// out on views.
    /// </summary>
    private void Open(int coins, int gems)
    {
        ShopManager.ShopConfigs = new PlayerShopConfigs(Coins(coins), Gems(gems));
        _scene.shop.OpenPopup();
        _scene.Settle();
    }

    /// <summary>
    /// Looks at activeInHierarchy, so the popup must be open: a closed parent would hide every view
    /// and give an empty array.
    /// </summary>
    private static string[] Shown<T>(List<T> views) where T : ShopPackView =>
        views.Where(v => v.gameObject.activeInHierarchy).Select(v => v._amountText!.text).ToArray();

    [Fact]
    public void Three_packs_on_five_views_leave_the_last_two_hidden()
    {
        Open(5, 1);
        Assert.Equal(5, _scene.shop._coinPacks.Count);
        _scene.shop.OnCloseButtonClick();
        _scene.Settle();

        // The second opening reuses the five views made by the first; the surplus ones are
        // switched off, not removed, so the count stays at five.
        Open(3, 1);
        Assert.Equal(5, _scene.shop._coinPacks.Count);
        Assert.Equal(["100", "200", "300"], Shown(_scene.shop._coinPacks));
        Assert.False(_scene.shop._coinPacks[3].gameObject.activeSelf);
        Assert.False(_scene.shop._coinPacks[4].gameObject.activeSelf);
    }

    [Fact]
    public void Five_packs_on_one_view_grow_four_views_right_after_it_in_list_order()
    {
        Open(1, 5);
        var views = _scene.shop._gemPacks;
        Assert.Equal(["10", "20", "30", "40", "50"], Shown(views));
        var first = views[0].gameObject.GetSiblingIndex();
        // The views must sit side by side under their parent: if the first is at index 6, the five
        // take 6 to 10. Views added elsewhere among the siblings would leave a gap or break the
        // order.
        Assert.Equal(Enumerable.Range(first, 5), views.Select(v => v.gameObject.GetSiblingIndex()));
        // The coin list, its heading and the gem heading stay before the gems.
        var gemsHeading = views[0].gameObject.parent!.Find("GemsHeading")!;
        Assert.Equal(first - 1, gemsHeading.GetSiblingIndex());
    }

    [Fact]
    public void A_view_shows_its_amount_its_price_with_a_thousands_separator_and_a_ribbon_only_with_a_tag()
    {
        Open(2, 1);
        var plain = _scene.shop._coinPacks[0];
        var tagged = _scene.shop._coinPacks[1];
        Assert.Equal("10٬000 تومان", plain._priceTextLocalize!.Text);
        Assert.False(plain._tagObject!.activeSelf);
        Assert.True(tagged._tagObject!.activeSelf);
        Assert.Equal("پرفروش", tagged._tagText!.Text);
        Assert.Equal("20٬000 تومان", tagged._priceTextLocalize!.Text);
    }

    /// <summary>
    /// Language 0 shows the tag as written and language 1 looks up its English. The last row has no
    /// translation and falls back to the Persian text.
    /// </summary>
    [Theory]
    [InlineData(0, "پرفروش", "پرفروش")]
    [InlineData(1, "پرفروش", "Best seller")]
    [InlineData(1, "بیشترین تخفیف", "Best value")]
    [InlineData(1, "ویژه", "ویژه")]
    public void Every_shipped_ribbon_reads_in_the_players_language(int language, string tag, string expected)
    {
        LocalizationManager.UseLanguageForThisRun(language);
        ShopManager.ShopConfigs = new PlayerShopConfigs([new CoinPackData(100, 1000, "coins.1", tag)], Gems(1));
        _scene.shop.OpenPopup();
        _scene.Settle();
        Assert.Equal(expected, _scene.shop._coinPacks[0]._tagText!.Text);
    }

    [Fact]
    public void The_shipped_ribbons_all_have_their_english()
    {
        LocalizationManager.UseLanguageForThisRun(1);
        var shipped = ContentAssets.TryLoad("shop", ContentJsonContext.Default.ShopConfigsAsset)!.ShopConfigs;
        var tags = shipped.CoinPacks.Select(p => p.TagFarsi).Concat(shipped.GemPacks.Select(p => p.TagFarsi)).Where(t => t.Length > 0).ToList();
        Assert.NotEmpty(tags);
        // Because a ribbon without a translation quietly shows its Persian text, the lookup is
        // tested directly so that a missing entry fails here.
        Assert.All(tags, tag => Assert.NotEqual("", LocalizationManager.GetLocalizedValue(ShopPackView.TagKeyPrefix + tag)));
    }

    /// <summary>
    /// Language 0 groups with the Arabic thousands separator and language 1 with a comma; a price
    /// under 1000 gets neither.
    /// </summary>
    [Theory]
    [InlineData(0, 149000, "149٬000")]
    [InlineData(1, 149000, "149,000")]
    [InlineData(0, 900, "900")]
    public void Prices_group_thousands_in_the_players_language(int language, int price, string expected)
    {
        LocalizationManager.UseLanguageForThisRun(language);
        try
        {
            Assert.Equal(expected, ShopManager.PriceText(price));
        }
        finally
        {
            LocalizationManager.Reset();
        }
    }

    [Fact]
    public void A_pack_is_described_to_the_store_and_the_gateway_by_its_amount()
    {
        Assert.Equal("120 سکه", CoinPack.Description(new CoinPackData(120, 1, "c")));
        Assert.Equal("30 الماس", GemPack.Description(new GemPackData(30, 1, "g")));
    }

    [Fact]
    public void The_back_key_closes_the_shop()
    {
        Open(1, 1);
        // The key press goes through the host rather than the shop's own close handler, so the
        // routing of the back key is tested too.
        _scene.host.Back();
        _scene.Settle();
        Assert.False(_scene.shopPopup.IsActive);
    }
}
