namespace Velmora.WordGuess.Daily;

/// <summary>
/// The daily word's rewards (<c>daily-word.json</c>): entry i pays a win in i + 1 guesses, so the lists hold
/// <see cref="DailyWordSource.GuessLimit"/> entries, most first.
/// </summary>
public sealed record DailyWordSettings(IReadOnlyList<int> CoinRewards, IReadOnlyList<int> GemRewards)
{
    public const string Resource = "daily-word";

    public static readonly DailyWordSettings Fallback = new([30, 25, 20, 15, 12, 10], [5, 4, 3, 2, 2, 1]);

    /// <summary>What a win in <paramref name="guesses"/> guesses pays; past the list, its last entry.</summary>
    public (int coins, int gems) RewardFor(int guesses)
    {
        static int At(IReadOnlyList<int> list, int guesses) =>
            list.Count == 0 ? 0 : Math.Max(0, list[Math.Clamp(guesses, 1, list.Count) - 1]);
        return (At(CoinRewards, guesses), At(GemRewards, guesses));
    }

    private static DailyWordSettings? s_loaded;

    /// <summary>The shipped settings, read once; a broken file is logged and the fallback pays.</summary>
    public static DailyWordSettings Current
    {
        get
        {
            if (s_loaded is not null)
                return s_loaded;
            try
            {
                s_loaded = Resources.LoadAsset(Resource, DailyWordJsonContext.Default.DailyWordSettings);
            }
            catch (Exception e)
            {
                Log.Error($"[DailyWordSettings] The daily word's settings couldn't be read: {e.Message}");
                s_loaded = Fallback;
            }
            return s_loaded;
        }
    }
}
