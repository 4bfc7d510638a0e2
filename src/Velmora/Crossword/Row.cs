using Velmora.Engine.UI.Layout;
using Velmora.Models;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Sound;

namespace Velmora.Crossword;

/// <summary>
/// One answer row: the first cells of its pool, one per answer letter, with the cursor while selected.
/// Judging a complete answer and the wrong-answer pause run as the row's own routines.
/// </summary>
public sealed class Row : Component
{
    private const float WrongAnswerSeconds = 0.5f;
    private const float FillLetterSeconds = 0.1f;

    public GameObject? _view;
    public List<Cell> _cells = new();
    public RectTransform? _rectTransform;
    public HorizontalLayoutGroup? _layoutGroup;

    private readonly List<Cell> _currentRowCells = new();
    private Cell? _selectedCell;

    // How many of the locked cells just before the cursor typing has stepped over since the cursor got there.
    private int _steppedOver;

    public Pair Pair { get; private set; } = new("", Array.Empty<char>());

    public IReadOnlyList<Cell> Cells => _currentRowCells;

    /// <summary>The cursor cell while the row is selected (tests and the page's look).</summary>
    public Cell? SelectedCell => _selectedCell;

    public float Width
    {
        get
        {
            var n = _currentRowCells.Count;
            if (n == 0)
                return 0;
            var spacing = _layoutGroup?.spacing ?? 0;
            return _currentRowCells[0].Width * n + spacing * (n - 1);
        }
    }

    public float Height => (_rectTransform ?? transform).rect.height;

    public bool IsFilled => _currentRowCells.All(c => c.HasLetter);

    public bool IsEmpty => _currentRowCells.All(c => !c.HasLetter);

    private GameObject View => _view ?? gameObject;

    public void Initialize(Pair pair)
    {
        Pair = pair;
        _selectedCell = null;
        _currentRowCells.Clear();
        var n = Math.Min(pair.Answer.Count, _cells.Count);
        for (var i = 0; i < n; i++)
            _currentRowCells.Add(_cells[i]);
        View.SetActive(true);
    }

    /// <param name="locks">Which stored cells were locked; a lock holds only where its letter is the answer's.</param>
    public void ActivateCells(IReadOnlyList<string> currentLettersOnCells, IReadOnlyList<bool>? locks = null)
    {
        if (currentLettersOnCells.Count != _currentRowCells.Count)
            currentLettersOnCells = Array.Empty<string>();
        StartRoutine(ActivateCellsOneByOne(currentLettersOnCells, locks ?? Array.Empty<bool>()));
    }

    public IEnumerator ActivateCellsOneByOne(IReadOnlyList<string> currentLettersOnCells, IReadOnlyList<bool> locks)
    {
        for (var i = 0; i < _currentRowCells.Count; i++)
        {
            var cell = _currentRowCells[i];
            cell.ActivateCell();
            if (i < currentLettersOnCells.Count)
                cell.SetLetter(RestoredLetter(currentLettersOnCells[i], i));
            if (i < locks.Count && locks[i] && i < Pair.Answer.Count && cell.Letter == Pair.Answer[i].ToString())
                cell.SetHasCorrectLetterUIOnInitialize();
        }
        if (IsRowFilledCorrectly())
        {
            foreach (var cell in _currentRowCells)
                cell.SetHasCorrectLetterUIOnInitialize();
            yield break;
        }
        if (IsFilled)
        {
            foreach (var cell in _currentRowCells)
                cell.SetIsInWrongAnswerUI();
            yield return new WaitForSeconds(WrongAnswerSeconds);
            EmptyAllCells();
        }
    }

    /// <summary>A wrong answer is on show before it clears; letters typed meanwhile are for the next try.</summary>
    public bool IsShowingWrongAnswer { get; private set; }

    // Its routines stop with it, the pause's end among them.
    protected override void OnDisable() => IsShowingWrongAnswer = false;

    /// <summary>False, with nothing changed, for a filled row.</summary>
    public bool SelectThisRow(Cell? selectedCell)
    {
        if (IsFilled)
            return false;
        if (selectedCell is null || !selectedCell.HasLetter || selectedCell.HasCorrectLetter || !_currentRowCells.Contains(selectedCell))
            selectedCell = FirstEmptyCell();
        foreach (var cell in _currentRowCells)
            cell.SetIsInSelectedRowUI();
        _selectedCell = selectedCell;
        _steppedOver = 0;
        _selectedCell?.SetIsSelectedCellUI();
        return true;
    }

    public void HandleOnLetterClick(string letter)
    {
        // A locked cursor would lose its correct letter to the typed one and never be cleared again.
        if (_selectedCell is null || _selectedCell.HasCorrectLetter)
            return;
        // Typing the whole answer types the given letters too: the copy of the locked letter the cursor jumped
        // over is that cell's, not the cursor's.
        if (NextGivenCell() is { } given && given.Letter == letter)
        {
            _steppedOver++;
            given.SetHasCorrectLetterUI();
            return;
        }
        _selectedCell.SetLetter(letter);
        StartRoutine(SelectNextCell());
    }

    // The first locked cell, of those right before the cursor, that typing hasn't stepped over yet.
    private Cell? NextGivenCell()
    {
        var cursor = _selectedCell is null ? -1 : _currentRowCells.IndexOf(_selectedCell);
        var first = cursor;
        while (first > 0 && _currentRowCells[first - 1].HasCorrectLetter)
            first--;
        return first + _steppedOver < cursor ? _currentRowCells[first + _steppedOver] : null;
    }

    public IEnumerator SelectNextCell()
    {
        var next = FirstEmptyCell();
        if (next is null)
        {
            if (IsRowFilledCorrectly())
            {
                foreach (var cell in _currentRowCells)
                    cell.SetHasCorrectLetterUI();
                SFXManager.Instance?.PlayCorrectAnswerSFX();
                LevelManager.Instance?.OnRowFilledCorrectly();
                yield break;
            }
            LevelManager.Instance?.EnableClickBlocker();
            foreach (var cell in _currentRowCells)
                cell.SetIsInWrongAnswerUI();
            SFXManager.Instance?.PlayWrongAnswerSFX();
            IsShowingWrongAnswer = true;
            yield return new WaitForSeconds(WrongAnswerSeconds);
            IsShowingWrongAnswer = false;
            EmptyAllCells();
            next = FirstEmptyCell();
            LevelManager.Instance?.DisableClickBlocker();
        }
        MoveCursorTo(next);
    }

    public void HandleOnBackspaceButtonClick()
    {
        if (_selectedCell is null)
            return;
        if (!_selectedCell.HasLetter)
            SelectPreviousCell();
        _selectedCell.RemoveLetter();
    }

    public void SelectPreviousCell()
    {
        if (_selectedCell is null)
            return;
        var position = _currentRowCells.IndexOf(_selectedCell);
        if (position <= 0)
            return;
        for (var i = position - 1; i >= 0; i--)
        {
            if (_currentRowCells[i].HasCorrectLetter)
                continue;
            MoveCursorTo(_currentRowCells[i]);
            return;
        }
    }

    public void EmptyAllCells()
    {
        foreach (var cell in _currentRowCells)
            cell.RemoveLetter();
        LevelManager.Instance?.SaveCrossword();
    }

    /// <summary>Not started here: the reveal-answer hint runs it on the level controller.</summary>
    public IEnumerator FillAllCells()
    {
        var n = Math.Min(Pair.Answer.Count, _currentRowCells.Count);
        for (var i = 0; i < n; i++)
        {
            _currentRowCells[i].SetLetter(Pair.Answer[i].ToString());
            _currentRowCells[i].SetHasCorrectLetterUI();
            yield return new WaitForSeconds(FillLetterSeconds);
        }
    }

    /// <summary>Reveals one random unlocked cell; false, with nothing changed, when every cell is locked.</summary>
    public bool FillOneCellRandomly()
    {
        var position = PickCellToReveal(State);
        if (position < 0)
            return false;
        RevealCellAt(position);
        return true;
    }

    /// <summary>The letters and locks of the row as they would be stored.</summary>
    public CellState[] State => _currentRowCells.Select(c => new CellState(c.Letter, c.HasCorrectLetter)).ToArray();

    /// <summary>A random unlocked cell of a row in this state; -1 when every cell is locked.</summary>
    public static int PickCellToReveal(IReadOnlyList<CellState> cells)
    {
        var random = new Random(Rng.Range(0, int.MaxValue));
        var order = Enumerable.Range(0, cells.Count)
            .Select(i => (position: i, key: random.Next()))
            .OrderBy(p => p.key)
            .Select(p => p.position);
        foreach (var position in order)
        {
            if (!cells[position].Locked)
                return position;
        }
        return -1;
    }

    /// <summary>
    /// The reveal rule, on a stored state: the cell gets the answer's letter, locked; a row this fills is
    /// locked whole when right and loses its typed letters when wrong.
    /// </summary>
    public static void Reveal(CellState[] cells, int position, Pair pair)
    {
        cells[position] = new CellState(position < pair.Answer.Count ? pair.Answer[position].ToString() : "", true);
        if (!cells.All(c => c.Letter.Length != 0))
            return;
        var right = true;
        for (var i = 0; i < cells.Length && i < pair.Answer.Count; i++)
            right &= cells[i].Letter == pair.Answer[i].ToString();
        for (var i = 0; i < cells.Length; i++)
            cells[i] = right ? cells[i] with { Locked = true } : cells[i].Locked ? cells[i] : new CellState("", false);
    }

    /// <summary>Reveals one cell by <see cref="Reveal"/> and shows it.</summary>
    public void RevealCellAt(int position)
    {
        var state = State;
        Reveal(state, position, Pair);
        for (var i = 0; i < _currentRowCells.Count; i++)
        {
            var cell = _currentRowCells[i];
            if (state[i].Locked && (i == position || !cell.HasCorrectLetter || IsWholeLock(state)))
            {
                cell.SetLetter(state[i].Letter);
                cell.SetHasCorrectLetterUI();
            }
            else if (state[i].Letter.Length == 0)
                cell.RemoveLetter();
        }
    }

    /// <summary>Gives the cells this state at once, without animation (settling work the player left behind).</summary>
    public void SetState(IReadOnlyList<CellState> state)
    {
        for (var i = 0; i < _currentRowCells.Count && i < state.Count; i++)
        {
            var cell = _currentRowCells[i];
            if (state[i].Locked)
            {
                cell.SetLetter(state[i].Letter);
                cell.SetHasCorrectLetterUIOnInitialize();
            }
            else if (!cell.HasCorrectLetter)
                cell.SetLetter(state[i].Letter);
        }
    }

    private static bool IsWholeLock(CellState[] state) => state.All(c => c.Locked);

    public bool IsRowFilledCorrectly()
    {
        if (!IsFilled)
            return false;
        var n = Math.Min(_currentRowCells.Count, Pair.Answer.Count);
        for (var i = 0; i < n; i++)
        {
            if (!string.Equals(_currentRowCells[i].Letter, Pair.Answer[i].ToString(), StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    public void UnselectAllCells()
    {
        foreach (var cell in _currentRowCells)
            cell.SetNotSelectedUI();
    }

    public void DisableRow()
    {
        foreach (var cell in _cells)
            cell.DeactivateCell();
        _selectedCell = null;
        View.SetActive(false);
    }

    private Cell? FirstEmptyCell() => _currentRowCells.FirstOrDefault(c => !c.HasLetter);

    private void MoveCursorTo(Cell? cell)
    {
        _selectedCell?.SetIsInSelectedRowUI();
        _selectedCell = cell;
        _steppedOver = 0;
        _selectedCell?.SetIsSelectedCellUI();
    }

    // Saved progress may have been edited by hand: only a single letter the player could have typed (or the
    // answer's own letter there) comes back, anything else leaves the cell empty rather than showing junk.
    private string RestoredLetter(string saved, int position)
    {
        if (saved.Length != 1)
            return "";
        var c = saved[0];
        if (PersianKeys.IsKeyboardLetter(c) || (position < Pair.Answer.Count && Pair.Answer[position] == c))
            return saved;
        return "";
    }
}
