/*
 * Checks how the coin and gem balances behave when they are read, spent, granted, shown and kept
 * over a restart. ResourcesManager is static and its balances live in PlayerPrefs, so tests either
 * call it or write the keys directly, then look at the balance, the shortage dialog or the
 * particles. xUnit builds a new instance for each case, so each starts from its own PopupsScene
 * with the first run's 20 coins and 10 gems. Tests that need a full GameRun end that scene first.
 */
using Velmora.Economy;
using Velmora.Shell;
using Velmora.Shop;
using Velmora.Shell.Menu;
using Velmora.Tests.Shell;
using Velmora.Tests.Shell.Popups;
using Velmora.Tests.Support;

namespace Velmora.Tests.Economy;

public sealed class WalletTests : IDisposable
{
    private readonly PopupsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private bool DialogOpen => _scene.dialogPopup.IsActive;

    [Fact]
    public void The_first_run_gives_20_coins_and_10_gems_and_a_later_boot_keeps_the_balances()
    {
        Assert.Equal(20, ResourcesManager.Coins);
        Assert.Equal(10, ResourcesManager.Gems);
        ResourcesManager.DecreasePlayerCoin(15);
        ResourcesManager.DecreasePlayerGem(10);
        // Leaves 20 - 15 = 5 coins and 10 - 10 = 0 gems. The empty gem balance matters: a boot
        // that took zero for a first run would grant the ten again.
        _scene.Restart();
        Assert.Equal(5, ResourcesManager.Coins);
        Assert.Equal(0, ResourcesManager.Gems);
    }

    [Theory]
    [InlineData(0, 12500, 340, "12\u066C500", "340")]
    [InlineData(1, 12500, 340, "12,500", "340")]
    [InlineData(0, 999, 1000, "999", "1\u066C000")]
    public void Balances_read_with_the_languages_thousands_separator_as_prices_do(int language, int coins, int gems, string coinText, string gemText)
    {
        // Dispose runs again after the test, so the scene has to bear being disposed twice.
        _scene.Dispose();
        using var store = new TempStore();
        // Written before the run starts, so the menu's labels are first filled from these
        // balances.
        PlayerPrefs.SetInt(ResourcesManager.CoinKey, coins);
        PlayerPrefs.SetInt(ResourcesManager.GemKey, gems);
        using var run = new GameRun(store, language: language);
        // 999 and 1000 sit on either side of the first separator; U+066C is the Arabic thousands
        // separator.
        Assert.Equal((coinText, gemText), (MainMenuManager.Instance!._menuCoinAmountText!.text, MainMenuManager.Instance._menuGemAmountText!.text));
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("Gems")]
    public void A_tap_on_a_balance_opens_the_shop(string counter)
    {
        _scene.Dispose();
        using var run = new GameRun();
        run.Click(run.Page(PageToOpenAfterTransition.MainMenu), "Header/Counters/" + counter);
        run.Settle();
        Assert.True(ShopManager.Instance!._popup!.IsActive);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5, 5, true)]
    [InlineData(4, 5, false)]
    [InlineData(-3, 0, false)]
    [InlineData(-3, -4, true)]
    public void Checking_coins_compares_with_the_stored_balance_and_opens_the_dialog_only_when_short(int balance, int price, bool enough)
    {
        // Goes straight to the store, past ResourcesManager, so a balance remembered from the boot
        // would fail here. The check is a plain balance >= price: -3 covers a price of -4 but not
        // one of 0.
        PlayerPrefs.SetInt("Coin", balance);
        Assert.Equal(enough, ResourcesManager.CheckHasEnoughCoin(price));
        Assert.Equal(!enough, DialogOpen);
        Assert.Equal(enough ? null : "dialog_popup_not_enough_coin", _scene.dialog.CurrentKey);
        Assert.Equal(balance, ResourcesManager.Coins);
    }

    [Theory]
    [InlineData(2, 3, true, false)]
    [InlineData(2, 3, false, false)]
    [InlineData(3, 3, true, true)]
    [InlineData(0, 0, true, true)]
    public void Checking_gems_opens_the_dialog_only_when_short_and_asked(int balance, int price, bool showPopup, bool enough)
    {
        PlayerPrefs.SetInt("Gem", balance);
        Assert.Equal(enough, ResourcesManager.CheckHasEnoughGem(price, showPopup));
        // With showPopup false a shortage is only returned, so a caller can ask without disturbing
        // the player.
        Assert.Equal(!enough && showPopup, DialogOpen);
    }

    [Fact]
    public void No_coins_stored_at_all_counts_as_zero()
    {
        // The first run has already stored 20, so the key must go before a missing balance can be
        // tested.
        PlayerPrefs.DeleteKey("Coin");
        Assert.True(ResourcesManager.CheckHasEnoughCoin(0));
        Assert.False(DialogOpen);
        Assert.False(ResourcesManager.CheckHasEnoughCoin(1));
    }

    [Fact]
    public void Spending_exactly_the_balance_leaves_zero()
    {
        ResourcesManager.DecreasePlayerCoin(20);
        ResourcesManager.DecreasePlayerGem(10);
        Assert.Equal(0, ResourcesManager.Coins);
        Assert.Equal(0, ResourcesManager.Gems);
    }

    [Fact]
    public void A_decrease_of_zero_writes_nothing()
    {
        // With the keys gone, even writing an unchanged zero would show up in HasKey.
        PlayerPrefs.DeleteKey("Coin");
        PlayerPrefs.DeleteKey("Gem");
        ResourcesManager.DecreasePlayerCoin(0);
        ResourcesManager.DecreasePlayerGem(0);
        Assert.False(PlayerPrefs.HasKey("Coin"));
        Assert.False(PlayerPrefs.HasKey("Gem"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_grant_of_zero_or_less_changes_nothing_and_starts_no_flight(int amount)
    {
        // A negative amount must not act as a spend: -5 leaves 20 coins, not 15.
        ResourcesManager.GiveCoinToPlayer(amount, new Vector3(360, 640, 0));
        ResourcesManager.GiveGemToPlayer(amount, new Vector3(360, 640, 0));
        Assert.Equal(20, ResourcesManager.Coins);
        Assert.Equal(10, ResourcesManager.Gems);
        Assert.Empty(_scene.particles._coinParticleMovements);
        Assert.Empty(_scene.particles._gemParticleMovements);
    }

    [Fact]
    public void A_grant_is_stored_before_its_flight_lands()
    {
        ResourcesManager.GiveCoinToPlayer(7, new Vector3(360, 640, 0));
        Assert.Equal(27, ResourcesManager.Coins);
        // The particle is still flying while the balance already reads 20 + 7 = 27, so ending the
        // game in mid-flight loses nothing.
        Assert.True(_scene.particles._coinParticleMovements.Single().IsActive);
        _scene.Restart();
        Assert.Equal(27, ResourcesManager.Coins);
    }

    [Fact]
    public void A_negative_balance_written_by_hand_shows_as_it_is_and_blocks_spending()
    {
        PlayerPrefs.SetInt("Coin", -7);
        _scene.Restart();
        Assert.Equal(-7, ResourcesManager.Coins);
        Assert.False(ResourcesManager.CheckHasEnoughCoin(1));
        Assert.True(DialogOpen);
        ResourcesManager.GiveCoinToPlayer(10, Vector3.Zero);
        // The grant adds to the debt instead of starting from zero: -7 + 10 = 3.
        Assert.Equal(3, ResourcesManager.Coins);
    }
}
