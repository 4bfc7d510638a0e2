/*
 * Passes a clicked key's letter to the running game and paints the key from one stored look. The
 * four look setters and RefreshUI all go through SetLook, which records the look and then updates
 * the image and the label colour, so the key can be redrawn after a colour mode change.
 */
using Velmora.Crossword;
using Velmora.Shell.Sound;

namespace Velmora.WordGuess;

/// <summary>One key of the on-screen keyboard; its label is the letter it types and how the game finds it.</summary>
public sealed class WordleKeyboardLetter : Component
{
    public Image? _keyboardLetterBG;
    public Label? _letterText;

    private WordleKeyLook _look;

    /// <summary>
    /// Read from the label on each call, so changing the label's text changes what the key types;
    /// without a label it is empty.
    /// </summary>
    public string Letter => _letterText?.text ?? "";

    public WordleKeyLook Look => _look;

    public void OnLetterClick()
    {
        WordleGameplayManager.Instance?.OnLetterClick(Letter);
        SFXManager.Instance?.PlayKeyboardClickSFX();
    }

    public void SetDefaultUI() => SetLook(WordleKeyLook.Default);

    public void SetExistsUI() => SetLook(WordleKeyLook.Exists);

    public void SetNotExistsUI() => SetLook(WordleKeyLook.NotExists);

    public void SetInPlaceUI() => SetLook(WordleKeyLook.InPlace);

    /// <summary>Draws the current look again (the colour mode changed).</summary>
    public void RefreshUI() => SetLook(_look);

    private void SetLook(WordleKeyLook look)
    {
        // Stored before the null checks, so Look stays right even when there is no image or label
        // to paint.
        _look = look;
        if (_keyboardLetterBG is not null)
        {
            _keyboardLetterBG.sprite = look switch
            {
                WordleKeyLook.Exists => WordleStaticData.KeyboardLetterExistsSprite,
                WordleKeyLook.NotExists => WordleStaticData.KeyboardLetterNotExistsSprite,
                WordleKeyLook.InPlace => WordleStaticData.KeyboardLetterInPlaceSprite,
                _ => WordleStaticData.KeyboardLetterDefaultSprite,
            };
        }
        if (_letterText is not null)
            _letterText.color = WordleColors.LetterOn(look);
    }
}
