using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Economy;

/// <summary>
/// The wallet. Balances live only in the store; this is the one writer. Grants write the store first and
/// refresh the counters when their flight lands. A grant or charge that goes with other keys (a claim, a hint)
/// is made inside the caller's <see cref="PlayerPrefs.Batch"/>, so both land or neither.
/// </summary>
public static class ResourcesManager
{
    public const string CoinKey = "Coin";
    public const string GemKey = "Gem";
    public const int FirstRunCoins = 20;
    public const int FirstRunGems = 10;

    public static void Initialize()
    {
        if (!PlayerPrefs.HasKey(CoinKey))
            PlayerPrefs.SetInt(CoinKey, FirstRunCoins);
        if (!PlayerPrefs.HasKey(GemKey))
            PlayerPrefs.SetInt(GemKey, FirstRunGems);
    }

    public static int Coins => PlayerPrefs.GetInt(CoinKey, 0);
    public static int Gems => PlayerPrefs.GetInt(GemKey, 0);

    public static bool CheckHasEnoughCoin(int requriedCoin)
    {
        var enough = Coins >= requriedCoin;
        if (!enough)
            DialogPopup.Instance?.ShowNotEnoughCoinMessage();
        return enough;
    }

    public static bool CheckHasEnoughGem(int requriedGem, bool showPopup)
    {
        var enough = Gems >= requriedGem;
        if (!enough && showPopup)
            DialogPopup.Instance?.ShowNotEnoughGemMessage();
        return enough;
    }

    public static void DecreasePlayerCoin(int coin)
    {
        if (coin == 0)
            return;
        PlayerPrefs.SetInt(CoinKey, Saturate((long)Coins - coin));
        MainMenuManager.Instance?.UpdateCoinAmountInHeader();
    }

    public static void DecreasePlayerGem(int gem)
    {
        if (gem == 0)
            return;
        PlayerPrefs.SetInt(GemKey, Saturate((long)Gems - gem));
        MainMenuManager.Instance?.UpdateGemAmountInHeader();
    }

    public static void GiveCoinToPlayer(int coin, Vector3 position)
    {
        if (coin < 1)
            return;
        PlayerPrefs.SetInt(CoinKey, Saturate((long)Coins + coin));
        StartFlight(isCoin: true, position, () => MainMenuManager.Instance?.UpdateCoinAmountInHeader());
    }

    public static void GiveGemToPlayer(int gem, Vector3 position)
    {
        if (gem < 1)
            return;
        PlayerPrefs.SetInt(GemKey, Saturate((long)Gems + gem));
        StartFlight(isCoin: false, position, () => MainMenuManager.Instance?.UpdateGemAmountInHeader());
    }

    // A balance edited up to the limit stays there rather than wrapping round to a debt.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static void StartFlight(bool isCoin, Vector3 position, Action refresh)
    {
        var particles = ParticlesManager.Instance;
        if (particles is null)
        {
            refresh();
            return;
        }
        if (isCoin)
            particles.StartCoinParticleMovement(position, refresh);
        else
            particles.StartGemParticleMovement(position, refresh);
    }
}
