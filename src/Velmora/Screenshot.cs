using Velmora.Engine.Hosting;

/// <summary>
/// Draws one page or scene offscreen into a PNG: the game boots as it would in the window (same data folder),
/// goes to the page asked for and lets the animations settle before drawing.
/// </summary>
public static class Screenshot
{
    public static int Take(GameOptions options, string file)
    {
        using var host = new HeadlessHost();
        if (options.size is { } size)
            Screen.SetPixelSize(size.width, size.height);
        if (options.gallery)
        {
            Velmora.Engine.Hosting.Gallery.Register();
            SceneManager.LoadScene(Velmora.Engine.Hosting.Gallery.SceneName);
        }
        else
        {
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.Loading);
            if (options.scene != GameScenes.Loading)
            {
                host.Step(1.5f);
                GoTo(host, options.page ?? "menu");
            }
        }
        host.StepFrames(1);
        try
        {
            host.RenderToPng(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velmora: can't write {file}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"wrote {file}");
        return 0;
    }

    /// <summary>Opens <paramref name="page"/> (one of <c>--page</c>'s names) from the menu and lets it settle.</summary>
    internal static void GoTo(HeadlessHost host, string page)
    {
        var transition = TransitionManager.Instance;
        if (transition is null)
            return;
        switch (page)
        {
            case "categories":
                Switch(host, PageToOpenAfterTransition.Categories);
                break;
            case "level":
                Switch(host, PageToOpenAfterTransition.Categories);
                if (CategoriesManager.Instance is { } browser && browser._categories.Count > browser.CurrentCategoryIndex)
                    browser._categories[browser.CurrentCategoryIndex].OnCategoryClick();
                host.Step(1.5f);
                break;
            case "landing":
                Switch(host, PageToOpenAfterTransition.WordleLandingPage);
                break;
            case "stats":
                Switch(host, PageToOpenAfterTransition.WordleLandingPage);
                StatisticsPopup.Instance?.OpenPopup();
                host.Step(1);
                break;
            case "wordle":
                Switch(host, PageToOpenAfterTransition.WordleLandingPage);
                WordleLandingPage.Instance?.On5LetterWordsStartButtonClick();
                host.Step(1.5f);
                break;
        }
    }

    private static void Switch(HeadlessHost host, PageToOpenAfterTransition page)
    {
        TransitionManager.Instance?.PlayTransitionIn(page, null);
        host.Step(1.5f);
    }
}
