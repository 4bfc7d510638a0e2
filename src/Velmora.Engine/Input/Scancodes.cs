/*
 * Turns a key's place into a Key through a table filled once, and a US character into its place by
 * arithmetic and a switch. The two directions share only the constants, so a key added to one must
 * be added to the other separately. PersianKeyboardMap keys its letter maps by the second.
 */
namespace Velmora.Engine.Input;

/// <summary>
/// Scancodes are USB HID keyboard usage ids (the numbering SDL uses): a key's place, whatever the layout.
/// </summary>
internal static class Scancodes
{
    public const int A = 4;
    public const int Digit1 = 30;
    public const int Digit0 = 39;
    public const int Return = 40;
    public const int KeypadEnter = 88;

    private static readonly Key[] s_keys = Build();

    /// <summary>The key in that place, or <see cref="Key.None"/>.</summary>
    public static Key ToKey(int scancode) => scancode >= 0 && scancode < s_keys.Length ? s_keys[scancode] : Key.None;

    /// <summary>The place of a character on a US keyboard (unshifted), or 0.</summary>
    public static int OfUsCharacter(char c)
    {
        // Folds case for letters only: 'Q' and 'q' both give 4 + 16 = 20, while '{' is not folded
        // to '['.
        c = char.ToLowerInvariant(c);
        if (c is >= 'a' and <= 'z')
            return A + (c - 'a');
        // PersianKeyboardMap adds these results as dictionary keys, so two unlisted characters in
        // one map would collide on 0 and throw.
        return c switch
        {
            '-' => 45, '=' => 46, '[' => 47, ']' => 48, '\\' => 49,
            ';' => 51, '\'' => 52, '`' => 53, ',' => 54, '.' => 55, '/' => 56,
            _ => 0,
        };
    }

    private static Key[] Build()
    {
        // The length must stay above the highest index written below, 230; ToKey takes its upper
        // bound from it.
        var k = new Key[232];
        // Needs Key.A to Key.Z consecutive in the enum; fills 4 to 29.
        for (var i = 0; i < 26; i++)
            k[A + i] = Key.A + i;
        // Covers 30 to 38; zero sits after nine, at 39, so it is set apart.
        for (var i = 0; i < 9; i++)
            k[Digit1 + i] = Key.Digit1 + i;
        k[Digit0] = Key.Digit0;
        k[Return] = Key.Enter;
        k[41] = Key.Escape;
        k[42] = Key.Backspace;
        k[43] = Key.Tab;
        k[44] = Key.Space;
        k[45] = Key.Minus;
        k[46] = Key.Equals;
        k[47] = Key.LeftBracket;
        k[48] = Key.RightBracket;
        k[49] = Key.Backslash;
        k[51] = Key.Semicolon;
        k[52] = Key.Apostrophe;
        k[53] = Key.Grave;
        k[54] = Key.Comma;
        k[55] = Key.Period;
        k[56] = Key.Slash;
        for (var i = 0; i < 12; i++)
            k[58 + i] = Key.F1 + i;
        k[73] = Key.Insert;
        k[74] = Key.Home;
        k[75] = Key.PageUp;
        k[76] = Key.Delete;
        k[77] = Key.End;
        k[78] = Key.PageDown;
        k[79] = Key.Right;
        k[80] = Key.Left;
        k[81] = Key.Down;
        k[82] = Key.Up;
        // Both Enter places give the same Key; only the scancode tells them apart.
        k[KeypadEnter] = Key.Enter;
        k[224] = Key.LeftControl;
        k[225] = Key.LeftShift;
        k[226] = Key.LeftAlt;
        k[228] = Key.RightControl;
        k[229] = Key.RightShift;
        k[230] = Key.RightAlt;
        return k;
    }
}
