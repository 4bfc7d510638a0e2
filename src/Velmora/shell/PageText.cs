using System.Globalization;
using EverythingLocalization;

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

    /// <summary>A whole number as the table's arguments take it; Persian fonts draw its digits in Persian.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
