/*
 * Renders pages and popups in the headless host and measures how readable their labels are. Each
 * test brings one screen into the wanted state, lets it settle and hands the host to
 * AssertReadable. That method walks the active labels, takes the height from the font size and
 * scale, and gets the contrast from ContrastOnScreen, which renders the screen again without the
 * label. Problems are gathered and reported together, and a minimum number of labels keeps an
 * empty screen from passing.
 */
using SkiaSharp;
using Velmora;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Economy;
using Velmora.Engine.UI;
using Velmora.Kits.Billing;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Tests.Shell.Popups;
using Velmora.WordGuess;

namespace Velmora.Tests.Shell;

/// <summary>
/// Every text on every page and popup, in both languages, as drawn by the headless host for a new player: at least
/// 20 units high on the 720 × 1280 canvas and at 4.5:1 contrast (WCAG AA) against the pixels behind it.
/// </summary>
public sealed class ReadabilityTests
{
    private const float MinContrast = 4.5f;
    private const float MinHeight = 20;

    /// <summary>
    /// Five pages in two languages make ten cases; the names are those Screenshot.GoTo accepts.
    /// </summary>
    public static TheoryData<string, int> Pages()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in new[] { 0, 1 })
            foreach (var page in new[] { "menu", "categories", "level", "landing", "wordle" })
                data.Add(page, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_text_is_large_enough_and_stands_out_from_what_is_behind_it(string page, int language)
    {
        using var run = new GameRun(language: language);
        Screenshot.GoTo(run.host, page);
        run.Settle(2);
        AssertReadable(run.host, page, minimumTexts: 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_board_with_every_key_look_reads_in_both_colour_modes(bool highContrast)
    {
        using var run = new GameRun(language: 0);
        WordleColors.SetHighContrast(highContrast);
        Screenshot.GoTo(run.host, "wordle");
        var game = WordleGameplayManager.Instance!;
        var word = WordleGameplayManager.Word;
        // Listed words: one sharing letters with the hidden word in and out of place, one sharing none.
        var words = WordleStaticData.Instance!._wordleData.Words;
        // A letter in its place scores 10 plus 1 for being in the word, a letter elsewhere only 1,
        // so two in place and one misplaced give 23. The hidden word itself is left out, because
        // guessing it would solve the board.
        var close = words.Where(w => !w.SequenceEqual(word))
            .OrderByDescending(w => w.Where((l, i) => word[i] == l).Count() * 10 + w.Count(word.Contains)).First();
        var far = words.First(w => !w.Any(word.Contains));
        foreach (var guess in new[] { close, far })
        {
            foreach (var letter in guess)
                game.OnLetterClick(letter);
            // The guess is checked only once all its letters are in, and the wait after it lets
            // the board finish before the next guess is typed.
            game.OnCheckWordButtonClick();
            run.Settle(1);
        }
        // Makes sure the guesses really coloured the keys; without this the contrast check could
        // pass on an untouched keyboard.
        var looks = game._keyboardLetters.Select(k => k.Look).ToHashSet();
        Assert.Contains(WordleKeyLook.NotExists, looks);
        Assert.Contains(WordleKeyLook.InPlace, looks);
        AssertReadable(run.host, "a played board", minimumTexts: 20);
    }

    public static TheoryData<string, int> Popups()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in new[] { 0, 1 })
            foreach (var popup in new[] { "close", "question", "leaving", "coin", "reward", "shop", "settings", "store", "store-myket", "stats", "share" })
                data.Add(popup, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_popup_text_is_large_enough_and_stands_out_too(string popup, int language)
    {
        using var scene = new PopupsScene(language);
        // Each name listed in Popups needs a case here, since a name without one opens nothing.
        switch (popup)
        {
            case "close": scene.dialog.ShowMessageWithCloseButton("dialog_popup_invalid_word", "ببببب"); break;
            case "question": scene.dialog.ShowMessageWithOkNoButtons("dialog_popup_6letter_wordle_coming_soon", () => { }); break;
            case "leaving": scene.dialog.ShowLeavingQuestion("dialog_popup_quit_game", () => { }); break;
            case "coin": scene.dialog.ShowNotEnoughCoinMessage(); break;
            case "reward": scene.reward.ShowRewardPopup(40, 3, "reward_popup_solve_level", null); break;
            case "shop": scene.shop.OpenPopup(); break;
            case "settings": SettingsPopupManager.Instance!.OpenPopup(); break;
            case "stats":
                // One recorded solve gives the statistics something to show for a player who has
                // no history.
                WordleStatistics.RecordSolve(3);
                StatisticsPopup.Instance!.OpenPopup();
                break;
            case "share":
                // The share window is reached through the level reward, so that one is opened
                // first with a solved word to share.
                scene.reward.ShowLevelReward(15, 4, null, new LevelRewardExtras(0, () => { }, new SolvedWordle(1, [[new LetterCheckResult(true, false)]])));
                scene.reward.OnShareButtonClick();
                break;
            case "store" or "store-myket":
                DesktopBillingKit kit = popup == "store"
                    ? new DesktopCafeBazaarKit(sku => new BillingProduct(sku, "800 سکه", 39000))
                    : new DesktopMyketKit(sku => new BillingProduct(sku, "800 سکه", 39000));
                // The kit is initialised with its own store's key before the purchase, which is
                // what brings up the store window.
                kit.Init(popup == "store" ? BuildInfo.CafeBazaarPublicKey : BuildInfo.MyketPublicKey);
                kit.PurchaseProduct("velmora.coins.800");
                break;
        }
        scene.Settle();
        AssertReadable(scene.host, popup, minimumTexts: 2);
    }

    private static void AssertReadable(HeadlessHost host, string what, int minimumTexts)
    {
        // One picture of the complete screen serves as the reference for all labels.
        using var drawn = host.RenderToBitmap();
        var problems = new List<string>();
        var checkedLabels = 0;
        foreach (var label in EngineObject.FindObjectsOfType<Label>())
        {
            if (string.IsNullOrWhiteSpace(label.text) || !label.isActiveAndEnabled || InDisabledButton(label))
                continue;
            var contrast = ContrastOnScreen(host, drawn, label);
            // Drawn nowhere (covered, outside the page, fully transparent).
            if (contrast is null)
                continue;
            checkedLabels++;
            // The scale includes that of the parents: a font size of 25 under a scale of 0.8 comes
            // to exactly 20 units. The small tolerance below absorbs float rounding.
            var height = label.appliedFontSize * label.transform.lossyScale.Y;
            if (height < MinHeight - 0.01f)
                problems.Add($"{Path(label)} \"{label.text}\": {height:0.#} units high");
            if (contrast < MinContrast)
                problems.Add($"{Path(label)} \"{label.text}\": contrast {contrast:0.00}:1");
        }
        // Hidden and disabled labels are not counted, so this also catches a screen that failed to
        // open.
        Assert.True(checkedLabels >= minimumTexts, $"only {checkedLabels} texts were found on {what}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // A greyed-out control may be faint: it is not there to be read.
    private static bool InDisabledButton(Label label)
    {
        // Starts at the label's own object and goes up; the nearest button decides, and any button
        // further out is not asked.
        for (var o = label.gameObject; o is not null; o = o.parent)
        {
            if (o.GetComponent<Button>() is { } button)
                return !button.interactable;
        }
        return false;
    }

    /// <summary>
    /// The page drawn again without the label gives the pixels behind it; the glyphs' cores are the pixels
    /// that changed most. Null when nothing of the label shows.
    /// </summary>
    private static float? ContrastOnScreen(HeadlessHost host, SKBitmap drawn, Label label)
    {
        // World coordinates are used directly as pixels, but y grows upwards in the world and
        // downwards in the bitmap. In a bitmap 1280 high, a label from y 1160 to 1200 covers rows
        // 80 to 120. The clamping keeps the pixel reads inside the bitmap.
        var r = label.transform.worldRect;
        var left = Math.Max(0, (int)r.xMin);
        var right = Math.Min(drawn.Width, (int)Math.Ceiling(r.xMax));
        var top = Math.Max(0, drawn.Height - (int)Math.Ceiling(r.yMax));
        var bottom = Math.Min(drawn.Height, drawn.Height - (int)r.yMin);
        if (right <= left || bottom <= top)
            return null;

        var visible = label.maxVisibleCharacters;
        // Showing zero characters removes the glyphs while the object stays active, so the layout
        // around it does not move. The old value is put back before the next label is measured, as
        // its background must again match the full picture.
        label.maxVisibleCharacters = 0;
        using var behind = host.RenderToBitmap();
        label.maxVisibleCharacters = visible;

        var ratios = new List<float>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var text = drawn.GetPixel(x, y);
                var back = behind.GetPixel(x, y);
                if (text == back)
                    continue;
                ratios.Add(Contrast(text, back));
            }
        }
        // Fewer than 20 changed pixels count as not shown, which also keeps a few stray pixels
        // from deciding a contrast.
        if (ratios.Count < 20)
            return null;
        // Sorted upwards, so the index picks a value near the top: entry 180 of 200. Taking the
        // maximum instead would let a single odd pixel decide.
        ratios.Sort();
        // Anti-aliased edges blend into the background; the cores are the text's own colour.
        return ratios[(int)(ratios.Count * 0.9f)];
    }

    /// <summary>
    /// The lighter colour goes on top, so the order of the arguments doesn't matter. The 0.05 keeps
    /// the divisor above zero: white on black gives 1.05 / 0.05 = 21.
    /// </summary>
    private static float Contrast(SKColor a, SKColor b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and black 0.
    /// </summary>
    private static float Luminance(SKColor c) => 0.2126f * Linear(c.Red) + 0.7152f * Linear(c.Green) + 0.0722f * Linear(c.Blue);

    /// <summary>
    /// Turns an sRGB byte into linear light, as the weights above only hold for linear values.
    /// Bytes up to 10 take the straight part of the curve; 128 becomes about 0.22.
    /// </summary>
    private static float Linear(byte channel)
    {
        var v = channel / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>
    /// At most four names, the label's own and its nearest parents, turned round so that the
    /// outermost comes first.
    /// </summary>
    private static string Path(Label label)
    {
        var names = new List<string>();
        for (var o = label.gameObject; o is not null && names.Count < 4; o = o.parent)
            names.Add(o.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
