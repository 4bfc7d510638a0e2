/*
 * Holds one board cell's letter and look, and passes clicks on to its row. The letter lives in the
 * label itself, while the look is a field that SetLook turns into background, ink and
 * clickability. Correct acts as a lock: the selection looks are refused until another setter, such
 * as SetDefaultUI, replaces it.
 */
using Velmora.Crossword;
using Velmora.Engine.Graphics;
using Velmora.Engine.Tweening;
using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>One letter cell of a board row.</summary>
public sealed class WordleCell : Component
{
    public GameObject? _view;
    public Image? _cellBG;
    public Label? _letterText;
    public Button? _button;

    /// <summary>
    /// Null until EnableCell runs; a click before that does nothing.
    /// </summary>
    private WordleRow? _row;
    private WordleCellLook _look;

    public bool HasLetter => Letter.Length > 0;

    public string Letter => _letterText?.text ?? "";

    /// <summary>A correct cell is locked: the typing point skips it and it takes no other look.</summary>
    public bool IsCorrectUISet => _look == WordleCellLook.Correct;

    public WordleCellLook Look => _look;

    /// <summary>
    /// Clears the letter but not the look, so a cell that was Correct stays locked until
    /// SetDefaultUI is called.
    /// </summary>
    public void EnableCell(WordleRow row)
    {
        RemoveLetter();
        _row = row;
        _view?.SetActive(true);
    }

    public void DisableCell() => _view?.SetActive(false);

    public void SetLetter(string letter)
    {
        PageText.SetText(_letterText, letter);
        Pop(1.12f);
    }

    public void RemoveLetter() => PageText.SetText(_letterText, "");

    public void SetDefaultUI() => SetLook(WordleCellLook.Default, interactable: false);

    public void SetInSelectedRowUI()
    {
        if (!IsCorrectUISet)
            SetLook(WordleCellLook.InSelectedRow, interactable: true);
    }

    public void SetSelectedCellUI()
    {
        if (!IsCorrectUISet)
            SetLook(WordleCellLook.SelectedCell, interactable: true);
    }

    public void SetCorrectUI() => SetLook(WordleCellLook.Correct, interactable: false);

    public void SetWrongUI() => SetLook(WordleCellLook.Wrong, interactable: false);

    public void SetWrongPlaceUI() => SetLook(WordleCellLook.WrongPlace, interactable: false);

    /// <summary>Draws the current look again (the colour mode changed).</summary>
    public void RefreshUI() => SetLook(_look, _button?.interactable ?? false);

    public void OnCellClick() => _row?.SetSelectedCell(this);

    /// <summary>A short bounce after a change the player should notice; <paramref name="delay"/> staggers a row.</summary>
    public void Pop(float scale, float delay = 0)
    {
        if (_view is null || !_view.activeInHierarchy)
            return;
        var rt = _view.transform;
        // A bounce still running is stopped and the scale put back to 1; otherwise a quick second
        // letter would start from a half-grown cell.
        Tween.Kill(rt);
        rt.localScale = Vector3.One;
        // The sequence takes the transform as its target so that the Kill above can find it on the
        // next call.
        Tween.Sequence()
            .Append(rt.TweenScale(scale, 0.08f).SetEase(Ease.OutQuad))
            .Append(rt.TweenScale(1, 0.12f).SetEase(Ease.InOutSine))
            .SetDelay(delay)
            .SetTarget(rt);
    }

    private void SetLook(WordleCellLook look, bool interactable)
    {
        // Stored before the null checks, so the lock and RefreshUI work even for a cell with no
        // image, label or button.
        _look = look;
        if (_cellBG is not null)
            _cellBG.sprite = SpriteOf(look);
        if (_letterText is not null)
            _letterText.color = WordleColors.LetterOn(look);
        if (_button is not null)
            _button.interactable = interactable;
    }

    /// <summary>
    /// Looked up at each call and not kept in the cell, so RefreshUI picks up the pictures
    /// WordleArt.Assign has just swapped. Default takes the last arm.
    /// </summary>
    private static Sprite? SpriteOf(WordleCellLook look) => look switch
    {
        WordleCellLook.InSelectedRow => WordleStaticData.WordleCellInSelectedRowSprite,
        WordleCellLook.SelectedCell => WordleStaticData.WordleCellSelectedCellSprite,
        WordleCellLook.Correct => WordleStaticData.WordleCellCorrectSprite,
        WordleCellLook.Wrong => WordleStaticData.WordleCellWrongSprite,
        WordleCellLook.WrongPlace => WordleStaticData.WordleCellWrongPlaceSprite,
        _ => WordleStaticData.WordleCellDefaultSprite,
    };
}
