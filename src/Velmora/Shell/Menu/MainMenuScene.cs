using Velmora.Ads;
using Velmora.Albums;
using Velmora.Content;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shell.Profile;
using Velmora.Shell.Sound;
using Velmora.Shell.Walkthrough;
using Velmora.Shop;
using Velmora.WordGuess;

namespace Velmora.Shell.Menu;

/// <summary>
/// Builds the main scene: the shared services, the main menu, the popups layer and the transition cover
/// above everything; the other four pages follow on the scene's first frame, after the menu was first drawn.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        StartupWarmup.WaitForText();
        var root = Ui.Canvas(GameScenes.MainMenu);
        var go = root.gameObject;
        scene.AddRoot(go);

        // Awake runs in sibling order: the cover and the services come first so the pages find them.
        var transition = TransitionCover.Build(go);
        BuildServices(go);

        var pages = Ui.Panel("Pages", go);
        var mainMenu = MainMenuPagePrefab.Build();
        mainMenu.SetParent(pages);
        transition._mainMenu = mainMenu;

        TutorialPrefab.Build(go);
        var popups = PopupsPrefab.Build(go);
        AdsPrefab.Build(go);
        mainMenu.GetComponent<MainMenuManager>()!._loadingUI = PopupsPrefab.FindLoadingOverlay(popups);
        var albums = AlbumsPrefab.Build(popups);
        var menu = mainMenu.GetComponent<MainMenuManager>()!;
        menu._wordleAlbumGemAmountText = albums._gemAmountText;
        menu._wordleAlbumViewGemAmountText = albums._album?._gemAmountText;

        var later = pages.AddComponent<MainSceneStarter>();
        later._transition = transition;
        later._menu = menu;
        later._albums = albums;
    }

    /// <summary>
    /// The four pages that start hidden, built in their slots and wired to the transition, the menu's
    /// header labels and the albums window.
    /// </summary>
    public static void BuildHiddenPages(GameObject pages, TransitionManager transition, MainMenuManager menu, AlbumsManager albums)
    {
        var categories = CategoriesPagePrefab.Build();
        categories.SetActive(false);
        categories.SetParent(pages);
        var level = LevelPagePrefab.Build(pages);
        var levelPage = level.GetComponent<LevelPageView>()!;
        // The level page's back button answers the back key while the page is shown.
        MenuParts.PagePopup(level, levelPage.BackButton);
        var landing = WordleLandingPagePrefab.Build(albums);
        landing.SetActive(false);
        landing.SetParent(pages);
        // Built detached: a page built under a live parent would wake before its builder has wired it.
        var wordle = WordlePagePrefab.Build();
        wordle.SetParent(pages);
        if (wordle.Find("Header/BackButton")?.GetComponent<Button>() is { } wordleBack)
            MenuParts.PagePopup(wordle, wordleBack);

        foreach (var page in new[] { categories, landing })
        {
            if (page.Find("Header/Counters/Coins/Amount")?.GetComponent<Label>() is { } coins)
                menu._pageCoinAmountTexts.Add(coins);
            if (page.Find("Header/Counters/Gems/Amount")?.GetComponent<Label>() is { } gems)
                menu._pageGemAmountTexts.Add(gems);
        }
        menu._levelGameplayCoinAmountText = levelPage.CoinAmountText;
        menu._wordleGameplayCoinAmountText = WordlePageView.CoinAmountText(wordle);
        menu._wordleGameplayGemAmountText = WordlePageView.GemAmountText(wordle);
        menu.UpdateCoinAmountInHeader();
        menu.UpdateGemAmountInHeader();
        AddFlightDestinations(menu);

        transition._categories = categories;
        transition._levelGameplay = level;
        transition._wordleLandingPage = landing;
        transition._wordleGameplay = wordle;
    }

    // Grants fly to the first counter on screen: the albums window sits above the pages, and one page shows at a time.
    private static void AddFlightDestinations(MainMenuManager menu)
    {
        if (ParticlesManager.Instance is not { } flights)
            return;
        foreach (var amount in new[] { menu._levelGameplayCoinAmountText, menu._wordleGameplayCoinAmountText, menu._menuCoinAmountText }.Concat(menu._pageCoinAmountTexts))
            AddDestination(flights._coinDestinations, amount);
        foreach (var amount in new[] { menu._wordleAlbumViewGemAmountText, menu._wordleAlbumGemAmountText, menu._wordleGameplayGemAmountText, menu._menuGemAmountText }.Concat(menu._pageGemAmountTexts))
            AddDestination(flights._gemDestinations, amount);
    }

    // The counter's icon is where the flight lands; a counter without one takes its amount.
    private static void AddDestination(List<RectTransform> destinations, Label? amount)
    {
        if (amount is null)
            return;
        var target = amount.gameObject.parent?.Find("Icon")?.transform ?? amount.transform;
        if (!destinations.Contains(target))
            destinations.Add(target);
    }

    private static void BuildServices(GameObject root)
    {
        var services = new GameObject("Services");
        services.SetParent(root);
        var catalogue = services.AddComponent<CategoriesStaticData>();
        catalogue._categories = ContentAssets.TryLoad("categories", ContentJsonContext.Default.CategoriesAsset) ?? new CategoriesAsset();
        var profile = services.AddComponent<ProfileStaticData>();
        profile._profilePicturesAsset = ContentAssets.TryLoad("avatars", ContentJsonContext.Default.AvatarAsset) ?? new AvatarAsset();
        services.AddComponent<SFXManager>();
        services.AddComponent<CafeBazaarEventListener>();
        services.AddComponent<MyketEventListener>();
        services.AddComponent<ZarinpalManager>();
        WordlePagePrefab.BuildStaticData(services);
    }
}
