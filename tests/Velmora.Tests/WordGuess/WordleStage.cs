/*
 * Runs the word-guess page end to end without a display, so a test can play it by tapping keys and
 * reading the result. The constructor stores the settings, starts the host, registers Build as the
 * scene and loads it; Build then creates the services, static data, pages and popups. A test opens
 * a level or the daily word, types guesses, and reads rows and keys back. Restart swaps the host
 * and builds the scene again over the same store. The level being played sits in static fields of
 * WordleGameplayManager, which outlive a host, so Restart and Dispose put them back by hand.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;
using Velmora.Tests.Support;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora.Tests.WordGuess;

/// <summary>
/// The word-guess play page in a scene of its own on the headless host, with the shared services it calls,
/// over a small word list. A restart is <see cref="Restart"/>: a new host on the same data folder.
/// </summary>
public sealed class WordleStage : IDisposable
{
    /// <summary>
    /// Restart loads this name without registering it again, so the registration made in the
    /// constructor has to outlive the first host.
    /// </summary>
    public const string SceneName = "WordleStage";

    /// <summary>Level words first (level 1 is "کتابی"), then guesses a test may type.</summary>
    public const string WordList =
        "کتابی\n" +
        "سرباز\n" +
        "مهمان\n" +
        "بیتاب\n" +
        "کتیبه\n" +
        "تابوت\n" +
        "ملوان\n" +
        "بازار\n" +
        "کبوتر\n" +
        "بهمبر";

    /// <summary>
    /// Kept as fields because Build runs again on Restart and must produce the same levels.
    /// </summary>
    private readonly string _words;
    private readonly string _dailyWords;
    private readonly string _suggestions;
    private readonly int _levels;

    /// <summary>
    /// The settings are assigned before LoadScene because Build reads them. The store stays the
    /// caller's: Dispose does not close it, so the caller disposes the stage first and the store
    /// after.
    /// </summary>
    public WordleStage(TempStore store, string words = WordList, int levelsNumber = 3, int coinReward = 15, int maxGemReward = 5,
        int revealPrice = 25, int removePrice = 15, int removeCount = 3, string dailyWords = "", string suggestions = "")
    {
        Store = store;
        _words = words;
        _dailyWords = dailyWords;
        _suggestions = suggestions;
        _levels = levelsNumber;
        CoinReward = coinReward;
        MaxGemReward = maxGemReward;
        RevealPrice = revealPrice;
        RemovePrice = removePrice;
        RemoveCount = removeCount;
        InitLocalization();
        Host = new HeadlessHost();
        SceneManager.Register(SceneName, Build);
        SceneManager.LoadScene(SceneName);
        Host.StepFrames(1);
    }

    public TempStore Store { get; }
    public HeadlessHost Host { get; private set; }
    public int CoinReward { get; }
    public int MaxGemReward { get; }
    public int RevealPrice { get; }
    public int RemovePrice { get; }
    public int RemoveCount { get; }

    /// <summary>
    /// Null until Build has run, and replaced on Restart, so a reference taken before a restart
    /// points at the old page.
    /// </summary>
    public GameObject Page { get; private set; } = null!;
    public GameObject Landing { get; private set; } = null!;
    /// <summary>
    /// Looked up on each access, so after Restart it gives the new page's component.
    /// </summary>
    public WordleGameplayManager Manager => Page.GetComponent<WordleGameplayManager>()!;
    public DialogPopup Dialog => DialogPopup.Instance!;

    /// <summary>The game's own table and settings, in Persian.</summary>
    public static void InitLocalization()
    {
        // Reset comes first so that a language picked by an earlier test does not carry over into
        // this one.
        LocalizationManager.Reset();
        LocalizationManager.Initialize();
        LocalizationManager.UseLanguageForThisRun(0);
    }

    private void Build(Scene scene)
    {
        var root = Ui.Canvas("MainMenu").gameObject;
        var services = new GameObject("Services");
        services.SetParent(root);
        services.AddComponent<SFXManager>();
        services.AddComponent<ParticlesManager>();
        var transition = services.AddComponent<TransitionManager>();

        // Made anew for each build from the stored texts. The remove-letters hint takes its count
        // before its price, the reverse of this class's constructor; both are ints, so a swap
        // would still compile.
        var asset = new WordlePropertiesAsset
        {
            LevelsNumber = _levels,
            LevelCoinReward = CoinReward,
            LevelMaxGemReward = MaxGemReward,
            WordleProperties = new WordleProperties(new WordleHintsProperties(RevealPrice, new WordleRemoveWrongLettersProperties(RemoveCount, RemovePrice))),
        };
        asset.InitializeLevels(_words, _dailyWords, _suggestions);
        WordlePagePrefab.BuildStaticData(root, asset);

        var pages = Ui.Panel("Pages", root);
        Landing = Ui.Panel("Landing", pages);
        Landing.AddComponent<DailyWordButton>();
        Page = WordlePagePrefab.Build(pages);
        // The transition component is created before the pages exist, so its page references can
        // be filled in only here.
        transition._wordleLandingPage = Landing;
        transition._wordleGameplay = Page;
        var popups = Ui.Panel("Popups", root);
        RewardPopupPrefab.Build(popups, PopupsPrefab.RewardCanvasOrder);
        StatisticsPopupPrefab.Build(popups, PopupsPrefab.StatisticsCanvasOrder);
        DailyWordPopupPrefab.Build(popups, PopupsPrefab.DailyWordCanvasOrder);
        DialogPopupPrefab.Build(popups, PopupsPrefab.DialogCanvasOrder);
        ToastPrefab.Build(popups, PopupsPrefab.ToastCanvasOrder);
        Ui.Panel("BackButton", popups).AddComponent<BackButtonManager>();
        scene.AddRoot(root);
    }

    /// <summary>The player takes the reward the solved level announced, once the win's beat has let it open.</summary>
    public void Claim()
    {
        // Waits up to the limit of 5 for a claimable reward. Without the assertion, a win that
        // pays nothing would show up later as a confusing failure.
        Assert.True(Host.RunUntil(() => RewardPopup.Instance!.HasClaimOnShow, 5));
        RewardPopup.Instance!.OnClaimButtonClick();
        Host.StepFrames(1);
    }

    /// <summary>The player closes the message on show with its close button.</summary>
    public void CloseDialog()
    {
        // A null key means no message is on show, so closing nothing fails here.
        Assert.NotNull(Dialog.CurrentKey);
        Dialog.OnCloseButtonClick();
        Host.Step(0.5f);
    }

    /// <summary>What the landing page does: the next level's statics, then the switch.</summary>
    public void OpenNextLevel()
    {
        // A fresh store has no counter yet, hence the default of 1. The level's statics are all
        // set before the transition opens the page that plays from them.
        var n = PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey, 1);
        WordleGameplayManager.LevelNumber = n;
        WordleGameplayManager.Word = WordleStaticData.GetLevel(n);
        WordleGameplayManager.WordleProperties = WordleStaticData.GetWordleProperties();
        WordleGameplayManager.Source = WordleLevelSource.Instance;
        TransitionManager.Instance!.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
        Host.StepFrames(2);
    }

    /// <summary>What the landing page's daily word button does.</summary>
    public void OpenDaily()
    {
        Landing.GetComponent<DailyWordButton>()!.OnClick();
        Host.StepFrames(2);
    }

    /// <summary>
    /// Imitates a process restart inside one process. The old host goes first, then the store is
    /// reopened, so the new scene starts from what was saved. The word, level number and source are
    /// cleared because a real restart would not keep them in memory.
    /// </summary>
    public void Restart()
    {
        Host.Dispose();
        Store.Reopen();
        InitLocalization();
        WordleGameplayManager.Word = [];
        WordleGameplayManager.LevelNumber = 0;
        WordleGameplayManager.Source = WordleLevelSource.Instance;
        Host = new HeadlessHost();
        SceneManager.LoadScene(SceneName);
        Host.StepFrames(1);
    }

    /// <summary>
    /// Zero-based: the first guess is in row 0.
    /// </summary>
    public WordleRow Row(int index) => Manager._rows[index];

    /// <summary>
    /// Throws when the keyboard has no such letter, so a typing mistake in a test fails at once.
    /// </summary>
    public WordleKeyboardLetter Key(string letter) => Manager.KeyOf(letter) ?? throw new ArgumentException($"No key for {letter}");

    public void TapKey(string letter) => Host.Click(Key(letter).gameObject);

    /// <summary>Taps the word's letters on the on-screen keyboard, first letter first.</summary>
    public void TapWord(string word)
    {
        // Goes char by char, so each letter must be a single UTF-16 unit with a key of its own.
        foreach (var c in word)
            TapKey(c.ToString());
    }

    public void Submit() => Host.Click(Manager._checkWordButton!.gameObject);

    public void Backspace() => Host.Click(Page.Find("Keyboard/Row3/Backspace")!);

    /// <summary>
    /// Runs no time afterwards; a test that needs the reveal or a dialog steps the host itself.
    /// </summary>
    public void Guess(string word)
    {
        TapWord(word);
        Submit();
    }

    /// <summary>
    /// One character per active cell, first letter first. Guessing "بیتاب" when the answer is
    /// "کتابی" reads "PPPPW": the answer has one "ب", which the first cell takes, so the last is
    /// wrong. Any look not listed becomes a dot.
    /// </summary>
    public string Looks(int row) => string.Concat(Row(row).ActiveCells.Select(c => c.Look switch
    {
        WordleCellLook.Correct => 'C',
        WordleCellLook.WrongPlace => 'P',
        WordleCellLook.Wrong => 'W',
        WordleCellLook.SelectedCell => 's',
        WordleCellLook.InSelectedRow => 'r',
        _ => '.',
    }));

    /// <summary>
    /// A snapshot keyed by letter; ToDictionary throws if two keys carry the same letter.
    /// </summary>
    public Dictionary<string, WordleKeyLook> KeyLooks() => Manager._keyboardLetters.ToDictionary(k => k.Letter, k => k.Look);

    /// <summary>
    /// Clears the statics and the language after the host is gone, so the next test does not
    /// inherit this one's level.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        WordleGameplayManager.Word = [];
        WordleGameplayManager.LevelNumber = 0;
        WordleGameplayManager.WordleProperties = null;
        WordleGameplayManager.Source = WordleLevelSource.Instance;
        LocalizationManager.Reset();
    }
}
