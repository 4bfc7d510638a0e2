using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velmora.Ads;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Kits.Ads;
using Velmora.Kits.Notifications;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Walkthrough;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell;

/// <summary>
/// The whole game on a headless host over a real store in a temp folder, booted the way the program boots it.
/// <see cref="Restart"/> is a new run on the same data folder: new host, store reopened, boot again.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>Long enough for a whole switch: the cover in, the swap, the cover out.</summary>
    public const float SwitchSeconds = 1f;

    private readonly bool _ownsStore;
    private readonly List<string> _lines = new();

    private readonly ILocalNotificationKit? _reminders;

    /// <param name="tutorials">
    /// Whether the first-time tutorials run: by default they count as seen, so a test of a page meets the page.
    /// </param>
    /// <param name="reminders">The reminders' facility for every start; reminders kept in the store and shown to <see cref="notifier"/> when absent.</param>
    public GameRun(TempStore? store = null, Market? market = null, int? language = null, bool tutorials = false,
        ILocalNotificationKit? reminders = null)
    {
        _reminders = reminders;
        _ownsStore = store is null;
        this.store = store ?? new TempStore();
        this.market = market;
        this.language = language;
        if (!tutorials)
            MarkTutorialsSeen();
        Log.Listener += OnLog;
        Start();
    }

    /// <summary>The tutorials of the build, as the game reads them.</summary>
    public static TutorialsAsset TutorialsContent => Resources.LoadAsset(TutorialPrefab.AssetName, TutorialJsonContext.Default.TutorialsAsset);

    public static void MarkTutorialsSeen()
    {
        foreach (var tutorial in TutorialsContent.Tutorials)
            PlayerPrefs.SetInt(Tutorial.SeenKeyPrefix + tutorial.ID, 1);
    }

    public TempStore store { get; }

    /// <summary>What the reminders would have shown on the desktop.</summary>
    public RecordingNotifier notifier { get; } = new();

    public Market? market { get; }

    /// <summary>The language of every start, as <c>--lang</c> gives it; null plays the stored choice.</summary>
    public int? language { get; }
    public HeadlessHost host { get; private set; } = null!;

    public TransitionManager transitions => TransitionManager.Instance!;
    public MainMenuManager menu => MainMenuManager.Instance!;
    public DialogPopup dialog => DialogPopup.Instance!;
    public CategoriesManager? browser => CategoriesManager.Instance;

    public GameObject Page(PageToOpenAfterTransition page) => transitions.PageObject(page)!;

    /// <summary>The one page on screen (exactly one must be).</summary>
    public PageToOpenAfterTransition Shown =>
        Enum.GetValues<PageToOpenAfterTransition>().Single(p => Page(p).activeSelf);

    /// <summary>The info lines logged since the last <see cref="Start"/>.</summary>
    public IReadOnlyList<string> lines
    {
        get
        {
            lock (_lines)
                return _lines.ToList();
        }
    }

    public bool CoverBlocks => transitions._cutOutImage!.raycastTarget;

    public float CoverAlpha => transitions._cover!.GetComponent<CanvasGroup>()!.alpha;

    public void Settle(float seconds = SwitchSeconds) => host.Step(seconds);

    /// <summary>
    /// Frames until <paramref name="condition"/> holds, for work on real threads (a gateway's answer): the
    /// virtual clock alone would never let it arrive.
    /// </summary>
    public void AwaitRealThreads(Func<bool> condition, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("the answer from the other thread never came");
            host.StepFrames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>Frames for a while of real time, for work on real threads that must not come to have had its chance to.</summary>
    public void StepRealTime(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            host.StepFrames(1);
            Thread.Sleep(2);
        }
    }

    public void Click(GameObject target) => host.Click(target);

    /// <summary>Two taps on the target's centre: both inside one frame, or one frame after the other.</summary>
    public void DoubleTap(GameObject target, bool sameFrame)
    {
        var centre = Vector2.Transform(target.transform.rect.center, target.transform.localToWorldMatrix);
        if (sameFrame)
        {
            for (var i = 0; i < 2; i++)
            {
                Velmora.Engine.Input.InputQueue.PointerDown(0, centre);
                Velmora.Engine.Input.InputQueue.PointerUp(0, centre);
            }
            host.StepFrames(1);
        }
        else
        {
            host.Tap(centre);
            host.Tap(centre);
        }
    }

    public void Click(GameObject root, string path) =>
        host.Click(root.Find(path) ?? throw new ArgumentException($"No '{path}' under '{root.name}'."));

    /// <summary>Clicks a button's centre and lets the switch it starts run to its end.</summary>
    public void ClickAndSettle(GameObject root, string path)
    {
        Click(root, path);
        Settle();
    }

    public void Restart()
    {
        host.Dispose();
        store.Reopen();
        Start();
    }

    public void Dispose()
    {
        Log.Listener -= OnLog;
        host.Dispose();
        LevelManager.LevelData = null;
        LevelManager.LevelProperties = null;
        GameScenes.market = BuildInfo.Market;
        AdKits.UseDesktopKits();
        LocalNotificationManager.Kit = new StoredNotificationKit(new RecordingNotifier());
        if (_ownsStore)
            store.Dispose();
    }

    private void Start()
    {
        lock (_lines)
            _lines.Clear();
        host = new HeadlessHost();
        // A run is a new process: the ads are set up afresh (with whatever kits the test put in place).
        AdNetworksInit.ResetForNewRun();
        WatchAd.ResetForNewRun();
        LocalizationManager.Reset();
        if (language is { } index)
            LocalizationManager.UseLanguageForThisRun(index);
        LocalNotificationManager.Kit = _reminders ?? new StoredNotificationKit(notifier);
        GameScenes.market = market ?? BuildInfo.Market;
        GameScenes.Register();
        host.LoadScene(GameScenes.Loading);
        Settle();
    }

    private void OnLog(LogLevel level, string text)
    {
        lock (_lines)
            _lines.Add(text);
    }
}
