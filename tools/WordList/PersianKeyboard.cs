namespace Velmora.WordList;

/// <summary>The letters of the word-guess keyboard and the one normalisation the game's reader applies.</summary>
public static class PersianKeyboard
{
    public const int WordLength = 5;

    /// <summary>The 32 letter keys. "آ" has no key: the reader stores it as "ا".</summary>
    public const string Letters = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";

    private static readonly HashSet<char> LetterSet = [.. Letters];

    public static string Normalize(string word) => word.Replace('آ', 'ا');

    /// <summary>
    /// True when a normalised word can be typed on the keyboard in exactly five key presses.
    /// Arabic ي and ك, hamza forms, diacritics and the zero-width non-joiner have no key, so
    /// words holding them are not playable; they are not mapped to look-alikes on purpose.
    /// </summary>
    public static bool IsPlayable(string normalized)
    {
        if (normalized.Length != WordLength)
            return false;
        foreach (var c in normalized)
        {
            if (!LetterSet.Contains(c))
                return false;
        }
        return true;
    }
}
