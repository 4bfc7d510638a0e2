using System.Diagnostics;
using System.Numerics;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Storage;
using Velmora.Shell;
using Velmora.Shell.Popups;

namespace Velmora.Bench;

/// <summary>Plays the game in a real window as a player would: taps, typing and page changes, pumped frame by frame.</summary>
internal static class WindowPlay
{
    /// <summary>Called after every turn of the loop, for the figures that watch frames.</summary>
    public static Action<DesktopHost>? afterTurn;

    /// <summary>The step of the script being played, for a figure's trace.</summary>
    public static string step = "";

    /// <summary>
    /// Opens the next crossword level from the first category with levels left, types every row and claims the
    /// reward; false (with the reason on stderr) when that could not be done.
    /// </summary>
    public static bool PlayLevel(DesktopHost host)
    {
        step = "categories";
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
        Pump(host, 1.5);
        // A completed category asks for a rating once; the player says not now.
        if (RateUsPopup.Instance?._popup is { IsActive: true })
        {
            InputQueue.Back();
            Pump(host, 1);
        }
        if (CategoriesManager.Instance is not { } browser)
            return false;
        var category = browser._categories.FirstOrDefault(c => c.PlayerCategoryData is not null && !c.IsCategoryCompleted);
        if (category is null)
        {
            Console.Error.WriteLine("every category is complete");
            return false;
        }
        step = "level";
        category.OnCategoryClick();
        Pump(host, 1.5);
        if (LevelManager.Instance is not { } level)
            return false;
        foreach (var row in level.CurrentLevelRows)
        {
            if (row.IsFilled)
                continue;
            Tap(host, row._cells[0].gameObject);
            // The cursor skips the letters the crossing rows already gave. A letter typed right after a given copy
            // of itself is taken as that copy (پرستویی with its first ی given), so the open cells are typed again.
            for (var attempt = 0; attempt < 2 && !row.IsFilled; attempt++)
            {
                for (var i = 0; i < row.Cells.Count && i < row.Pair.Answer.Count; i++)
                {
                    if (row.Cells[i].HasLetter)
                        continue;
                    Type(host, row.Pair.Answer[i].ToString());
                }
            }
            // A solved row may send its letters flying to the crossing rows, blocking clicks meanwhile.
            Pump(host, 1.8);
        }
        step = "reward";
        Pump(host, 3);
        if (RewardPopup.Instance is not { HasClaimOnShow: true } reward)
        {
            Console.Error.WriteLine("rows: " + string.Join(" ", level.CurrentLevelRows.Select(r => $"{r.IsFilled}:{string.Concat(r.Pair.Answer)}:{string.Concat(r.Cells.Select(c => c.HasLetter ? c.Letter : "_"))}")));
            return false;
        }
        step = "claim";
        reward.OnClaimButtonClick();
        Pump(host, 2.5);
        return true;
    }

    public static void Type(DesktopHost host, string text)
    {
        InputQueue.SystemText(text);
        Pump(host, 0.05);
    }

    public static void Tap(DesktopHost host, GameObject target)
    {
        var centre = Vector2.Transform(target.transform.rect.center, target.transform.localToWorldMatrix);
        InputQueue.PointerDown(0, centre);
        InputQueue.PointerUp(0, centre);
        Pump(host, 0.1);
    }

    /// <summary>The game booted in a 540 × 960 window on <paramref name="folder"/>, past its loading scene.</summary>
    public static DesktopHost Boot(string folder, bool raster)
    {
        PlayerPrefs.Open(folder);
        GameScenes.Register();
        var host = new DesktopHost(folder, new DesktopHostOptions { size = (540, 960), rememberPlacement = false, vsync = false, forceRaster = raster });
        SceneManager.LoadScene(GameScenes.Loading);
        Pump(host, 2);
        return host;
    }

    public static void Pump(DesktopHost host, double seconds)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < seconds)
        {
            host.PumpFrame();
            afterTurn?.Invoke(host);
        }
    }
}
