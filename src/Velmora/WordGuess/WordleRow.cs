using Velmora.Crossword;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Layout;

namespace Velmora.WordGuess;

/// <summary>One row of the board: the cells of one guess, cell 0 holding the word's first letter.</summary>
public sealed class WordleRow : Component
{
    public GameObject? _view;
    public List<WordleCell> _cells = new();

    private List<WordleCell> _activeCells = new();
    private WordleCell? _selectedCell;

    public bool IsRowFilled => _activeCells.TrueForAll(c => c.HasLetter);

    /// <summary>The guess in the word's reading order, whatever the screen layout.</summary>
    public List<string> GuessedWord => _activeCells.ConvertAll(c => c.Letter);

    public List<bool> CellsState => _activeCells.ConvertAll(c => c.IsCorrectUISet);

    public IReadOnlyList<WordleCell> ActiveCells => _activeCells;

    public WordleCell? SelectedCell => _selectedCell;

    public void Initialize(int numberOfCells)
    {
        foreach (var cell in _cells)
            cell.DisableCell();
        _activeCells = _cells.GetRange(0, Math.Clamp(numberOfCells, 0, _cells.Count));
        _selectedCell = null;
        foreach (var cell in _activeCells)
        {
            cell.EnableCell(this);
            cell.SetDefaultUI();
        }
        _view?.SetActive(false);
    }

    public void EnableView() => _view?.SetActive(true);

    /// <summary>Letters still to type before the guess can be checked.</summary>
    public int MissingLetters => _activeCells.Count(c => !c.HasLetter);

    /// <summary>Shakes the row sideways: a guess that cannot be checked yet.</summary>
    public void Shake()
    {
        if (_view?.GetComponent<HorizontalLayoutGroup>() is not { } cells)
            return;
        // The layout places the cells, so the shake moves them through the row's padding.
        Tween.Kill(cells, complete: true);
        var rest = cells.padding;
        var offset = 0f;
        var s = Tween.Sequence();
        foreach (var x in new[] { -14f, 12f, -9f, 6f, -3f, 0f })
        {
            s.Append(Tween.To(() => offset, v =>
            {
                offset = v;
                cells.padding = rest with { left = rest.left + v, right = rest.right - v };
            }, x, 0.05f).SetEase(Ease.InOutSine));
        }
        s.SetTarget(cells);
    }

    public void SetSelectedRowUI() => SetSelectedCell(_activeCells.Count > 0 ? _activeCells[0] : null);

    public void SetSelectedCell(WordleCell? cell)
    {
        foreach (var c in _activeCells)
            c.SetInSelectedRowUI();
        _selectedCell = cell;
        cell?.SetSelectedCellUI();
    }

    public void SetLetterForSelectedCell(string letter)
    {
        if (_selectedCell is null)
            return;
        _selectedCell.SetLetter(letter);
        SetSelectedCell(NextFree(_activeCells.IndexOf(_selectedCell) + 1, +1));
    }

    public void OnBackspaceClick()
    {
        _selectedCell ??= NextFree(_activeCells.Count - 1, -1);
        if (_selectedCell is null)
            return;
        if (!_selectedCell.HasLetter)
        {
            var before = NextFree(_activeCells.IndexOf(_selectedCell) - 1, -1);
            if (before is not null)
                _selectedCell = before;
        }
        SetSelectedCell(_selectedCell);
        _selectedCell.RemoveLetter();
    }

    public void ApplyWordCheckResults(IReadOnlyList<LetterCheckResult> results)
    {
        var n = Math.Min(_activeCells.Count, results.Count);
        for (var i = 0; i < n; i++)
        {
            var cell = _activeCells[i];
            if (results[i].IsInPlace)
                cell.SetCorrectUI();
            else if (results[i].IsElsewhere)
                cell.SetWrongPlaceUI();
            else
                cell.SetWrongUI();
            cell.Pop(1.08f, 0.06f * i);
        }
    }

    /// <summary>
    /// The reveal hint: the right letter goes into cell <paramref name="index"/> and locks it. The cursor goes to
    /// the first cell still empty, wherever the revealed one was.
    /// </summary>
    public void RevealCorrectLetterAt(int index, string letter)
    {
        var cell = _activeCells[index];
        SetSelectedCell(cell);
        SetLetterForSelectedCell(letter);
        cell.SetCorrectUI();
        if (_activeCells.Find(c => !c.IsCorrectUISet && !c.HasLetter) is { } empty)
            SetSelectedCell(empty);
    }

    // The first unlocked active cell from index `from` walking in `step` direction, or none.
    private WordleCell? NextFree(int from, int step)
    {
        for (var i = from; i >= 0 && i < _activeCells.Count; i += step)
            if (!_activeCells[i].IsCorrectUISet)
                return _activeCells[i];
        return null;
    }
}
