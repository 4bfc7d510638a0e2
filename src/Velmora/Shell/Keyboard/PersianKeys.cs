namespace Velmora.Shell.Keyboard;

/// <summary>
/// The 32 letters of both games' on-screen keyboards in the standard Persian layout, and the one mapping of what a
/// system keyboard may type (Arabic forms, the madda alef, Arabic-Indic digits) onto them.
/// </summary>
public static class PersianKeys
{
    /// <summary>Key rows, top first; each row listed as it reads on screen from left to right.</summary>
    public static readonly IReadOnlyList<string> Rows =
    [
        "ضصثقفغعهخحجچ",
        "شسیبلاتنمکگ",
        "ظطزرذدپوژ",
    ];

    public static readonly IReadOnlySet<char> Letters = Rows.SelectMany(r => r).ToHashSet();

    public static bool IsKeyboardLetter(char c) => Letters.Contains(c);

    /// <summary>
    /// The character a typed one stands for in Persian: Arabic letter forms (from an Arabic layout or pasted
    /// text) become the Persian keys' letters, the madda and hamza alefs plain alef as answers store it, and
    /// Arabic-Indic digits Persian ones. Every other character is itself.
    /// </summary>
    public static char Canonical(char c) => c switch
    {
        '\u064A' or '\u0649' or '\u0626' => 'ی', // Arabic yeh, alef maksura, yeh with hamza
        '\u0643' => 'ک',                          // Arabic kaf
        '\u0622' or '\u0623' or '\u0625' => 'ا',  // alef with madda or hamza
        '\u0629' => 'ه',                          // teh marbuta
        '\u0624' => 'و',                          // waw with hamza
        >= '\u0660' and <= '\u0669' => (char)(c - '\u0660' + '\u06F0'),
        _ => c,
    };

    /// <summary>The keyboard letter a typed character stands for, or null when it is not one (a digit, a Latin letter).</summary>
    public static char? Normalize(char c)
    {
        var mapped = Canonical(c);
        return IsKeyboardLetter(mapped) ? mapped : null;
    }
}
