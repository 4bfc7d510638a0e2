/*
 * Renders one page of the game, or the gallery scene, into a PNG without opening a window. Take
 * loads the starting scene, lets BootWithoutTutorials reach the menu, lets GoTo navigate from
 * there, and may then have ShowTutorialStep play a tutorial forward. Game time is moved on by
 * explicit host steps, so an action that starts an animation is followed by a step before anything
 * relies on its result. The order matters: the pages are reached through singletons that a
 * finished boot or transition provides.
 */
using Velmora.Albums;
using Velmora.Crossword;
using Velmora.Engine.Hosting;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Profile;
using Velmora.Shell.Walkthrough;
using Velmora.Shop;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora;

/// <summary>
/// Draws one page or scene offscreen into a PNG: the game boots as it would in the window (same data folder),
/// goes to the page asked for and lets the animations settle before drawing.
/// </summary>
public static class Screenshot
{
    /// <summary>
    /// Returns the process exit code: 0 once the file is written, 1 when the path can't be written.
    /// Other exceptions pass through to the caller, which must have opened the databases
    /// beforehand.
    /// </summary>
    public static int Take(GameOptions options, string file)
    {
        using var host = new HeadlessHost();
        // Applied before a scene loads, so that the scene starts out at the requested size.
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
            // Asking for the loading scene stops here, before the boot moves on. Any other value,
            // null included, takes the page route.
            if (options.scene != GameScenes.Loading)
            {
                var tutorials = BootWithoutTutorials(host);
                GoTo(host, options.page ?? "menu");
                if (tutorials is not null && options.tutorialStep is { } step)
                    ShowTutorialStep(host, tutorials, options.page ?? "menu", step);
            }
        }
        // Shows what changed since the last step; for the gallery and the loading scene it is the
        // only frame run before drawing.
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

    /// <summary>
    /// Lets the boot scene hand over to the menu, with the page as it is, not behind a first-time tutorial;
    /// returns the tutorial runner, switched off.
    /// </summary>
    internal static TutorialManager? BootWithoutTutorials(HeadlessHost host)
    {
        host.Step(1.5f);
        var tutorials = TutorialManager.Instance;
        // Stopping ends a tutorial that the menu has already begun; the manager then stays
        // disabled until ShowTutorialStep enables it again.
        tutorials?.StopTutorial();
        if (tutorials is not null)
            tutorials.enabled = false;
        // Let the stopped tutorial's panel finish closing.
        host.Step(1f);
        return tutorials;
    }

    /// <summary>Opens <paramref name="page"/> (one of <c>--page</c>'s names) from the menu and lets it settle.</summary>
    internal static void GoTo(HeadlessHost host, string page)
    {
        // Without a transition manager no page can be reached, so the request is dropped and the
        // current scene gets drawn.
        var transition = TransitionManager.Instance;
        if (transition is null)
            return;
        // A name without a case, such as "menu", leaves the page as it is.
        switch (page)
        {
            case "categories":
                Switch(host, PageToOpenAfterTransition.Categories);
                break;
            case "level":
                Switch(host, PageToOpenAfterTransition.Categories);
                // The index must lie inside the list: with no categories and index 0, 0 > 0 is
                // false and the categories page itself is drawn.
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
            case "shop":
                ShopManager.Instance?.OpenPopup();
                host.Step(1.5f);
                break;
            case "profile":
                EditUserInfoPopup.Instance?.Initialize();
                host.Step(1.5f);
                break;
            case "rate-us":
                RateUsPopup.Instance?.ShowRateUsPopup(checkIsShownBefore: false);
                host.Step(1.5f);
                break;
            case "wordle":
                Switch(host, PageToOpenAfterTransition.WordleLandingPage);
                WordleLandingPage.Instance?.On5LetterWordsStartButtonClick();
                host.Step(1.5f);
                break;
            case "daily":
                Switch(host, PageToOpenAfterTransition.WordleLandingPage);
                WordleLandingPage.Instance?.GetComponentInChildren<DailyWordButton>()?.OnClick();
                host.Step(1.5f);
                break;
            case "daily-result":
                Switch(host, PageToOpenAfterTransition.WordleLandingPage);
                DailyWordPopup.Instance?.OpenPopup();
                host.Step(1.5f);
                break;
            case "albums":
            case "album":
                Switch(host, PageToOpenAfterTransition.WordleLandingPage);
                WordleLandingPage.Instance?.OnAlbumButtonClick();
                host.Step(1.5f);
                // The first album, as the data folder has it.
                if (page == "album" && AlbumsManager.Instance is { _albumBadges: [var first, ..] })
                {
                    // Reached only when the list has at least one badge; otherwise the picture
                    // shows the albums page.
                    first.OnAlbumBadgeClick();
                    host.Step(1.5f);
                }
                break;
        }
    }

    // Each page's own tutorial, moved on to the step asked for with every text shown in full.
    internal static void ShowTutorialStep(HeadlessHost host, TutorialManager tutorials, string page, int step)
    {
        // Pages without a tutorial here give null, and the requested step is then ignored.
        var id = page switch
        {
            "categories" => CategoriesManager.CategoryIntroTutorial,
            "landing" => WordleLandingPage.WordleIntroTutorial,
            "wordle" => WordleGameplayManager.GameplayTutorial,
            "menu" => MainMenuManager.IntroTutorial,
            _ => null,
        };
        if (id is null)
            return;
        tutorials.enabled = true;
        tutorials.ShowTutorial(id);
        // Step 0 stays on the first text and step 2 advances twice, to the third. A step past the
        // end stops as soon as the tutorial is no longer active. The running text animation is
        // completed before each advance.
        for (var i = 0; i < step && TutorialManager.IsTutorialActive; i++)
        {
            tutorials._tutorialPopup?.CompleteTween();
            tutorials.AdvanceToTheNextStep(false);
        }
        host.Step(1.5f);
        // The text reached last may still be animating after the step, so it is completed and
        // given one frame to appear.
        tutorials._tutorialPopup?.CompleteTween();
        host.StepFrames(1);
    }

    private static void Switch(HeadlessHost host, PageToOpenAfterTransition page)
    {
        // Callers use the new page's Instance right after this returns, so the step has to outlast
        // the transition.
        TransitionManager.Instance?.PlayTransitionIn(page, null);
        host.Step(1.5f);
    }
}
