using System.Globalization;
using Velmora.Localization.Components;
using Velmora.Shell.Menu;

namespace Velmora.Shell;

/// <summary>
/// Every computed or keyed text of the game pages goes through here: keys through the label's localizer, computed texts
/// through it too when it has one, so font, direction and shaping follow the player's language.
/// </summary>
public static class PageText
{
    public static void SetKey(LocalizeRtlText? label, string key, params string[] args) => label?.SetKey(key, args);

    public static void SetText(Label? label, string text)
    {
        if (label is null)
            return;
        if (label.GetComponent<LocalizeRtlText>() is { } localizer)
            localizer.SetText(text);
        else
            label.text = text;
    }

    /// <summary>
    /// Whether a text (a name, a title) reads right to left, whatever the player's language: its first letter
    /// decides, as the bidirectional rules decide for a paragraph.
    /// </summary>
    public static bool ReadsRightToLeft(string text)
    {
        foreach (var c in text)
        {
            // Digits and marks have no direction of their own: the first letter decides.
            if (!char.IsLetter(c))
                continue;
            return c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';
        }
        return false;
    }

    /// <summary>A whole number as the table's arguments take it; Persian fonts draw its digits in Persian.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An amount the player reads (a balance, a reward, a price) with the language's thousands separator:
    /// "12٬500" in Persian, "12,500" in English. Never for keys or stored values: those take <see cref="Number"/>.
    /// </summary>
    public static string Amount(int value) =>
        value.ToString("#,0", MenuParts.RightToLeft ? PersianGrouping : CultureInfo.InvariantCulture);

    private static readonly NumberFormatInfo PersianGrouping = new() { NumberGroupSeparator = "\u066C" };

    /// <summary>
    /// A number to one decimal place. Persian takes its own decimal separator: beside the font's Persian zero,
    /// which is itself a dot, a full stop would read as "۴..".
    /// </summary>
    public static string OneDecimal(double value) =>
        value.ToString("0.0", MenuParts.RightToLeft ? PersianDecimal : CultureInfo.InvariantCulture);

    private static readonly NumberFormatInfo PersianDecimal = new() { NumberDecimalSeparator = "\u066B" };
}
