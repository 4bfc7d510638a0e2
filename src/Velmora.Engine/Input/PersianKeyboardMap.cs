namespace Velmora.Engine.Input;

/// <summary>
/// The letters of the standard Persian keyboard (ISIRI 9147, the layout Iranian keyboards are printed with),
/// by key position, for players whose system layout is Latin. Only letters are mapped: digits and punctuation
/// keep what the system layout typed.
/// Layout facts from the ISIRI 9147 standard, cross-checked with xkeyboard-config's "ir" symbols (MIT licence).
/// </summary>
public static class PersianKeyboardMap
{
    // US key rows and the Persian letters printed on them.
    private const string RowQ = "qwertyuiop[]";
    private const string RowQPersian = "ضصثقفغعهخحجچ";
    private const string RowA = "asdfghjkl;'";
    private const string RowAPersian = "شسیبلاتنمکگ";
    private const string RowZ = "zxcvbnm,";
    private const string RowZPersian = "ظطزرذدپو";

    // Shift layer: only the letters (the rest of it is diacritics and punctuation).
    private const string ShiftKeys = "asdfghjzcm";
    private const string ShiftPersian = "ؤئيإأآةكژء";

    private static readonly Dictionary<int, char> s_plain = Build((RowQ, RowQPersian), (RowA, RowAPersian), (RowZ, RowZPersian));
    private static readonly Dictionary<int, char> s_shifted = Build((ShiftKeys, ShiftPersian));

    /// <summary>The Persian letter on the key at <paramref name="scancode"/>, or null when that key types no letter.</summary>
    public static char? FromScancode(int scancode, bool shift = false) =>
        (shift ? s_shifted : s_plain).TryGetValue(scancode, out var c) ? c : null;

    private static Dictionary<int, char> Build(params (string keys, string letters)[] rows)
    {
        var map = new Dictionary<int, char>();
        foreach (var (keys, letters) in rows)
        {
            if (keys.Length != letters.Length)
                throw new InvalidOperationException("Keyboard row and its letters differ in length.");
            for (var i = 0; i < keys.Length; i++)
                map.Add(Scancodes.OfUsCharacter(keys[i]), letters[i]);
        }
        return map;
    }
}
