/// <summary>
/// The 32 letters of both games' on-screen keyboards in the standard Persian layout, and the mapping of what a
/// system keyboard may type (Arabic forms, the madda alef) onto them.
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

    /// <summary>The keyboard letter a typed character stands for, or null when it is not one.</summary>
    public static char? Normalize(char c)
    {
        var mapped = c switch
        {
            '\u064A' or '\u0649' or '\u0626' => 'ی', // Arabic yeh, alef maksura, yeh with hamza
            '\u0643' => 'ک',                          // Arabic kaf
            '\u0622' or '\u0623' or '\u0625' => 'ا',  // alef with madda or hamza, stored as alef in answers
            '\u0629' => 'ه',                          // teh marbuta
            '\u0624' => 'و',                          // waw with hamza
            _ => c,
        };
        return IsKeyboardLetter(mapped) ? mapped : null;
    }
}
