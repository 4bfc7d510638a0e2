using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Kits.Analytics;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>
/// The main scene as far as the level page needs it: the page and the shared services it calls, on a
/// headless host over a real store. <see cref="Restart"/> is a new run on the same data folder.
/// </summary>
public sealed class LevelRig : IDisposable
{
    public const int CategoryID = 1;
    public const int Reward = 20;

    private readonly TempStore _store;
    private readonly bool _ownsStore;
    private readonly bool _flights;

    public LevelRig(TempStore? store = null, params LevelData[] levels)
        : this(store, flights: false, levels)
    {
    }

    /// <summary>With <paramref name="flights"/> the glow flies as in the game (1.5 s); without, it lands at once.</summary>
    public LevelRig(TempStore? store, bool flights, params LevelData[] levels)
    {
        _flights = flights;
        _ownsStore = store is null;
        _store = store ?? new TempStore();
        this.levels = levels.Length > 0 ? levels : [Sample];
        Start();
    }

    public HeadlessHost host { get; private set; } = null!;
    public LevelPageView page { get; private set; } = null!;
    public TransitionManager transitions { get; private set; } = null!;
    public DialogPopup dialog { get; private set; } = null!;
    public LevelData[] levels { get; }
    public TempStore store => _store;

    public LevelManager level => page.LevelManager;

    public RecordingAnalytics analytics { get; } = new();

    /// <summary>Prices the tests reason with: reveal answer 20, reveal cells 3 for 30.</summary>
    public static readonly LevelProperties Properties =
        new(new HintsProperties(20, new RevealCellsProperties(3, 30), 0, new VideoAdProperties(15)));

    public int coins
    {
        get => PlayerPrefs.GetInt(ResourcesManager.CoinKey);
        set => PlayerPrefs.SetInt(ResourcesManager.CoinKey, value);
    }

    /// <summary>
    /// Three rows: solving row 0 (تهران) gives row 2 (نان) its first letter ن; row 1 (سیب) shares nothing with row 0.
    /// </summary>
    public static readonly LevelData Sample = Level(9001, ("پایتخت ایران", "تهران"), ("میوه‌ای سرخ و ترد", "سیب"), ("همراه همیشگی سفره", "نان"));

    public static LevelData Level(int id, params (string question, string answer)[] rows) =>
        new(id, rows.Select(r => new Pair(r.question, r.answer.ToList())).ToList());

    /// <summary>Opens the level page on <paramref name="levelData"/>, as a category card does, and lets the grid appear.</summary>
    public void Open(LevelData? levelData = null, int levelNumber = 1, float settle = 1f)
    {
        LevelManager.LevelData = levelData ?? levels[0];
        LevelManager.LevelNumber = levelNumber;
        transitions.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, null);
        if (settle > 0)
            host.Step(settle);
    }

    /// <summary>The player takes the reward the solved level announced, once the win's beat has let it open.</summary>
    public void Claim()
    {
        Assert.True(host.RunUntil(() => RewardPopup.Instance!.HasClaimOnShow, 5));
        RewardPopup.Instance!.OnClaimButtonClick();
        host.StepFrames(1);
    }

    public void Leave() => transitions.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);

    public void Restart()
    {
        host.Dispose();
        _store.Reopen();
        Start();
    }

    public Letter Key(char letter) => page.Keys.Single(k => k.Value == letter.ToString());

    /// <summary>Clicks the screen keys one by one, a frame each.</summary>
    public void Type(string letters)
    {
        foreach (var c in letters)
            host.Click(Key(c).gameObject);
    }

    public Row Row(int index) => level.CurrentLevelRows[index];

    public void Click(int row, int cell) => host.Click(Row(row)._cells[cell].gameObject);

    public void Backspace() => host.Click(page.BackspaceButton.gameObject);

    public int SelectedIndex => level.SelectedRow is { } r ? level.CurrentLevelRows.ToList().IndexOf(r) : -1;

    public int CursorIndex => level.SelectedRow is { SelectedCell: { } c } r ? r.Cells.ToList().IndexOf(c) : -1;

    public string? StoredProgress(int id) =>
        PlayerPrefs.HasKey(LevelSaveLoadManager.ProgressByLevelIDKey(id)) ? PlayerPrefs.GetString(LevelSaveLoadManager.ProgressByLevelIDKey(id)) : null;

    public void Store(int id, string progress) => PlayerPrefs.SetString(LevelSaveLoadManager.ProgressByLevelIDKey(id), progress);

    public static string Letters(Row row) => string.Concat(row.Cells.Select(c => c.HasLetter ? c.Letter : "_"));

    public static string Looks(Row row) => string.Concat(row.Cells.Select(Look));

    /// <summary>n not selected, r in the selected row, s the cursor, c locked.</summary>
    public static char Look(Cell cell)
    {
        var sprite = cell._cellBG!.sprite;
        if (sprite == CellStaticData.CellHasCorrectLetterSprite) return 'c';
        if (sprite == CellStaticData.CellSelectedSprite) return 's';
        if (sprite == CellStaticData.CellInSelectedRowSprite) return 'r';
        if (sprite == CellStaticData.CellNotSelectedSprite) return 'n';
        return '?';
    }

    public void Dispose()
    {
        host.Dispose();
        analytics.Dispose();
        LevelManager.LevelData = null;
        LevelManager.LevelProperties = null;
        AnalyticsManager.Client = new DesktopAnalyticsClient();
        if (_ownsStore)
            _store.Dispose();
    }

    private void Start()
    {
        host = new HeadlessHost();
        AnalyticsManager.Client = analytics;
        LevelManager.LevelProperties = Properties;
        UseTable();
        ResourcesManager.Initialize();
        var asset = new CategoriesAsset();
        var category = new CategoriesAsset.Category { CategoryData = new CategoryData(CategoryID, "ورزش", ""), CompletionLevelReward = Reward };
        category.SetLevels(levels.Select(l => l.Pairs.Select(p => new List<string> { l.ID.ToString(), "k" + l.ID, p.Question, p.AnswerText }).ToList()).ToList());
        asset.Categories.Add(category);

        SceneManager.Register("MainMenu", scene =>
        {
            var root = Ui.Canvas("MainMenu").gameObject;
            scene.AddRoot(root);
            var services = new GameObject("Services");
            services.SetParent(root);
            services.AddComponent<CategoriesStaticData>()._categories = asset;
            services.AddComponent<CategoriesManager>();
            services.AddComponent<SFXManager>();
            var transitionManager = services.AddComponent<TransitionManager>();
            var pages = Ui.Panel("Pages", root);
            transitionManager._levelGameplay = LevelPagePrefab.Build(pages);
            transitionManager._categories = Ui.Panel("Categories", pages);
            var popups = Ui.Panel("Popups", root);
            RewardPopupPrefab.Build(popups, PopupsPrefab.RewardCanvasOrder);
            DialogPopupPrefab.Build(popups, PopupsPrefab.DialogCanvasOrder);
            if (_flights)
                ParticlesPrefab.Build(popups, PopupsPrefab.ParticlesCanvasOrder);
            else
                services.AddComponent<ParticlesManager>();
        });
        host.LoadScene("MainMenu");
        host.StepFrames(1);
        page = HeadlessHost.FindPath("MainMenu/Pages/LevelGameplay").GetComponent<LevelPageView>()!;
        transitions = TransitionManager.Instance!;
        dialog = DialogPopup.Instance!;
    }

    /// <summary>The game's own table and settings, in Persian.</summary>
    public static void UseTable()
    {
        LocalizationManager.Reset();
        LocalizationManager.Initialize();
        LocalizationManager.UseLanguageForThisRun(0);
    }
}
