using Velmora.Economy;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Walkthrough;
using Velmora.Shop;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Popups;

/// <summary>
/// A main scene as the game builds it, small: a page with a coin and a gem counter, the popups over it,
/// the tutorial runner, on the headless host with a real store in a temp folder. <see cref="Restart"/> closes
/// the game and starts it again on the same data.
/// </summary>
public sealed class PopupsScene : IDisposable
{
    public const string SceneName = "PopupsTest";

    private readonly int? _language;
    private readonly TutorialsAsset _tutorials;

    /// <param name="tutorials">The scene's walkthroughs; by default "Walkthrough", one talking step and one on the coins (not "Intro": the menu would start it).</param>
    public PopupsScene(int? language = null, TempStore? store = null, TutorialsAsset? tutorials = null)
    {
        _language = language;
        _tutorials = tutorials ?? new TutorialsAsset
        {
            Tutorials =
            [
                new TutorialAsset
                {
                    ID = "Walkthrough",
                    DoneStepIndex = 2,
                    Steps =
                    [
                        new TutorialStepAsset { TextKey = "tutorial_intro_welcome" },
                        new TutorialStepAsset { TextKey = "tutorial_intro_wallet", Highlight = "Page/Header/Coins", PanelPointingDirection = TutorialPanelPointingDirection.Up },
                    ],
                },
            ],
        };
        this.store = store ?? new TempStore();
        Start();
    }

    public TempStore store { get; }
    public HeadlessHost host { get; private set; } = null!;
    public GameObject root { get; private set; } = null!;
    public RectTransform coinCounter { get; private set; } = null!;
    public RectTransform gemCounter { get; private set; } = null!;

    public DialogPopup dialog => DialogPopup.Instance!;
    public RewardPopup reward => RewardPopup.Instance!;
    public ShopManager shop => ShopManager.Instance!;
    public ParticlesManager particles => ParticlesManager.Instance!;
    public TutorialManager tutorial => TutorialManager.Instance!;

    public Popup dialogPopup => dialog._popup!;
    public Popup rewardPopup => reward._popup!;
    public Popup shopPopup => shop._popup!;

    public void Restart()
    {
        host.Dispose();
        store.Reopen();
        Start();
    }

    public void Dispose()
    {
        host.Dispose();
        Time.timeScale = 1;
        LocalizationManager.Reset();
        store.Dispose();
    }

    /// <summary>Runs frames until every popup animation of this moment is over (real time).</summary>
    public void Settle() => host.Step(Popup.TweeningTime + 0.1f);

    public void Click(GameObject target) => host.Click(target);

    /// <summary>The button's label text as shown.</summary>
    public static string TextOf(GameObject button) => button.GetComponentInChildren<Label>(includeInactive: true)!.text;

    private void Start()
    {
        LocalizationManager.Reset();
        if (_language is { } language)
            LocalizationManager.UseLanguageForThisRun(language);
        host = new HeadlessHost();
        ResourcesManager.Initialize();
        SceneManager.Register(SceneName, scene =>
        {
            root = new GameObject("Root");
            root.transform.Stretch();
            var page = Ui.Image("Page", root, Sprites.Gradient("test-page", Theme.BackgroundTop, Theme.BackgroundBottom, 90));
            page.transform.Stretch();
            page.preserveAspect = false;
            var header = Ui.Image("Header", page.gameObject, Theme.Header);
            header.transform.AnchorTop(Theme.HeaderHeight);
            coinCounter = Counter(header.gameObject, "Coins", "coin", -150);
            gemCounter = Counter(header.gameObject, "Gems", "gem", 150);
            TutorialPrefab.Build(root, _tutorials);
            Ui.Panel("MainMenu", root).AddComponent<MainMenuManager>();
            var popups = PopupsPrefab.Build(root);
            var manager = popups.GetComponentInChildren<ParticlesManager>()!;
            manager._coinDestinations.Add(coinCounter);
            manager._gemDestinations.Add(gemCounter);
            scene.AddRoot(root);
        });
        host.LoadScene(SceneName);
        host.StepFrames(1);
    }

    private static RectTransform Counter(GameObject header, string name, string icon, float x)
    {
        var pill = Ui.Image(name, header, Color.Hex("#0B1A4D"), 30);
        pill.transform.Center(200, 60, x, 0);
        var image = Ui.Image("Icon", pill.gameObject, icon);
        image.transform.Anchor(0, 0.5f).Size(64, 64).At(10, 0);
        return image.transform;
    }
}
