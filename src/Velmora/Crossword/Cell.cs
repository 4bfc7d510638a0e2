/*
 * Shows one square of the grid and passes its clicks to LevelManager. ActivateCell resets the
 * cell, after which other calls change its letter, background and animation. Selection changes go
 * through SetSelectionBackground, which leaves a locked cell alone, while activating and locking
 * write the background directly.
 */
using Velmora.Engine.Animation;

namespace Velmora.Crossword;

/// <summary>
/// One letter cell. Its content is its label's text and it is locked exactly while its background shows
/// the has-correct-letter picture; it keeps no other state.
/// </summary>
public sealed class Cell : Component
{
    public const string InitializeAnimation = "Initialize";
    public const string CorrectAnimation = "Correct";
    public const string WrongAnimation = "Wrong";

    public GameObject? _view;
    public RectTransform? _rectTransform;
    public Image? _cellBG;
    public Label? _letterText;
    public Animator? _animator;

    public bool HasLetter => Letter.Length != 0;
    public string Letter => _letterText?.text ?? "";
    /// <summary>
    /// Compares against the sprite CellStaticData supplies at this moment, so the lock is read from
    /// the picture each time; a cell without a background image never counts as locked.
    /// </summary>
    public bool HasCorrectLetter => _cellBG is not null && _cellBG.sprite == CellStaticData.CellHasCorrectLetterSprite;
    public float Width => Rect.rect.width;
    public Vector3 Position => Rect.position;

    private RectTransform Rect => _rectTransform ?? transform;
    private GameObject View => _view ?? gameObject;

    public void ActivateCell()
    {
        // Bypasses the lock check, so a cell that was locked before becomes free again.
        SetBackground(CellStaticData.CellNotSelectedSprite);
        SetText("");
        // Comes before the animation because Play does nothing while the animator is inactive or
        // disabled.
        View.SetActive(true);
        Play(InitializeAnimation);
    }

    public void DeactivateCell() => View.SetActive(false);

    public void OnCellClick() => LevelManager.Instance?.OnCellClick(this);

    public void SetLetter(string letter) => SetText(letter);

    public void RemoveLetter()
    {
        if (HasCorrectLetter)
            return;
        SetText("");
    }

    public void SetNotSelectedUI() => SetSelectionBackground(CellStaticData.CellNotSelectedSprite);

    public void SetIsInSelectedRowUI() => SetSelectionBackground(CellStaticData.CellInSelectedRowSprite);

    public void SetIsSelectedCellUI() => SetSelectionBackground(CellStaticData.CellSelectedSprite);

    public void SetHasCorrectLetterUI()
    {
        SetBackground(CellStaticData.CellHasCorrectLetterSprite);
        Play(CorrectAnimation);
    }

    /// <summary>
    /// Locks the cell just as SetHasCorrectLetterUI does, but plays no animation.
    /// </summary>
    public void SetHasCorrectLetterUIOnInitialize() => SetBackground(CellStaticData.CellHasCorrectLetterSprite);

    public void SetIsInWrongAnswerUI() => Play(WrongAnimation);

    private void SetSelectionBackground(Velmora.Engine.Graphics.Sprite sprite)
    {
        // The background is the lock itself, so painting a selection over it would unlock the
        // cell.
        if (HasCorrectLetter)
            return;
        SetBackground(sprite);
    }

    private void SetBackground(Velmora.Engine.Graphics.Sprite sprite)
    {
        if (_cellBG is not null)
            _cellBG.sprite = sprite;
    }

    private void SetText(string text)
    {
        if (_letterText is not null)
            _letterText.text = text;
    }

    // A cell finished off-screen (a hint completed as the page was left) changes silently.
    private void Play(string state)
    {
        if (_animator is { isActiveAndEnabled: true })
            _animator.Play(state);
    }
}
