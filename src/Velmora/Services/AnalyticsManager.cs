/*
 * Builds analytics identifiers for game moments and hands them to one replaceable client.
 * Crossword events go through SendCategoryBasedDesignEvent, which puts the level's category in
 * front, while word-guess events share a fixed prefix added by Wordle. Coin and gem movements meet
 * in CurrencyAnalytics, which drops empty amounts. No state is kept here besides the client, which
 * RemoteConfigsManager also polls for its remote values.
 */
using Velmora.Crossword;
using Velmora.Kits.Analytics;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Services;

/// <summary>
/// Turns game moments into analytics events: design events (colon-separated identifiers) and
/// resource events (coins and gems in and out).
/// </summary>
public static class AnalyticsManager
{
    /// <summary>
    /// Read anew at each call, so a replacement receives the events that follow; Initialize has to
    /// run again for it to be started and given the market.
    /// </summary>
    public static IAnalyticsClient Client { get; set; } = new DesktopAnalyticsClient();

    public static void Initialize()
    {
        // The market is read once, at this moment; a later change to it is not passed on from
        // here.
        Client.Initialize();
        Client.SetCustomDimension01(LoadingSceneManager.Market.ToString());
    }

    public static void CoinCurrencyAnalytics(bool isSource, int amount, string itemtype, string itemid) =>
        CurrencyAnalytics("Coin", isSource, amount, itemtype, itemid);

    public static void GemCurrencyAnalytics(bool isSource, int amount, string itemtype, string itemid) =>
        CurrencyAnalytics("Gem", isSource, amount, itemtype, itemid);

    private static void CurrencyAnalytics(string currency, bool isSource, int amount, string itemtype, string itemid)
    {
        // The direction travels in isSource, so amounts are positive both ways: spending 50 coins
        // is false with 50, and -50 would be dropped.
        if (amount < 1)
            return;
        Client.AddResourceEvent(isSource, currency, amount, itemtype, itemid);
    }

    public static void TutorialDesignEvent(string tutorialID, string step) => Client.AddDesignEvent($"Tutorial:{tutorialID}:{step}");

    public static void SendCategoryBasedDesignEvent(int levelID, string eventName)
    {
        // A level that belongs to no category is not reported.
        var category = CategoriesStaticData.GetCategoryByLevelID(levelID);
        if (category is null)
            return;
        // Keyed by category ID: a category outside these four sends nothing until it gets a line
        // here. Level 12 in category 3 with "Start" becomes "Food:12:Start".
        var prefix = category.CategoryData.ID switch
        {
            1 => "Sport:",
            2 => "GeneralKnowledge:",
            3 => "Food:",
            4 => "Movies:",
            _ => null,
        };
        if (prefix is null)
            return;
        // Invariant formatting keeps the identifier the same whatever culture the game runs in.
        Client.AddDesignEvent(prefix + levelID.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + eventName);
    }

    public static void SendEventOnLevelStart(int levelID) => SendCategoryBasedDesignEvent(levelID, "Start");
    public static void SendEventOnLevelCompletion(int levelID) => SendCategoryBasedDesignEvent(levelID, "Completion");
    public static void SendEventOnWatchAdInLevel(int levelID) => SendCategoryBasedDesignEvent(levelID, "WatchAd");
    public static void SendEventOnUseRevealAnswerHint(int levelID) => SendCategoryBasedDesignEvent(levelID, "RevealAnswerHint");
    public static void SendEventOnUseRevealCellsHint(int levelID) => SendCategoryBasedDesignEvent(levelID, "RevealCellsHint");

    public static void SendEventOnWordleLevelStart(int levelNumber) => Wordle(levelNumber, ":Start");
    public static void SendEventOnWordleLevelCompletion(int levelNumber) => Wordle(levelNumber, ":Completion");
    public static void SendEventOnUseWordleRevealOneLetterHint(int levelNumber) => Wordle(levelNumber, ":RevealOneLetter");
    public static void SendEventOnUseWordleRemoveWrongLettersHint(int levelNumber) => Wordle(levelNumber, ":RemoveWrongLetters");
    public static void SendEventOnWatchAdInWordle(int levelNumber) => Wordle(levelNumber, ":WatchAd");

    public static void SendEventOnPurchaseLandmark(int landmarkID) => Client.AddDesignEvent($"Wordle:5Letters:Landmark:{landmarkID}");
    public static void SendEventOnCompleteAlbum(int albumID) => Client.AddDesignEvent($"Wordle:5Letters:Album:{albumID}");

    /// <summary>
    /// The suffix brings its own colon: level 7 with ":Start" gives "Wordle:5Letters:7:Start".
    /// </summary>
    private static void Wordle(int levelNumber, string suffix) =>
        Client.AddDesignEvent("Wordle:5Letters:" + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix);
}
