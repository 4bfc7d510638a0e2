/*
 * Taps the mascot and lets virtual time pass to check two things its suggestor runs: a finger that
 * appears after four idle seconds, and word bubbles that float up from the mascot. The constructor
 * readies the purse and the stage, and each test then opens a level before touching the page.
 * Host.Step moves the clock, so waits are exact and cost no real time. The helpers below read the
 * live page on each use, so their values change from one step to the next.
 */
using Velmora.Economy;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>The mascot's idle finger and its word bubbles, on the host's virtual clock.</summary>
public sealed class WordleMascotTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly WordleStage _stage;

    public WordleMascotTests()
    {
        // Field initialisers run before this body, so the store is already in place when the
        // first-run purse is set up.
        ResourcesManager.Initialize();
        _stage = new WordleStage(_store);
    }

    public void Dispose()
    {
        _stage.Dispose();
        _store.Dispose();
    }

    private WordleWordSuggestor Suggestor => _stage.Manager._wordSuggestor!;
    private bool FingerShown => Suggestor._fingerAnimation!.activeSelf;
    private void TapMascot() => _stage.Host.Click(_stage.Page.Find("Helpers/Mascot")!);
    /// <summary>
    /// A snapshot of the bubbles on screen now, in the order of Suggestor.Bubbles; bubbles that are
    /// resting stay in that list but are left out here.
    /// </summary>
    private List<WordleWordBubble> Shown => Suggestor.Bubbles.Where(b => b.gameObject.activeSelf).ToList();
    private RectTransform Keyboard => _stage.Page.Find("Keyboard")!.transform;
    private static Vector2 Centre(RectTransform rt) => rt.worldRect.center;

    [Fact]
    public void Bubbles_float_clear_of_the_keys_and_a_tap_on_one_reaches_nothing_under_it()
    {
        _stage.OpenNextLevel();
        var coins = ResourcesManager.Coins;
        TapMascot();
        _stage.Host.Step(1);
        TapMascot();
        var bubble = Shown[0];
        var rt = bubble._rectTransform!;
        var tapped = Vector2.Zero;
        // The first bubble is already about a second old, so the loop ends a second short of
        // Lifetime to check it while it floats.
        for (var t = 0f; t < WordleWordBubble.Lifetime - 1; t += 0.05f)
        {
            // World Y grows upwards, so this compares the bubble's lower edge with the top of the
            // keys. A bubble is held at least 8 above them, and 7 leaves one unit for rounding.
            Assert.All(Shown, b => Assert.True(b._rectTransform!.worldRect.yMin >= Keyboard.worldRect.yMax + 7,
                $"{b._rectTransform!.worldRect} over the keys at {Keyboard.worldRect.yMax}"));
            // Adding 0.05 repeatedly does not land exactly on 1. The margin of 0.01 is smaller
            // than a step, so the tap happens in one round.
            if (Math.Abs(t - 1) < 0.01f)
            {
                // Over the hints, whatever lies under it: the tap lands on the bubble and on nothing else.
                Assert.Same(rt.gameObject, EventSystem.Raycast(Centre(rt))!.gameObject);
                Assert.Null(EventSystem.FindHandler<IPointerClickHandler>(rt.gameObject));
                tapped = Centre(rt);
                _stage.Host.Tap(tapped);
            }
            _stage.Host.Step(0.05f);
        }
        // These are the traces a tap leaking through would leave: coins spent on a hint, the
        // dialog of a refused hint, or a letter typed into the row.
        Assert.Equal(coins, ResourcesManager.Coins);
        Assert.Null(_stage.Dialog.CurrentKey);
        Assert.Equal("", string.Concat(_stage.Row(0).GuessedWord));

        // Once gone, taps there reach the page again.
        _stage.Host.Step(WordleWordBubble.Lifetime);
        Assert.Empty(Shown);
        Assert.NotNull(EventSystem.FindHandler<IPointerClickHandler>(EventSystem.Raycast(tapped)!.gameObject));
    }

    /// <summary>
    /// Twelve seconds pass in the first loop, but no stretch of them reaches four without a key, so
    /// the finger stays away. The checks at 3.9 s and 4.1 s then close in on the limit from both
    /// sides.
    /// </summary>
    [Fact]
    public void The_finger_waits_for_four_quiet_seconds_and_every_action_starts_the_wait_again()
    {
        _stage.OpenNextLevel();
        for (var i = 0; i < 4; i++)
        {
            _stage.Host.Step(3);
            Assert.False(FingerShown);
            _stage.TapKey("ب");
        }
        // Four ب were typed, so three remain after this. The two typed later make ببببب, a full
        // row that the game refuses.
        _stage.Backspace();
        _stage.Host.Step(3.9f);
        Assert.False(FingerShown);
        _stage.Host.Step(0.2f);
        Assert.True(FingerShown);

        TapMascot();
        Assert.False(FingerShown);
        _stage.Host.Step(3.9f);
        Assert.False(FingerShown);
        _stage.Host.Step(0.2f);
        Assert.True(FingerShown);

        // A valid guess counts as an action; a refused one does not.
        _stage.TapWord("بب");
        _stage.Host.Step(4.1f);
        _stage.Submit();
        Assert.Equal("dialog_popup_invalid_word", _stage.Dialog.CurrentKey);
        Assert.True(FingerShown);
        _stage.CloseDialog();
        for (var i = 0; i < 5; i++)
            _stage.Backspace();
        _stage.TapWord("بیتاب");
        _stage.Host.Step(4.1f);
        Assert.True(FingerShown);
        _stage.Submit();
        Assert.Equal("PPPPW", _stage.Looks(0));
        Assert.False(FingerShown);
    }

    /// <summary>
    /// The finger was up when the page was left. Coming back has to hide it and start a new
    /// four-second wait, not carry on with the old one.
    /// </summary>
    [Fact]
    public void The_finger_is_hidden_whenever_the_page_is_shown_again()
    {
        _stage.OpenNextLevel();
        _stage.Host.Step(4.5f);
        Assert.True(FingerShown);
        _stage.Host.Click(_stage.Page.Find("Header/BackButton")!);
        _stage.OpenNextLevel();
        Assert.False(FingerShown);
        _stage.Host.Step(4.1f);
        Assert.True(FingerShown);
    }

    /// <summary>
    /// Three taps half a second apart fall within one bubble's lifetime, so all three bubbles are
    /// on screen together.
    /// </summary>
    [Fact]
    public void On_level_one_every_bubble_reads_the_introduction_word()
    {
        _stage.OpenNextLevel();
        for (var i = 0; i < 3; i++)
        {
            TapMascot();
            _stage.Host.Step(0.5f);
        }
        Assert.Equal(3, Shown.Count);
        Assert.All(Shown, b => Assert.Equal("ملوان", b.Word));
    }

    /// <summary>
    /// After five taps a second apart the oldest bubble is about five seconds old, short of its
    /// six, so none has come free for reuse and the pool holds five. Words may repeat; the test
    /// asks for more than one distinct word, none of them the hidden سرباز.
    /// </summary>
    [Fact]
    public void Taps_a_second_apart_float_several_bubbles_with_their_own_words_never_the_hidden_one()
    {
        PlayerPrefs.SetInt(WordleStaticData.NextLevelNumberKey, 2);
        _stage.OpenNextLevel();
        Assert.Equal("سرباز", string.Concat(WordleGameplayManager.Word));
        var words = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            TapMascot();
            // The newest bubble is last, because no earlier one has finished and been used again.
            words.Add(Shown.Last().Word);
            _stage.Host.Step(1);
        }
        Assert.Equal(5, Shown.Count);
        Assert.Equal(5, Suggestor.Bubbles.Count);
        Assert.DoesNotContain("سرباز", words);
        Assert.All(words, w => Assert.Contains(w, WordleStage.WordList.Split('\n')));
        Assert.True(words.Distinct().Count() > 1, string.Join(" ", words));
    }

    [Fact]
    public void A_bubble_slides_and_bobs_for_six_seconds_then_rests_until_the_next_tap_reuses_it()
    {
        _stage.OpenNextLevel();
        var mascot = Suggestor._velmoraRectTransform!;
        TapMascot();
        var bubble = Assert.Single(Shown);
        var rt = bubble._rectTransform!;
        // Where the bubble was put: at the mascot, 75 below, or as low as it may go above the keys (one frame of
        // movement has run since).
        var parentStart = rt.parent!.WorldToLocal(new Vector2(mascot.position.X, mascot.position.Y));
        // Bubble positions are relative to the parent, so the top of the keys is converted to the
        // same space before the two are compared.
        var keysTop = rt.parent.WorldToLocal(new Vector2(0, Keyboard.worldRect.yMax)).Y;
        var x0 = parentStart.X;
        // The position marks the bubble's middle, so half its height is added to keep its lower
        // edge 8 above the keys. The higher of the two candidates wins.
        var y0 = Math.Max(parentStart.Y - 75, keysTop + 8 + rt.rect.height / 2);
        Assert.Equal(y0, rt.anchoredPosition.Y, tolerance: 2);
        Assert.Equal(x0, rt.anchoredPosition.X, tolerance: 10);

        // One second in, the bubble is 250 to the left and at the top of its bob, 100 up; after
        // two it is back at its starting height and still moving left.
        _stage.Host.Step(1);
        Assert.Equal(x0 - 250, rt.anchoredPosition.X, tolerance: 3);
        Assert.Equal(y0 + 100, rt.anchoredPosition.Y, tolerance: 3);
        _stage.Host.Step(1);
        Assert.Equal(y0, rt.anchoredPosition.Y, tolerance: 3);
        Assert.True(rt.anchoredPosition.X < x0 - 250);

        // This brings the age to about 5.8 s, and the next step to about 6.1 s, on either side of
        // the six seconds.
        _stage.Host.Step(3.8f);
        Assert.True(bubble.gameObject.activeSelf);
        _stage.Host.Step(0.3f);
        Assert.False(bubble.gameObject.activeSelf);
        Assert.Equal(-600, rt.anchoredPosition.X, tolerance: 0.5);

        // The resting bubble starts over from the mascot, so the pool still holds one.
        TapMascot();
        Assert.Same(bubble, Assert.Single(Shown));
        Assert.Single(Suggestor.Bubbles);
        Assert.Equal(x0, rt.anchoredPosition.X, tolerance: 10);
    }
}
