/// <summary>
/// Builds the main scene: the shared services, the five pages (the main menu shown), the popups layer and
/// the transition cover above everything.
/// </summary>
public static class MainMenuScene
{
    public const int PopupsSortingOrder = 500;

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
        var landing = PlaceholderPage.Build("WordleLandingPage", PageToOpenAfterTransition.MainMenu);
        landing.SetParent(pages);
        var wordle = PlaceholderPage.Build("WordlePage", PageToOpenAfterTransition.WordleLandingPage);
        wordle.SetParent(pages);
        foreach (var page in new[] { categories, level, landing, wordle })
            page.SetActive(false);

        var menu = mainMenu.GetComponent<MainMenuManager>()!;
        menu._levelGameplayCoinAmountText = levelPage.CoinAmountText;

        transition._mainMenu = mainMenu;
        transition._categories = categories;
        transition._levelGameplay = level;
        transition._wordleLandingPage = landing;
        transition._wordleGameplay = wordle;

        PopupsPrefab.Build(go);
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
    }
}
