/// <summary>
/// Builds the main scene: the shared services, the five pages (the main menu shown), the popups layer and
/// the transition cover above everything.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var root = Ui.Canvas(GameScenes.MainMenu);
        var go = root.gameObject;
        scene.AddRoot(go);

        // Awake runs in sibling order: the cover and the services come first so the pages find them.
        var transition = TransitionCover.Build(go);
        BuildServices(go);

        var pages = Ui.Panel("Pages", go);
        var mainMenu = MainMenuPage.Build();
        mainMenu.SetParent(pages);
        var categories = CategoriesPage.Build();
        categories.SetParent(pages);
        var level = LevelPage.Build(pages);
        var levelPage = level.GetComponent<LevelPage>()!;
        // The level page's back button answers the back key while the page is shown.
        MenuParts.PagePopup(level, levelPage.BackButton);
        var landing = LandingPage.Build(null);
        landing.SetParent(pages);
        var wordle = WordlePage.Build(pages);
        if (wordle.Find("Header/Back")?.GetComponent<Button>() is { } wordleBack)
            MenuParts.PagePopup(wordle, wordleBack);
        foreach (var page in new[] { categories, level, landing, wordle })
            page.SetActive(false);

        var popups = PopupsPrefab.Build(go);
        var albums = AlbumsManager.Build(popups);
        landing.GetComponent<WordleLandingPage>()!._albumManager = albums;

        var menu = mainMenu.GetComponent<MainMenuManager>()!;
        menu._levelGameplayCoinAmountText = levelPage.CoinAmountText;
        menu._wordleGameplayCoinAmountText = WordlePage.CoinAmountText(wordle);
        menu._wordleGameplayGemAmountText = WordlePage.GemAmountText(wordle);
        menu._wordleAlbumGemAmountText = albums._gemAmountText;

        transition._mainMenu = mainMenu;
        transition._categories = categories;
        transition._levelGameplay = level;
        transition._wordleLandingPage = landing;
        transition._wordleGameplay = wordle;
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
        services.AddComponent<TutorialManager>();
        services.AddComponent<LocalNotificationManager>();
        WordlePage.BuildStaticData(services);
    }
}
