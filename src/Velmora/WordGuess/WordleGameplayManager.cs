using Velmora.Ads;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;
using Velmora.Shell.Walkthrough;

namespace Velmora.WordGuess;

/// <summary>
/// Runs one word-guess level on the play page: restores the submitted guesses, takes letters, backspace and
/// submissions, judges each guess against the hidden word and pays the level when it is found.
/// </summary>
public sealed class WordleGameplayManager : Component, ITypingTarget
{
    public const int PreparedRowsShown = 5;
    public const string GameplayTutorial = "WordleGameplay";

    public static WordleGameplayManager? Instance { get; private set; }

    /// <summary>The level being played (1-based); set by the landing page before the switch.</summary>
    public static int LevelNumber { get; set; }

    /// <summary>The hidden word, first letter first; set by the landing page before the switch.</summary>
    public static IReadOnlyList<string> Word { get; set; } = [];

    public static WordleProperties? WordleProperties { get; set; }

    /// <summary>What is played: the levels unless the landing page chose the day's word.</summary>
    public static IWordleSource Source { get; set; } = WordleLevelSource.Instance;

    public List<WordleKeyboardLetter> _keyboardLetters = new();
    public List<WordleRow> _rows = new();
    public TemplateFactory? _rowsFactory;
    public ScrollRect? _rowsScrollRect;
    public Button? _checkWordButton;
    public GameObject? _fingerAnimation;
    public WordleRevealOneLetterHint? _revealOneLetterHint;
    public WordleRemoveWrongLettersHint? _removeWrongLettersHint;
    public WordleWordSuggestor? _wordSuggestor;
    public WatchAd? _watchAd;
    public WatchAd? _watchAdInDialogPopup;
    public GameObject? _clickBlocker;

    private WordleRow? _currentRow;
    private Dictionary<string, bool> _letterExistsStates = new(StringComparer.Ordinal);
    // Letters a submitted guess has shown in their right place: their keys take the board's right-place colour.
    private readonly HashSet<string> _lettersInPlace = new(StringComparer.Ordinal);
    private List<IReadOnlyList<string>> _guessedWords = new();
    private bool _isReplaying;
    private bool _solvedWhileReplaying;
    private bool _lostWhileReplaying;

    // Hints paid for on this level, as stored: revealed positions of the current row, struck-off letters.
    private readonly List<int> _revealedPositions = new();
    private readonly List<string> _removedLetters = new();

    public WordleRow? CurrentRow => _currentRow;

    public IReadOnlyList<IReadOnlyList<string>> GuessedWords => _guessedWords;

    /// <summary>What the keyboard knows of a letter: true in the word, false not, null nothing yet.</summary>
    public bool? LetterExistsState(string letter) => _letterExistsStates.TryGetValue(letter, out var v) ? v : null;

    public bool IsClickBlocked => _clickBlocker is { activeSelf: true };

    /// <summary>Keys typed on a real keyboard count only where a click on the screen keys would.</summary>
    public bool AcceptsTyping => isActiveAndEnabled && !IsClickBlocked;

    public bool HoldsTyping => false;

    public void TypeLetter(string letter) => KeyOf(letter)?.OnLetterClick();

    public void Erase() => OnBackspaceButtonClick();

    /// <summary>Enter, as the submit key: a full row is checked, a short one shakes.</summary>
    public void Submit()
    {
        if (_checkWordButton is { interactable: true })
            OnCheckWordButtonClick();
        else
            OnIncompleteWordSubmit();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void OnEnable()
    {
        if (!EnsureLevel())
        {
            _clickBlocker?.SetActive(true);
            StartRoutine(LeaveWithoutLevel());
            return;
        }
        _letterExistsStates = new Dictionary<string, bool>(StringComparer.Ordinal);
        _lettersInPlace.Clear();
        foreach (var key in _keyboardLetters)
            key.SetDefaultUI();
        foreach (var row in _rows)
            row.Initialize(Word.Count);
        for (var i = 0; i < PreparedRowsShown && i < _rows.Count; i++)
            _rows[i].EnableView();
        SetCheckWordInteractable(false);
        _fingerAnimation?.SetActive(false);
        SetCurrentRow(_rows[0]);
        if (_rowsScrollRect is { content: { } rowsContent })
        {
            _rowsScrollRect.StopMovement();
            rowsContent.anchoredPosition = Vector2.Zero;
        }

        var hints = (WordleProperties ?? WordleStaticData.GetWordleProperties()).WordleHintsProperties;
        _revealOneLetterHint?.Initialize(hints.RevealOneCorrectLetterRequiredCoin);
        _removeWrongLettersHint?.Initialize(hints.WordleRemoveWrongLettersProperties);
        var videoAd = SharedVideoAdProperties();
        _watchAd?.Initialize(videoAd);
        _watchAdInDialogPopup ??= DialogPopup.Instance?.GetComponentInChildren<WatchAd>(includeInactive: true);
        _watchAdInDialogPopup?.Initialize(videoAd);

        _guessedWords = ReplayableGuesses(WordleSaveLoadManager.LoadCurrentState(Source.StateKey));
        Replay();
        _revealedPositions.Clear();
        _removedLetters.Clear();
        if (!_solvedWhileReplaying && !_lostWhileReplaying)
            RestoreHints();
        if (_guessedWords.Count == 0)
            Source.OnStarted();

        SetCheckWordInteractable(false);
        _clickBlocker?.SetActive(false);
        TransitionManager.Instance?.PlayTransitionOut();
        StandardBannerAdManager.Instance?.ShowStandardBannerAd(AdPlacement.InMenu);
        TutorialManager.Instance?.ShowTutorial(GameplayTutorial);

        if (_solvedWhileReplaying)
        {
            // The winning guess was saved but the level never paid (the game stopped in between): pay it now.
            _solvedWhileReplaying = false;
            OnLevelSolved();
        }
        else if (_lostWhileReplaying)
        {
            // Only a store edited by hand holds a full board not recorded as lost: record it now.
            _lostWhileReplaying = false;
            PlayerPrefs.Batch(() => Source.OnLost(Played(won: false)));
            OnGameLost();
        }
    }

    public void OnLetterClick(string letter)
    {
        if (_currentRow is null)
            return;
        _currentRow.SetLetterForSelectedCell(letter);
        var filled = _currentRow.IsRowFilled;
        SetCheckWordInteractable(filled);
        _fingerAnimation?.SetActive(filled);
        _wordSuggestor?.ResetTimer();
    }

    public void OnBackspaceButtonClick()
    {
        if (_currentRow is null)
            return;
        _currentRow.OnBackspaceClick();
        SetCheckWordInteractable(false);
        _fingerAnimation?.SetActive(false);
        _wordSuggestor?.ResetTimer();
        SFXManager.Instance?.PlayKeyboardClickSFX();
    }

    public void OnCheckWordButtonClick()
    {
        if (_currentRow is null)
            return;
        _clickBlocker?.SetActive(true);
        var guess = _currentRow.GuessedWord;
        if (!WordleStaticData.IsValidWord(guess))
        {
            DialogPopup.Instance?.ShowRowMessage("dialog_popup_invalid_word", string.Concat(guess));
            _clickBlocker?.SetActive(false);
            return;
        }
        if (WordleHardMode.IsOn && WordleHardMode.FindBrokenRule(_guessedWords, Word, guess) is { } broken)
        {
            DialogPopup.Instance?.ShowMessageWithCloseButton(broken.Key, broken.Args);
            _clickBlocker?.SetActive(false);
            return;
        }
        // The guess, the revealed letters it used up and, for the winning or last one, the outcome are one write.
        var lost = false;
        PlayerPrefs.Batch(() =>
        {
            _guessedWords.Add(guess);
            WordleSaveLoadManager.SaveCurrentState(_guessedWords, Source.StateKey);
            Source.OnGuessSubmitted(_guessedWords.Count);
            _revealedPositions.Clear();
            SaveHints();
            lost = CheckWord(guess) == WordleOutcome.Lost;
            if (lost)
                Source.OnLost(Played(won: false));
        });
        if (lost)
            OnGameLost();
        else
            _wordSuggestor?.ResetTimer();
    }

    /// <summary>Submit (the key or Enter) before the row is full: the row shakes and the player is told what is missing.</summary>
    public void OnIncompleteWordSubmit()
    {
        if (_currentRow is null || _currentRow.IsRowFilled || IsClickBlocked)
            return;
        _currentRow.Shake();
        SFXManager.Instance?.PlayWrongAnswerSFX();
        var missing = _currentRow.MissingLetters;
        if (missing == 1)
            DialogPopup.Instance?.ShowRowMessage("wordle_letter_missing");
        else
            DialogPopup.Instance?.ShowRowMessage("wordle_letters_missing", PageText.Number(missing));
    }

    public void OnBackButtonClick()
    {
        // The won word is on show and its reward about to open: nothing else goes first.
        if (RewardPopup.Instance is { IsWaitingToShow: true })
            return;
        StandardBannerAdManager.Instance?.DestroyAd(AdPlacement.InMenu);
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
    }

    /// <summary>
    /// Judges a guess: exact matches first, then the leftmost other copies of a letter while the word still
    /// has unmatched copies of it.
    /// </summary>
    public static List<LetterCheckResult> Evaluate(IReadOnlyList<string> guess, IReadOnlyList<string> word)
    {
        var pool = new List<string>(word);
        var results = new List<LetterCheckResult>();
        for (var i = 0; i < guess.Count && i < word.Count; i++)
        {
            var inPlace = string.Equals(guess[i], word[i], StringComparison.Ordinal);
            if (inPlace)
                pool.Remove(guess[i]);
            results.Add(new LetterCheckResult(inPlace, false));
        }
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].IsInPlace || !pool.Remove(guess[i]))
                continue;
            results[i] = new LetterCheckResult(false, true);
        }
        return results;
    }

    /// <summary>Judges a guess on the current row and moves the game on; says whether it ended the game.</summary>
    public WordleOutcome CheckWord(IReadOnlyList<string> guessedWord)
    {
        var results = Evaluate(guessedWord, Word);
        for (var i = 0; i < guessedWord.Count && i < results.Count; i++)
        {
            var letter = guessedWord[i];
            if (results[i].IsInPlace)
                _lettersInPlace.Add(letter);
            if (!_letterExistsStates.TryGetValue(letter, out var known) || !known)
                _letterExistsStates[letter] = results[i].Exists;
            ShowKnowledge(letter);
        }
        _currentRow?.ApplyWordCheckResults(results);

        // A shorter guess (only a hand-edited state makes one) must not pass for the whole word.
        var outcome = WordleOutcome.Playing;
        if (results.Count == Word.Count && results.TrueForAll(r => r.IsInPlace))
        {
            outcome = WordleOutcome.Solved;
            if (_isReplaying)
                _solvedWhileReplaying = true;
            else
                OnLevelSolved();
        }
        else if (Source.GuessLimit > 0 && _currentRow is not null && _rows.IndexOf(_currentRow) + 1 >= Source.GuessLimit)
        {
            // The last guess allowed missed: the board stays as it is and the caller records the loss.
            outcome = WordleOutcome.Lost;
            if (_isReplaying)
                _lostWhileReplaying = true;
            SetCheckWordInteractable(false);
        }
        else
        {
            var index = _currentRow is null ? -1 : _rows.IndexOf(_currentRow);
            WordleRow next;
            if (index + 1 < _rows.Count)
                next = _rows[index + 1];
            else
            {
                next = _rowsFactory!.CreateOneInstance(_rows);
                next.Initialize(Word.Count);
            }
            SetCurrentRow(next);
            if (gameObject.activeInHierarchy)
                StartRoutine(FixScrollRectPosition());
            SetCheckWordInteractable(false);
            _clickBlocker?.SetActive(false);
        }
        _fingerAnimation?.SetActive(false);
        return outcome;
    }

    public void SetCurrentRow(WordleRow row)
    {
        _currentRow = row;
        row.EnableView();
        row.SetSelectedRowUI();
    }

    /// <summary>Brings the newest row into view once this frame's layout has placed it.</summary>
    public IEnumerator FixScrollRectPosition()
    {
        yield return WaitForEndOfFrame.Instance;
        if (_rowsScrollRect is null)
            yield break;
        _rowsScrollRect.StopMovement();
        _rowsScrollRect.normalizedPosition = Vector2.Zero;
    }

    /// <summary>The current row has a cell the reveal hint can still fill.</summary>
    public bool HasLetterToReveal
    {
        get
        {
            if (_currentRow is not { } row || Word.Count == 0)
                return false;
            var cells = row.ActiveCells;
            for (var i = 0; i < cells.Count; i++)
                if (!cells[i].IsCorrectUISet)
                    return true;
            return false;
        }
    }

    /// <summary>Some key's letter is not in the word and not marked absent yet: the removal hint has work.</summary>
    public bool HasWrongLetterToRemove
    {
        get
        {
            // Nothing here allocates: the button asks every frame.
            foreach (var key in _keyboardLetters)
                if (IsCandidateForRemoval(key.Letter))
                    return true;
            return false;
        }
    }

    private bool IsCandidateForRemoval(string letter)
    {
        var word = Word;
        for (var i = 0; i < word.Count; i++)
            if (string.Equals(word[i], letter, StringComparison.Ordinal))
                return false;
        return !_letterExistsStates.TryGetValue(letter, out var known) || known;
    }

    /// <summary>Reveals one letter of the current row and stores it (inside the charge's batch); false when there was none to reveal.</summary>
    public bool ApplyRevealOneLetterHint()
    {
        var row = _currentRow;
        if (row is null || !HasLetterToReveal)
            return false;
        _clickBlocker?.SetActive(true);
        var word = Word;
        var index = -1;
        for (var i = 0; i < word.Count; i++)
        {
            if (!_letterExistsStates.TryGetValue(word[i], out var found) || !found)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
            index = row.CellsState.IndexOf(false);
        if (index < 0 || index >= row.ActiveCells.Count)
        {
            _clickBlocker?.SetActive(false);
            return false;
        }
        _revealedPositions.Add(index);
        RevealAt(row, index);
        if (row.CellsState.TrueForAll(locked => locked))
            OnLevelSolved();
        else
        {
            SaveHints();
            _clickBlocker?.SetActive(false);
        }
        return true;
    }

    private void RevealAt(WordleRow row, int index)
    {
        var letter = Word[index];
        row.RevealCorrectLetterAt(index, letter);
        _letterExistsStates[letter] = true;
        ShowKnowledge(letter);
        var filled = row.IsRowFilled;
        SetCheckWordInteractable(filled);
        _fingerAnimation?.SetActive(filled);
        _wordSuggestor?.ResetTimer();
    }

    // A key shows the most the board has told of its letter: right place, then in the word, then not in it.
    private void ShowKnowledge(string letter)
    {
        if (KeyOf(letter) is not { } key)
            return;
        if (_lettersInPlace.Contains(letter))
            key.SetInPlaceUI();
        else if (_letterExistsStates.TryGetValue(letter, out var exists))
        {
            if (exists)
                key.SetExistsUI();
            else
                key.SetNotExistsUI();
        }
    }

    /// <summary>
    /// Strikes off up to <paramref name="letterCount"/> keys not in the word and stores them (inside the
    /// charge's batch); the keys grey one by one afterwards. False when no key was left to strike off.
    /// </summary>
    public bool ApplyRemoveWrongLettersHint(int letterCount)
    {
        var kept = PickWrongLetters(letterCount);
        if (kept.Count == 0)
            return false;
        foreach (var key in kept)
        {
            _letterExistsStates[key.Letter] = false;
            _removedLetters.Add(key.Letter);
        }
        SaveHints();
        StartRoutine(ShowRemovedLetters(kept));
        return true;
    }

    private IEnumerator ShowRemovedLetters(List<WordleKeyboardLetter> kept)
    {
        _clickBlocker?.SetActive(true);
        foreach (var key in kept)
        {
            key.SetNotExistsUI();
            yield return new WaitForSeconds(0.1f);
        }
        _wordSuggestor?.ResetTimer();
        _clickBlocker?.SetActive(false);
    }

    private List<WordleKeyboardLetter> PickWrongLetters(int letterCount)
    {
        var candidates = new List<(WordleKeyboardLetter key, float order)>();
        foreach (var key in _keyboardLetters)
        {
            if (IsCandidateForRemoval(key.Letter))
                candidates.Add((key, Rng.value));
        }
        return candidates.OrderBy(c => c.order).Take(Math.Max(0, letterCount)).Select(c => c.key).ToList();
    }

    private void SaveHints() => WordleSaveLoadManager.SaveHints(_revealedPositions, _removedLetters, Source.HintsKey);

    // Hints paid for before leaving or a restart come back; a stored entry the level can't take (edited by
    // hand, or from another word) is left out.
    private void RestoreHints()
    {
        var stored = WordleSaveLoadManager.LoadHints(Source.HintsKey);
        foreach (var letter in stored.Removed.Distinct())
        {
            if (Word.Contains(letter) || KeyOf(letter) is not { } key)
                continue;
            _letterExistsStates[letter] = false;
            key.SetNotExistsUI();
            _removedLetters.Add(letter);
        }
        var row = _currentRow;
        if (row is not null)
        {
            foreach (var index in stored.Revealed.Distinct())
            {
                if (index < 0 || index >= Word.Count || index >= row.ActiveCells.Count)
                    continue;
                _revealedPositions.Add(index);
                RevealAt(row, index);
            }
        }
        if (_removedLetters.Count != stored.Removed.Length || _revealedPositions.Count != stored.Revealed.Length)
        {
            Log.Warning($"[WordleGameplayManager] Some stored hints '{PlayerPrefs.GetString(Source.HintsKey)}' don't fit this level; they were dropped.");
            SaveHints();
        }
        // Every letter revealed (only an edited store gets here): paid once the page is up, as a replayed win is.
        if (row is not null && _revealedPositions.Count > 0 && row.CellsState.TrueForAll(locked => locked))
            _solvedWhileReplaying = true;
    }

    public void OnLevelSolved()
    {
        _clickBlocker?.SetActive(true);
        var results = _guessedWords.Select(g => (IReadOnlyList<LetterCheckResult>)Evaluate(g, Word)).ToList();
        // The reveal hint can finish a row that was never submitted: that row counts as a guess too.
        if (results.Count == 0 || !results[^1].All(r => r.IsInPlace))
            results.Add(Word.Select(_ => new LetterCheckResult(true, false)).ToList());
        var solved = Source.Describe(results, won: true);
        void AfterClaim()
        {
            StandardBannerAdManager.Instance?.DestroyAd(AdPlacement.InMenu);
            TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
        }
        void OpenNextLevel()
        {
            var next = WordleStaticData.NextLevelNumber;
            if (WordleStaticData.IsCompleted(next))
            {
                AfterClaim();
                return;
            }
            // The new word is set once the screen is covered: the board on show keeps the word it solved.
            TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, () => SetLevel(next));
        }
        // The word stays in view while its cells turn; the reward, stored below, opens after.
        var beat = _currentRow is { } row ? WinBeat.Play(row.ActiveCells.Select(c => (c._view ?? c.gameObject).transform).ToList()) : 0;
        // Counter, statistics, state and announced reward change as one, like the crossword's solve.
        int coins = 0, gems = 0;
        var payNow = false;
        PlayerPrefs.Batch(() =>
        {
            (coins, gems, var rewardKey) = Source.OnSolved(_guessedWords.Count, solved);
            if (RewardPopup.Instance is { } popup)
            {
                // Only a level has a next one; the day's word ends with its result.
                var next = Source is WordleLevelSource && !WordleStaticData.IsCompleted(WordleStaticData.NextLevelNumber) ? (Action)OpenNextLevel : null;
                popup.ShowLevelReward(coins, gems, AfterClaim, new LevelRewardExtras(beat, next, solved), rewardKey);
            }
            else
            {
                // Without the popup the level would go unpaid: pay at once.
                Log.Warning("[WordleGameplayManager] No reward popup in the scene; the level's reward is paid directly.");
                ResourcesManager.GiveCoinToPlayer(coins, transform.position);
                ResourcesManager.GiveGemToPlayer(gems, transform.position);
                payNow = true;
            }
        });
        _revealedPositions.Clear();
        _removedLetters.Clear();
        Source.SendSolvedAnalytics(coins, gems);
        if (payNow)
            AfterClaim();
        SFXManager.Instance?.PlayWinLevelSFX();
    }

    // The board stays up with every guess coloured; the source shows the word and the way off the page.
    private void OnGameLost()
    {
        _clickBlocker?.SetActive(true);
        _fingerAnimation?.SetActive(false);
        _revealedPositions.Clear();
        _removedLetters.Clear();
        SFXManager.Instance?.PlayWrongAnswerSFX();
        Source.ShowLost(Played(won: false), () =>
        {
            StandardBannerAdManager.Instance?.DestroyAd(AdPlacement.InMenu);
            TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
        });
    }

    private SolvedWordle Played(bool won) =>
        Source.Describe(_guessedWords.Select(g => (IReadOnlyList<LetterCheckResult>)Evaluate(g, Word)).ToList(), won);

    public WordleKeyboardLetter? KeyOf(string letter) =>
        _keyboardLetters.Find(k => string.Equals(k.Letter, letter, StringComparison.Ordinal));

    private void SetCheckWordInteractable(bool value)
    {
        if (_checkWordButton is not null)
            _checkWordButton.interactable = value;
    }

    private void Replay()
    {
        _isReplaying = true;
        _solvedWhileReplaying = false;
        _lostWhileReplaying = false;
        try
        {
            for (var i = 0; i < _guessedWords.Count; i++)
            {
                foreach (var letter in _guessedWords[i])
                    OnLetterClick(letter);
                CheckWord(_guessedWords[i]);
                if (_solvedWhileReplaying || _lostWhileReplaying)
                {
                    // Nothing can follow the winning (or last allowed) guess; the reward counts the guesses up to it.
                    _guessedWords.RemoveRange(i + 1, _guessedWords.Count - i - 1);
                    break;
                }
            }
        }
        finally
        {
            _isReplaying = false;
        }
    }

    // A state edited by hand may hold guesses no row can take: a wrong length, an empty piece, a letter that
    // has no key. Those are dropped (and the state rewritten) so the board only shows evaluable rows.
    private List<IReadOnlyList<string>> ReplayableGuesses(List<List<string>> saved)
    {
        var kept = new List<IReadOnlyList<string>>(saved.Count);
        foreach (var guess in saved)
        {
            if (guess.Count == Word.Count && guess.TrueForAll(letter => letter.Length == 1 && KeyOf(letter) is not null))
                kept.Add(guess);
        }
        if (kept.Count == saved.Count)
            return kept;
        Log.Warning($"[WordleGameplayManager] The saved state '{PlayerPrefs.GetString(Source.StateKey)}' " +
                    $"had {saved.Count - kept.Count} guess(es) that can't be played; they were dropped.");
        if (kept.Count == 0)
            WordleSaveLoadManager.RemoveCurrentState(Source.StateKey, Source.HintsKey);
        else
            WordleSaveLoadManager.SaveCurrentState(kept, Source.StateKey);
        return kept;
    }

    // The page is opened by the landing page with its level set; opened any other way it plays the player's
    // next level rather than an empty board.
    private bool EnsureLevel()
    {
        if (_rows.Count == 0)
        {
            Log.Error("[WordleGameplayManager] The page has no rows.");
            return false;
        }
        if (Source is not WordleLevelSource && Word.Count > 0)
        {
            if (Source.CanPlay)
                return true;
            // A day finished meanwhile (in another run, say): its result is on the landing page.
            Log.Warning("[WordleGameplayManager] Opened on a game already finished; back to the landing page.");
            return false;
        }
        Source = WordleLevelSource.Instance;
        if (!SetLevel(WordleStaticData.NextLevelNumber))
        {
            Log.Error("[WordleGameplayManager] Opened with no level to play.");
            return false;
        }
        return Word.Count > 0;
    }

    /// <summary>Makes level <paramref name="levelNumber"/> the one the page plays next; false when the game has no such level.</summary>
    public static bool SetLevel(int levelNumber)
    {
        if (WordleStaticData.IsCompleted(levelNumber))
            return false;
        LevelNumber = levelNumber;
        Word = WordleStaticData.GetLevel(levelNumber);
        WordleProperties = WordleStaticData.GetWordleProperties();
        return true;
    }

    // Nothing to play: back to the landing page, once this page has finished showing.
    private IEnumerator LeaveWithoutLevel()
    {
        yield return null;
        OnBackButtonClick();
    }

    // The word-guess game has no video settings of its own: it shares the crossword game's.
    private static VideoAdProperties SharedVideoAdProperties() => LevelManager.CurrentProperties.HintsProperties.VideoAdProperties;
}
