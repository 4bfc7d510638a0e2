/*
 * Opens the real pages and compares where their controls lie horizontally in world coordinates.
 * Both tests take a page name and a language from theory data, go there with Screenshot.GoTo, and
 * use Shown to turn the same name into the page's object. Language 0 is treated as Persian and
 * language 1 as English.
 */
using Velmora;
using Velmora.Engine.UI;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.WordGuess;

namespace Velmora.Tests.Shell;

/// <summary>
/// What both games share, checked on the real pages in both languages: the keyboard's layout and the back
/// button's place and arrow.
/// </summary>
public sealed class SharedControlsTests
{
    public static TheoryData<string, int> PlayPages()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in new[] { 0, 1 })
            foreach (var page in new[] { "level", "wordle" })
                data.Add(page, language);
        return data;
    }

    public static TheoryData<string, int> PagesWithBack()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in new[] { 0, 1 })
            foreach (var page in new[] { "categories", "level", "landing", "wordle" })
                data.Add(page, language);
        return data;
    }

    private static float CentreX(GameObject go) => go.transform.worldRect.center.X;

    /// <summary>
    /// The last arm takes "wordle" and any unknown name, so a page added to the theory data needs
    /// its own arm or the wrong page is checked.
    /// </summary>
    private static GameObject Shown(GameRun run, string page) => page switch
    {
        "categories" => run.Page(PageToOpenAfterTransition.Categories),
        "level" => run.Page(PageToOpenAfterTransition.LevelGameplay),
        "landing" => run.Page(PageToOpenAfterTransition.WordleLandingPage),
        _ => run.Page(PageToOpenAfterTransition.WordleGameplay),
    };

    [Theory]
    [MemberData(nameof(PlayPages))]
    public void Both_keyboards_have_the_phone_layout_in_every_language(string page, int language)
    {
        using var run = new GameRun(language: language);
        Screenshot.GoTo(run.host, page);
        var root = Shown(run, page);
        // One layout keeps its rows a level deeper. The deeper path is tried first, because
        // "Keyboard" alone would be found in both.
        var keyboard = root.Find("Keyboard/Keys") ?? root.Find("Keyboard")!;

        // Rows count from 0 here and from 1 in the message. Throwing names the missing key instead
        // of failing later on a null.
        float X(int row, string key) => CentreX(keyboard.Find($"{PersianKeyboardLayout.RowName(row)}/{key}")
            ?? throw new ArgumentException($"no {key} in row {row + 1} of the {page} page"));
        IEnumerable<float> Letters(int row) => PersianKeys.Rows[row].Select(c => X(row, "Key " + c));

        // Each row starts at the far left: ض, ش, ظ.
        foreach (var (row, first) in new[] { (0, 'ض'), (1, 'ش'), (2, 'ظ') })
            Assert.Equal(Letters(row).Min(), X(row, "Key " + first));
        // Together with the leftmost check this fixes the direction of the top row, which must not
        // be mirrored in either language.
        Assert.True(X(0, "Key ض") < X(0, "Key چ"));
        // Backspace right after the last letter; Enter, where the game has one, in the bottom-right corner.
        var backspace = X(2, "Backspace");
        Assert.True(backspace > Letters(2).Max());
        if (page == "wordle")
        {
            var submit = X(2, "Submit");
            Assert.True(submit > backspace);
            Assert.Equal(Letters(0).Max(), X(0, "Key چ"));
        }
    }

    [Theory]
    [MemberData(nameof(PagesWithBack))]
    public void Back_sits_at_the_start_of_the_reading_direction_and_points_there(string page, int language)
    {
        using var run = new GameRun(language: language);
        Screenshot.GoTo(run.host, page);
        var back = Shown(run, page).Find("Header/BackButton");
        Assert.NotNull(back);
        var persian = language == 0;
        var x = CentreX(back);
        // On a canvas 720 wide, the button's centre must lie beyond 576 in Persian and before 144
        // in English.
        Assert.True(persian ? x > Screen.ReferenceWidth * 0.8f : x < Screen.ReferenceWidth * 0.2f, $"the back button is at x {x}");
        // The arrow is drawn pointing right; English mirrors it to point left.
        Assert.Equal(persian ? 1 : -1, back.Find("Icon")!.transform.localScale.X);
        Assert.Equal(Theme.Turquoise, back.GetComponent<Image>()!.color);
    }
}
