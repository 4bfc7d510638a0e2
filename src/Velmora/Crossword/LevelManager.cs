using Velmora.Ads;
using Velmora.Content;
using Velmora.Economy;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;

namespace Velmora.Crossword;

/// <summary>
/// Runs one crossword level on the level page: builds and restores the grid, keeps the selected row,
/// forwards keys and cells to the rows, hands out the bonus letter, finds the next open row, and pays
/// and leaves when every row is right. The level comes in through the shared fields set before the page opens.
/// </summary>
public sealed class LevelManager : Component, ITypingTarget
{
    private const float RowAppearSeconds = 0.1f;
    private const float RevealAnswerSeconds = 1f;
    private const float RevealCellSeconds = 0.1f;
    private const float WrongRowsClearSeconds = 2f;

    public static LevelManager? Instance { get; private set; }

    public static int LevelNumber { get; set; }

    /// <summary>Set by a category card: the level is played as that category's (see <see cref="Play"/> for another).</summary>
    public static LevelData? LevelData
    {
        get => s_levelData;
        set
        {
            s_levelData = value;
            s_slot = null;
        }
    }

    private static LevelData? s_levelData;
    private static ILevelSlot? s_slot;

    /// <summary>Hands over a level kept and paid its own way.</summary>
    public static void Play(ILevelSlot slot)
    {
        LevelData = slot.Level;
        s_slot = slot;
    }

    /// <summary>What the page plays: the slot handed over, or the category level in <see cref="LevelData"/>.</summary>
    public static ILevelSlot? CurrentSlot => s_slot ?? (s_levelData is { } level ? new CategoryLevelSlot(LevelNumber, level) : null);

    /// <summary>Handed over once at boot; a page opened without boot (tools, tests) reads the shipped asset.</summary>
    public static LevelProperties? LevelProperties { get; set; }

    private static LevelProperties? s_shippedProperties;

    public LocalizeRtlText? _levelNumberText;
    public List<Row> _rows = new();
    public Label? _questionText;
    public RectTransform? _gridRectTransform;
    public VerticalLayoutGroup? _rowsVerticalLayoutGroup;
    public RevealAnswerHint? _revealAnswerHint;
    public RevealCellsHint? _revealCellsHint;
    public WatchAd? _watchAd;
    public WatchAd? _watchAdInDialogPopup;
    public StopWatch? _stopWatch;
    public GameObject? _clickBlocker;

    private readonly List<Row> _currentLevelRows = new();
    private Row? _selectedRow;
    private ILevelSlot? _slot;

    // Levels solved in this showing never save again: the stored progress is gone and must stay gone.
    private bool _isSolved;

    // Rows not shown yet still hold the letters of the level played before; a save asked for while the grid
    // appears (a stored wrong row being cleared) waits until every row shows its own letters.
    private bool _isBuildingGrid;
    private bool _saveAfterBuild;

    // Work a leaving player has already paid or earned. It is in the stored progress from the moment it is
    // paid or earned; the grid catches up as it animates, or at once when the page is hidden mid-way.
    private PendingBonus? _pendingBonus;
    private Row? _revealingAnswerRow;
    private RevealCellsRun? _revealCellsRun;

    public bool IsChangingGridContent { get; private set; }

    public IReadOnlyList<Row> CurrentLevelRows => _currentLevelRows;
    public Row? SelectedRow => _selectedRow;
    public bool IsClickBlockerUp => _clickBlocker is { activeSelf: true };

    /// <summary>Keys typed on a real keyboard count only where a click on the screen keys would.</summary>
    public bool AcceptsTyping => isActiveAndEnabled && !IsClickBlockerUp && _selectedRow is not null && !_isSolved;

    /// <summary>What is typed during a wrong answer's pause goes into the next try.</summary>
    public bool HoldsTyping => isActiveAndEnabled && _selectedRow is { IsShowingWrongAnswer: true };

    /// <summary>The settings handed over at boot, or the shipped ones when a page opens before that.</summary>
    public static LevelProperties CurrentProperties => LevelProperties ?? (s_shippedProperties ??= ReadShippedProperties());

    private static LevelProperties Properties => CurrentProperties;

    private static LevelProperties ReadShippedProperties()
    {
        try
        {
            return Resources.LoadAsset("level-properties", ContentJsonContext.Default.LevelPropertiesAsset).LevelProperties;
        }
        catch (Exception e)
        {
            // Hints priced out of reach rather than free.
            Log.Error($"[LevelManager] No crossword settings were handed over and \"level-properties\" couldn't be read: {e.Message}");
            return new LevelProperties(new HintsProperties(int.MaxValue, new RevealCellsProperties(0, int.MaxValue), 0, new VideoAdProperties(0)));
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void OnEnable()
    {
        Instance = this;
        _slot = CurrentSlot;
        if (_slot is null)
        {
            // Nothing to play: an empty page whose back button still works.
            Log.Error("[LevelManager] The level page was shown without a level to play.");
            foreach (var row in _rows)
                row.DisableRow();
            _currentLevelRows.Clear();
            _selectedRow = null;
            PageText.SetText(_questionText, "");
            DisableClickBlocker();
            return;
        }
        _isSolved = false;
        IsChangingGridContent = false;
        _pendingBonus = null;
        _revealingAnswerRow = null;
        _revealCellsRun = null;

        _slot.SetTitle(_levelNumberText);
        StartRoutine(InitializeGrid());
        var hints = Properties.HintsProperties;
        _revealAnswerHint?.Initialize(hints.RevealAnswerRequiredCoin);
        _revealCellsHint?.Initialize(hints.RevealCellsProperties);
        _watchAd?.Initialize(hints.VideoAdProperties);
        _watchAdInDialogPopup ??= DialogPopup.Instance?.GetComponentInChildren<WatchAd>(includeInactive: true);
        _watchAdInDialogPopup?.Initialize(hints.VideoAdProperties);
        _stopWatch?.Initialize(LevelSaveLoadManager.ElapsedTimeKey(_slot.SaveName));
        TransitionManager.Instance?.PlayTransitionOut();
        StandardBannerAdManager.Instance?.ShowStandardBannerAd(AdPlacement.InMenu, 0);
    }

    protected override void OnDisable() => FinishInterruptedWork();

    public IEnumerator InitializeGrid()
    {
        var slot = _slot!;
        var level = slot.Level;
        _isBuildingGrid = true;
        _saveAfterBuild = false;
        EnableClickBlocker();
        foreach (var row in _rows)
            row.DisableRow();
        PageText.SetText(_questionText, "");
        _selectedRow = null;

        _currentLevelRows.Clear();
        var k = Math.Min(level.Pairs.Count, _rows.Count);
        if (level.Pairs.Count > _rows.Count)
            Log.Error($"[LevelManager] Level {level.ID} has {level.Pairs.Count} rows; the grid holds {_rows.Count}.");
        for (var i = 0; i < k; i++)
            _currentLevelRows.Add(_rows[i]);

        var saved = LevelSaveLoadManager.GetLevelCurrentState(slot.SaveName);
        if (saved.Count == 0)
            AnalyticsManager.SendEventOnLevelStart(level.ID);
        if (saved.Count != _currentLevelRows.Count)
            saved = new List<List<string>>();
        var locks = LevelSaveLoadManager.GetLevelLocks(slot.SaveName);
        if (locks.Count != saved.Count)
            locks = new List<List<bool>>();

        for (var i = 0; i < _currentLevelRows.Count; i++)
            _currentLevelRows[i].Initialize(level.Pairs[i]);
        SetGridScale();

        for (var i = 0; i < level.Pairs.Count && i < _currentLevelRows.Count; i++)
        {
            _currentLevelRows[i].ActivateCells(i < saved.Count ? saved[i] : new List<string>(), i < locks.Count ? locks[i] : null);
            yield return new WaitForSeconds(RowAppearSeconds);
        }
        // Rows stored full and wrong show their mistake before they clear; when they were the only open rows,
        // a row to type in exists only after that.
        for (var waited = 0f; waited < WrongRowsClearSeconds && _currentLevelRows.All(r => r.IsFilled) &&
                              _currentLevelRows.Any(r => !r.IsRowFilledCorrectly()); waited += Time.deltaTime)
            yield return null;
        _isBuildingGrid = false;
        if (_saveAfterBuild)
            SaveAndCheckSolved();
        if (CheckIfCrosswordIsSolved())
            yield break;
        _selectedRow = null;
        var first = _currentLevelRows.FirstOrDefault(r => !r.IsFilled);
        if (first is not null)
            SelectThisRow(first, null);
        DisableClickBlocker();
    }

    public void SetGridScale()
    {
        if (_gridRectTransform is null || _currentLevelRows.Count == 0)
            return;
        // The area the grid sits in bounds it.
        var area = _gridRectTransform.parent?.rect ?? _gridRectTransform.rect;
        var w = area.width;
        var h = area.height;
        var m = _currentLevelRows.Max(r => r.Width);
        var r = _currentLevelRows[0].Height;
        var s = _rowsVerticalLayoutGroup?.spacing ?? 0;
        var n = _currentLevelRows.Count;
        var byHeight = (r + s) * n;
        if (m <= 0 || byHeight <= 0)
            return;
        var scale = Math.Min(w / m, h / byHeight);
        _gridRectTransform.localScale = new Vector3(scale, scale, scale);
    }

    public void SelectThisRow(Row row, Cell? cell)
    {
        if (!row.SelectThisRow(cell))
            return;
        if (row == _selectedRow)
            return;
        _selectedRow?.UnselectAllCells();
        _selectedRow = row;
        PageText.SetText(_questionText, row.Pair.Question);
    }

    public void OnCellClick(Cell cell)
    {
        var row = _currentLevelRows.FirstOrDefault(r => r.Cells.Contains(cell));
        if (row is not null)
            SelectThisRow(row, cell);
    }

    public void OnLetterClick(string letter)
    {
        if (_selectedRow is null)
            return;
        // The letter that completes the level is stored with the solve, in one write.
        PlayerPrefs.Batch(() =>
        {
            _selectedRow.HandleOnLetterClick(letter);
            SaveCrossword();
        });
    }

    /// <summary>A letter typed on the computer's keyboard, as its screen key types it.</summary>
    public void TypeLetter(string letter)
    {
        OnLetterClick(letter);
        SFXManager.Instance?.PlayKeyboardClickSFX();
    }

    public void Erase() => OnBackspaceButtonClick();

    // Rows are judged as they fill: there is nothing to submit.
    public void Submit()
    {
    }

    public void OnBackspaceButtonClick()
    {
        SFXManager.Instance?.PlayKeyboardClickSFX();
        if (_selectedRow is null)
            return;
        _selectedRow.HandleOnBackspaceButtonClick();
        SaveCrossword();
    }

    /// <summary>Selects the next (or, with -1, the previous) row not yet answered right, going round the grid.</summary>
    public void SelectOpenRow(int step)
    {
        var count = _currentLevelRows.Count;
        if (count == 0)
            return;
        var p = _selectedRow is null ? (step > 0 ? -1 : 0) : _currentLevelRows.IndexOf(_selectedRow);
        for (var i = 1; i <= count; i++)
        {
            var row = _currentLevelRows[((p + i * Math.Sign(step)) % count + count) % count];
            if (!row.IsRowFilledCorrectly())
            {
                SelectThisRow(row, null);
                return;
            }
        }
    }

    public void OnPreviousQuestionButtonClick()
    {
        if (_currentLevelRows.Count == 0)
            return;
        var p = _selectedRow is null ? -1 : _currentLevelRows.IndexOf(_selectedRow);
        var target = p <= 0 ? _currentLevelRows[^1] : _currentLevelRows[p - 1];
        SelectThisRow(target, null);
    }

    /// <summary>The selected row was just judged right: fly one of its letters to the first later empty row sharing one.</summary>
    public void OnRowFilledCorrectly()
    {
        EnableClickBlocker();
        var solved = _selectedRow;
        if (solved is null || !FindBonusLetter(solved, out var from, out var to))
        {
            CheckBeforeGoingToNextRow();
            return;
        }
        var bonus = new PendingBonus(to, from.Letter);
        _pendingBonus = bonus;
        SaveCrossword();
        var particles = ParticlesManager.Instance;
        if (particles is null)
        {
            LandBonus(bonus);
            return;
        }
        particles.StartGlowParticleMovement(from.Position, to.Position, () => LandBonus(bonus));
    }

    public void CheckBeforeGoingToNextRow()
    {
        DisableClickBlocker();
        IsChangingGridContent = false;
        SaveAndCheckSolved(GoToNextRow);
    }

    /// <summary>Stores the grid and, when it is solved, the solve with it: a grid stored right but unpaid never happens.</summary>
    private void SaveAndCheckSolved(Action? beforeCheck = null)
    {
        PlayerPrefs.Batch(() =>
        {
            SaveCrossword();
            beforeCheck?.Invoke();
            CheckIfCrosswordIsSolved();
        });
    }

    public void GoToNextRow()
    {
        var p = _selectedRow is null ? -1 : _currentLevelRows.IndexOf(_selectedRow);
        for (var i = p + 1; i < _currentLevelRows.Count; i++)
        {
            if (!_currentLevelRows[i].IsFilled)
            {
                SelectThisRow(_currentLevelRows[i], null);
                return;
            }
        }
        foreach (var row in _currentLevelRows)
        {
            if (!row.IsFilled)
            {
                SelectThisRow(row, null);
                return;
            }
        }
    }

    public bool CheckIfCrosswordIsSolved()
    {
        if (_isSolved)
            return true;
        if (!_currentLevelRows.All(r => r.IsRowFilledCorrectly()))
            return false;
        _stopWatch?.StopStopWatch();
        OnLevelSolved();
        return true;
    }

    public void OnLevelSolved()
    {
        var slot = _slot!;
        var levelID = slot.Level.ID;
        _isSolved = true;
        // Nothing on the grid may change under the reward popup.
        EnableClickBlocker();
        _pendingBonus = null;
        _revealingAnswerRow = null;
        _revealCellsRun = null;

        void AfterClaimed()
        {
            StandardBannerAdManager.Instance?.DestroyAd(AdPlacement.InMenu);
            TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
        }
        var categoryID = CategoriesStaticData.GetCategoryByLevelID(levelID)?.CategoryData.ID;
        void OpenNextLevel()
        {
            if (categoryID is not { } id || CategoriesStaticData.IsCategoryCompleted(id, CategoriesStaticData.NextLevelNumber(id)))
            {
                AfterClaimed();
                return;
            }
            // The next level is set once the screen is covered: the grid on show keeps the level it solved.
            var next = CategoriesStaticData.NextLevelNumber(id);
            TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, () => SetLevel(id, next));
        }
        // The last row turns and stays in view a beat; the reward, stored below, opens after.
        var beat = _selectedRow is { } lastRow ? WinBeat.Play(lastRow.Cells.Select(c => c._rectTransform ?? c.transform).ToList()) : 0;

        // The counter, the statistics, the level's progress and its reward change as one: a kill between them
        // would leave the level counted and its reward gone, or the level to be solved and paid again.
        var reward = 0;
        var payNow = false;
        PlayerPrefs.Batch(() =>
        {
            // Before the progress goes: the time is read from the level's stopwatch key.
            reward = slot.OnSolved(ElapsedSeconds(slot));
            LevelSaveLoadManager.RemoveLevelSavedData(slot.SaveName);
            if (RewardPopup.Instance is { } popup)
            {
                // Only a category's level has a next one; the day's crossword ends with its result.
                var next = categoryID is { } id && !CategoriesStaticData.IsCategoryCompleted(id, CategoriesStaticData.NextLevelNumber(id))
                    ? OpenNextLevel : (Action?)null;
                popup.ShowLevelReward(reward, 0, AfterClaimed, new LevelRewardExtras(beat, next), slot.RewardTextKey);
            }
            else
            {
                // No popup to announce it: pay at once rather than lose what was earned.
                Log.Warning("[LevelManager] No reward popup in the scene; the level's reward is paid directly.");
                ResourcesManager.GiveCoinToPlayer(reward, transform.position);
                payNow = true;
            }
        });
        AnalyticsManager.CoinCurrencyAnalytics(true, reward, "Level", "Completion");
        AnalyticsManager.SendEventOnLevelCompletion(levelID);
        CategoriesManager.OnLevelCompleted();
        if (payNow)
            AfterClaimed();
        SFXManager.Instance?.PlayWinLevelSFX();
    }

    // The time is the stopwatch's stored count, which the page kept across every visit to the level.
    private int ElapsedSeconds(ILevelSlot slot) =>
        Math.Max(PlayerPrefs.GetInt(LevelSaveLoadManager.ElapsedTimeKey(slot.SaveName), 0), _stopWatch?.TotalElapsedSeconds ?? 0);

    public void SaveCrossword()
    {
        if (_isSolved || _slot is null)
            return;
        if (_isBuildingGrid)
        {
            _saveAfterBuild = true;
            return;
        }
        LevelSaveLoadManager.SaveLevelCurrentState(_slot.SaveName, StoredGrid());
    }

    /// <summary>The grid as the store keeps it: what shows, with every paid or earned letter still on its way in place.</summary>
    private List<CellState[]> StoredGrid()
    {
        var grid = _currentLevelRows.Select(r => r.State).ToList();
        if (_pendingBonus is { } bonus)
        {
            for (var r = 0; r < _currentLevelRows.Count; r++)
            {
                var position = _currentLevelRows[r].Cells.ToList().IndexOf(bonus.cell);
                if (position >= 0)
                    grid[r][position] = new CellState(bonus.letter, true);
            }
        }
        if (_revealingAnswerRow is { } answered && _currentLevelRows.IndexOf(answered) is var a and >= 0)
        {
            for (var i = 0; i < grid[a].Length && i < answered.Pair.Answer.Count; i++)
                grid[a][i] = new CellState(answered.Pair.Answer[i].ToString(), true);
        }
        if (_revealCellsRun is { } run)
        {
            for (var step = run.next; step < run.steps.Count; step++)
            {
                var (r, position) = run.steps[step];
                Row.Reveal(grid[r], position, _currentLevelRows[r].Pair);
            }
        }
        return grid;
    }

    public void EnableClickBlocker() => _clickBlocker?.SetActive(true);

    public void DisableClickBlocker() => _clickBlocker?.SetActive(false);

    public void OnBackButtonClick()
    {
        // The solved grid is on show and its reward about to open: nothing else goes first.
        if (RewardPopup.Instance is { IsWaitingToShow: true })
            return;
        StandardBannerAdManager.Instance?.DestroyAd(AdPlacement.InMenu);
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
    }

    /// <summary>Makes level <paramref name="levelNumber"/> of the category the one the level page plays next; false past its last level.</summary>
    public static bool SetLevel(int categoryID, int levelNumber)
    {
        if (CategoriesStaticData.IsCategoryCompleted(categoryID, levelNumber))
            return false;
        LevelNumber = levelNumber;
        LevelData = CategoriesStaticData.GetLevelData(categoryID, levelNumber);
        return true;
    }

    // Both hints' routines store what was paid for in their first step, which runs at once: inside the
    // charge's batch, before the first letter shows. Each says whether it had anything to do.
    public bool ApplyRevealAnswerHint()
    {
        if (IsBusyForHints || !HasOpenRow)
            return false;
        IsChangingGridContent = true;
        StartRoutine(ApplyRevealAnswerHintOneByOne());
        return true;
    }

    public bool ApplyRevealRandomCellsHint(int cellCount)
    {
        if (IsBusyForHints)
            return false;
        var run = PlanRevealCells(cellCount);
        if (run.steps.Count == 0)
            return false;
        IsChangingGridContent = true;
        StartRoutine(ApplyRevealRandomCellsHintOneByOne(run));
        return true;
    }

    public IEnumerator ApplyRevealAnswerHintOneByOne()
    {
        EnableClickBlocker();
        _revealingAnswerRow = _selectedRow;
        SaveCrossword();
        if (_revealingAnswerRow is { } row)
            StartRoutine(row.FillAllCells());
        yield return new WaitForSeconds(RevealAnswerSeconds);
        _revealingAnswerRow = null;
        CheckBeforeGoingToNextRow();
    }

    private IEnumerator ApplyRevealRandomCellsHintOneByOne(RevealCellsRun run)
    {
        EnableClickBlocker();
        _revealCellsRun = run;
        SaveCrossword();
        while (run.next < run.steps.Count)
        {
            var (r, position) = run.steps[run.next++];
            _currentLevelRows[r].RevealCellAt(position);
            yield return new WaitForSeconds(RevealCellSeconds);
        }
        _revealCellsRun = null;
        FinishRevealCells();
    }

    // Each pick is among the cells still open, on a copy of the grid, so every cell paid for is revealed; a
    // grid with fewer open cells than asked for reveals what it has.
    private RevealCellsRun PlanRevealCells(int cellCount)
    {
        var random = new Random(Rng.Range(0, int.MaxValue));
        var grid = StoredGrid();
        var run = new RevealCellsRun();
        var open = new List<(int row, int position)>();
        for (; cellCount > 0; cellCount--)
        {
            open.Clear();
            for (var r = 0; r < grid.Count; r++)
                for (var i = 0; i < grid[r].Length; i++)
                    if (!grid[r][i].Locked)
                        open.Add((r, i));
            if (open.Count == 0)
                break;
            var pick = open[random.Next(open.Count)];
            Row.Reveal(grid[pick.row], pick.position, _currentLevelRows[pick.row].Pair);
            run.steps.Add(pick);
        }
        return run;
    }

    public const string NothingToRevealKey = "hint_nothing_to_reveal";

    /// <summary>A hint or a judged row is changing the grid: a hint pressed now waits for the player's next press.</summary>
    internal bool IsBusyForHints => IsChangingGridContent || _selectedRow is { IsFilled: true };

    /// <summary>A row is selected for the reveal-answer hint to fill.</summary>
    internal bool HasOpenRow => !_isSolved && _slot is not null && _selectedRow is not null;

    /// <summary>Some cell of the grid is not locked yet, for the reveal-cells hint.</summary>
    internal bool HasRevealableCell
    {
        get
        {
            if (_isSolved || _slot is null)
                return false;
            // Indexed: the buttons ask every frame.
            for (var r = 0; r < _currentLevelRows.Count; r++)
            {
                var cells = _currentLevelRows[r].Cells;
                for (var i = 0; i < cells.Count; i++)
                    if (!cells[i].HasCorrectLetter)
                        return true;
            }
            return false;
        }
    }

    /// <summary>Row and cell positions of the pair giving the bonus letter, searched as the game always has.</summary>
    private bool FindBonusLetter(Row solved, out Cell from, out Cell to)
    {
        from = to = null!;
        var start = _currentLevelRows.IndexOf(solved);
        for (var c = start + 1; c < _currentLevelRows.Count; c++)
        {
            var candidate = _currentLevelRows[c];
            if (!candidate.IsEmpty)
                continue;
            var answer = candidate.Pair.Answer;
            for (var i = 0; i < answer.Count && i < candidate.Cells.Count; i++)
            {
                for (var j = 0; j < solved.Cells.Count && j < solved.Pair.Answer.Count; j++)
                {
                    if (solved.Pair.Answer[j] != answer[i])
                        continue;
                    from = solved.Cells[j];
                    to = candidate.Cells[i];
                    return true;
                }
            }
        }
        return false;
    }

    private void LandBonus(PendingBonus bonus)
    {
        // A flight still in the air when the page was left has been settled already; so has a replaced one.
        if (_pendingBonus != bonus)
            return;
        bonus.cell.SetLetter(bonus.letter);
        _pendingBonus = null;
        bonus.cell.SetHasCorrectLetterUI();
        CheckBeforeGoingToNextRow();
    }

    private void FinishRevealCells()
    {
        if (_selectedRow is { IsFilled: true })
            GoToNextRow();
        else if (_selectedRow is not null)
            SelectThisRow(_selectedRow, null);
        DisableClickBlocker();
        SaveAndCheckSolved();
        IsChangingGridContent = false;
    }

    // The page's routines end when it is hidden. What the player earned or paid for is already stored; the
    // grid is settled to it here, so it shows the same as the store until the page is built again.
    private void FinishInterruptedWork()
    {
        if (_isSolved || _slot is null)
            return;
        if (_pendingBonus is null && _revealingAnswerRow is null && _revealCellsRun is null)
        {
            IsChangingGridContent = false;
            return;
        }
        var grid = StoredGrid();
        _pendingBonus = null;
        _revealingAnswerRow = null;
        _revealCellsRun = null;
        for (var r = 0; r < _currentLevelRows.Count; r++)
            _currentLevelRows[r].SetState(grid[r]);
        IsChangingGridContent = false;
        SaveCrossword();
    }

    private sealed record PendingBonus(Cell cell, string letter);

    /// <summary>The cells a reveal-cells hint paid for, in the order they show, and how far the showing got.</summary>
    private sealed class RevealCellsRun
    {
        public readonly List<(int row, int position)> steps = new();
        public int next;
    }
}
