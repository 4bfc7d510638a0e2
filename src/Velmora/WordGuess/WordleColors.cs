using Velmora.Engine.Graphics;
using Velmora.Localization;
using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>
/// The word-guess colours: the usual green and yellow, or, for colour-blind players, an orange and blue pair
/// chosen in the settings and kept in the store. Board, keys, landing art and the shared text all ask here.
/// </summary>
public static class WordleColors
{
    public const string HighContrastKey = "HighContrastColors";

    public static readonly Color ContrastCorrect = Color.Hex("#F5793A");
    public static readonly Color ContrastElsewhere = Color.Hex("#85C0F9");

    public static bool HighContrast => PlayerPrefs.GetInt(HighContrastKey, 0) == 1;

    /// <summary>Stores the choice and repaints whatever word-guess piece is on screen.</summary>
    public static void SetHighContrast(bool on)
    {
        PlayerPrefs.SetInt(HighContrastKey, on ? 1 : 0);
        if (WordleStaticData.Instance is { } data)
            WordleArt.Assign(data);
        foreach (var cell in EngineObject.FindObjectsOfType<WordleCell>(includeInactive: true))
            cell.RefreshUI();
        foreach (var key in EngineObject.FindObjectsOfType<WordleKeyboardLetter>(includeInactive: true))
            key.RefreshUI();
        WordleLandingPage.Instance?.SetHeroUI();
        foreach (var picture in EngineObject.FindObjectsOfType<WordlePicture>(includeInactive: true))
            picture.Refresh();
    }

    /// <summary>
    /// A text that names the colours has a twin ending in "_contrast" naming orange and blue; this is the one
    /// to show in the player's mode.
    /// </summary>
    public static string TextKey(string key) =>
        HighContrast && LocalizationManager.GetLocalizedValue(key + ContrastSuffix).Length > 0 ? key + ContrastSuffix : key;

    public const string ContrastSuffix = "_contrast";

    public static string HeroSprite => Sprite("wordle/hero");

    /// <summary>The picture <paramref name="name"/> in the player's colour mode: its "-contrast" twin, where there is one.</summary>
    public static string Sprite(string name) =>
        HighContrast && Velmora.Engine.Graphics.Sprites.Exists(name + "-contrast") ? name + "-contrast" : name;

    /// <summary>Letters on a coloured cell: the pale contrast tiles take dark ink.</summary>
    public static Color LetterOn(WordleCellLook look) => look switch
    {
        WordleCellLook.Correct or WordleCellLook.WrongPlace => HighContrast ? Theme.Ink : Theme.White,
        WordleCellLook.Wrong => Theme.White,
        _ => Theme.Ink,
    };

    /// <summary>Letters on a key: white on the dark grey of a letter not in the word, dark ink on every lighter cap.</summary>
    public static Color LetterOn(WordleKeyLook look) => look == WordleKeyLook.NotExists ? Theme.White : Theme.Ink;
}
