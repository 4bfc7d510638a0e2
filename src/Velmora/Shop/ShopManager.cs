using Velmora.Economy;
using Velmora.Kits.Billing;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Shop;

/// <summary>
/// The shop: one view per pack on sale, and the announcement of a confirmed purchase through the reward
/// popup, which pays it on claim.
/// </summary>
public sealed class ShopManager : Component
{
    private static ShopManager? _instance;

    public static ShopManager? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<ShopManager>(includeInactive: true);
            return _instance;
        }
    }

    /// <summary>The packs on sale; handed over by the boot page.</summary>
    public static PlayerShopConfigs ShopConfigs { get; set; } = new([], []);

    public Popup? _popup;
    public List<CoinPack> _coinPacks = new();
    public TemplateFactory? _coinPackFactory;
    public List<GemPack> _gemPacks = new();
    public TemplateFactory? _gemPackFactory;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public void OpenPopup()
    {
        InitializeCoinPacks(ShopConfigs.CoinPacks);
        InitializeGemPacks(ShopConfigs.GemPacks);
        _popup?.EnablePopup();
    }

    public void OnCloseButtonClick() => _popup?.DisablePopup();

    /// <summary>Announces a confirmed purchase; the reward popup credits it when the player claims it.</summary>
    public void OnPurchaseSucceeded(string sku, int coin, int gem)
    {
        var reward = RewardPopup.Instance ?? throw new InvalidOperationException("The reward popup is not in the scene.");
        if (coin > 0)
            AnalyticsManager.CoinCurrencyAnalytics(true, coin, "CoinPack", sku);
        if (gem > 0)
            AnalyticsManager.GemCurrencyAnalytics(true, gem, "GemPack", sku);
        reward.ShowRewardPopup(coin, gem, "reward_popup_purchase", null);
    }

    /// <summary>A price in tomans with the language's thousands separator: "39٬000" (the font draws Persian digits).</summary>
    public static string PriceText(int price) => PageText.Amount(price);

    /// <summary>A pack as the stores list it: its description and price.</summary>
    public static BillingProduct? FindProduct(string sku)
    {
        if (ShopConfigs.CoinPacks.FirstOrDefault(p => p.SKU == sku) is { } coins)
            return new BillingProduct(sku, CoinPack.Description(coins), coins.Price);
        if (ShopConfigs.GemPacks.FirstOrDefault(p => p.SKU == sku) is { } gems)
            return new BillingProduct(sku, GemPack.Description(gems), gems.Price);
        return null;
    }

    private void InitializeCoinPacks(List<CoinPackData> coinPacks) =>
        Lay(_coinPacks, _coinPackFactory, coinPacks, (view, pack) => view.Initialize(pack));

    private void InitializeGemPacks(List<GemPackData> gemPacks) =>
        Lay(_gemPacks, _gemPackFactory, gemPacks, (view, pack) => view.Initialize(pack));

    private static void Lay<TView, TPack>(List<TView> views, TemplateFactory? factory, List<TPack> packs, Action<TView, TPack> initialize)
        where TView : ShopPackView
    {
        foreach (var view in views)
            view.Hide();
        if (packs.Count > views.Count)
        {
            if (factory is null)
                Log.Error($"[ShopManager] {packs.Count} packs and {views.Count} views, and no way to make more");
            else
                factory.CreateInstances(views, packs.Count);
        }
        for (var k = 0; k < packs.Count && k < views.Count; k++)
            initialize(views[k], packs[k]);
    }
}
