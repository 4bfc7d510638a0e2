/*
 * Plays a fixed run through the game by clicking its buttons on a headless host. Boot must come
 * first, because pages and popups are reached through static instances. The three Play methods
 * each start from the main menu, and the two crossword ones return to it at the end, so they can
 * follow one another. Clicks go through Click, which lets time pass and then calls Rest, where the
 * caller can record the ledger. A level that does not end with the reward popup throws, so a
 * broken run cannot pass for a complete one.
 */
using Velmora.Crossword;
using Velmora.Crossword.Daily;
using Velmora.Economy;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.WordGuess;

namespace Velmora.GameScript;

/// <summary>The clicks of the kill test's run, with <see cref="Rest"/> called each time the game has settled.</summary>
public sealed class Script
{
    private const string ClaimButton = "MainMenu/Popups/RewardPopup/Window/Panel/ClaimButton";

    public HeadlessHost host { get; } = new();

    public Action Rest { get; set; } = () => { };

    private static TransitionManager Transitions => TransitionManager.Instance!;

    private static GameObject Page(PageToOpenAfterTransition page) => Transitions.PageObject(page)!;

    private static RewardPopup Reward => RewardPopup.Instance!;

    public bool RewardOnShow => Reward._popup!.IsActive;

    /// <summary>The shipped catalogue's first level, the one the script plays.</summary>
    public const int FirstLevelId = 1001;

    /// <summary>The day the script's clock stands on (<see cref="ScriptClock"/>), whose daily crossword it plays.</summary>
    public const int DailyDay = ScriptClock.Day;

    /// <summary>
    /// Qualified because the plain name Ledger means this method here. Category, level and day have
    /// to match what the Play methods play, or their changes would not show in the text.
    /// </summary>
    public string Ledger() => GameScript.Ledger.Read([1], [FirstLevelId], DailyDay);

    /// <summary>
    /// The step after loading has to be long enough for RewardPopup.Instance to exist, since
    /// RewardOnShow may be read right after this returns.
    /// </summary>
    public void Boot()
    {
        GameScenes.Register();
        host.LoadScene(GameScenes.Loading);
        host.Step(2);
    }

    public void PlayCrossword()
    {
        Click(Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.GameButtonPath, 1);
        Click(CategoriesManager.Instance!._categories[0].gameObject, 2);
        var page = Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!;
        // The ledger is read by FirstLevelId, so progress in another level would go unnoticed.
        if (LevelManager.LevelData?.ID != FirstLevelId)
            throw new InvalidOperationException($"the first card opened level {LevelManager.LevelData?.ID}, not {FirstLevelId}");
        Click(page.RevealAnswerButton.gameObject, 2);
        AnswerSelectedRow(page);
        Click(page.RevealCellsButton.gameObject, 2);
        // Stops as soon as the popup is up; the limit of 12 turns a level that never gets solved
        // into the exception below instead of an endless loop.
        for (var guard = 0; guard < 12 && !RewardOnShow; guard++)
            AnswerSelectedRow(page);
        if (!RewardOnShow)
            throw new InvalidOperationException("the crossword level was not solved");
        Click(HeadlessHost.FindPath(ClaimButton), 3);
        // Claiming ends on the categories page, while the next Play method looks for its button on
        // the main menu.
        Click(Page(PageToOpenAfterTransition.Categories), "Header/BackButton", 1);
    }

    public void PlayDailyCrossword()
    {
        Click(Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.GameButtonPath, 1);
        Click(Page(PageToOpenAfterTransition.Categories).GetComponentInChildren<DailyCrosswordEntry>()!.gameObject, 2);
        var page = Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!;
        // Tests the slot's type and its day together, as the ledger covers that one day only.
        if (LevelManager.CurrentSlot is not DailyCrosswordSlot { Day: DailyDay })
            throw new InvalidOperationException($"the daily entry opened {LevelManager.CurrentSlot}, not day {DailyDay}");
        Click(page.RevealCellsButton.gameObject, 2);
        for (var guard = 0; guard < 12 && !RewardOnShow; guard++)
            AnswerSelectedRow(page);
        if (!RewardOnShow)
            throw new InvalidOperationException("the daily crossword was not solved");
        Click(HeadlessHost.FindPath(ClaimButton), 3);
        Click(Page(PageToOpenAfterTransition.Categories), "Header/BackButton", 1);
    }

    public void PlayWordGuess()
    {
        Click(Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.WordleButtonPath, 1);
        Click(Page(PageToOpenAfterTransition.WordleLandingPage), WordleLandingPagePrefab.StartButtonPath, 1);
        var wordle = Page(PageToOpenAfterTransition.WordleGameplay);
        var manager = wordle.GetComponent<WordleGameplayManager>()!;
        var word = WordleGameplayManager.Word.ToList();
        // Searches levels 2 to 51 for a word unlike the answer, so the first guess is wrong and
        // the level is still open when the hints are used.
        var other = Enumerable.Range(2, 50).Select(WordleStaticData.GetLevel).First(w => !w.SequenceEqual(word)).ToList();
        Guess(manager, other);
        Click(wordle, "Helpers/RevealHint", 1);
        Click(wordle, "Helpers/RemoveHint", 1);
        Guess(manager, word);
        if (!RewardOnShow)
            throw new InvalidOperationException("the word-guess level was not solved");
        Click(HeadlessHost.FindPath(ClaimButton), 3);
    }

    // Types the word into the cells a hint left free, then submits it.
    private void Guess(WordleGameplayManager manager, IReadOnlyList<string> word)
    {
        var row = manager.CurrentRow!;
        for (var i = 0; i < word.Count; i++)
        {
            if (!row.ActiveCells[i].IsCorrectUISet)
                Click(manager.KeyOf(word[i])!.gameObject, 0.2f);
        }
        Click(manager._checkWordButton!.gameObject, 2);
    }

    /// <summary>
    /// Types letters until the selected row is filled. For a row that is already full it types
    /// nothing and only lets time pass, so callers can repeat it while waiting for the popup.
    /// </summary>
    private void AnswerSelectedRow(LevelPageView page)
    {
        var level = page.LevelManager;
        var row = level.SelectedRow ?? throw new InvalidOperationException("no row is selected");
        for (var guard = 0; guard < 20 && !row.IsFilled; guard++)
        {
            // Read again on each round, because the selection moves as letters go in. The cell's
            // index in the row picks the letter: the third cell takes Answer[2].
            var cell = row.SelectedCell!;
            var letter = row.Pair.Answer[row.Cells.ToList().IndexOf(cell)].ToString();
            // Single throws unless exactly one key carries the letter. The settle of 0 leaves the
            // waiting to RunUntil.
            Click(page.Keys.Single(k => k.Value == letter).gameObject, 0);
            // The next letter has to wait until the blocker is down and the grid has stopped
            // changing. The popup ends the wait as well, since after the last letter there is
            // nothing more to type.
            host.RunUntil(() => (!level.IsClickBlockerUp && !level.IsChangingGridContent) || RewardOnShow, 5);
            Rest();
        }
        host.Step(2);
        Rest();
    }

    private void Click(GameObject root, string path, float settle) =>
        Click(root.Find(path) ?? throw new ArgumentException($"No '{path}' under '{root.name}'."), settle);

    /// <summary>
    /// Rest comes last so that it sees the state after the settle time; with a settle of 0 it
    /// follows the click directly.
    /// </summary>
    private void Click(GameObject target, float settle)
    {
        host.Click(target);
        if (settle > 0)
            host.Step(settle);
        Rest();
    }
}
