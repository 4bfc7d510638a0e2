using System.Globalization;
using EverythingLocalization;

/// <summary>
/// Every text the crossword page shows goes through here, so the labels switch to the localizer
/// components in one place.
/// </summary>
public static class CrosswordText
{
    public static void SetKey(Label? label, string key, params string[] args)
    {
        if (label is null)
            return;
        label.text = LocalizationManager.GetLocalizedValue(key, args).Replace("\\n", "\n", StringComparison.Ordinal);
    }

    public static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.text = text;
    }

    /// <summary>A whole number as the table's arguments take it; Persian labels draw its digits in Persian.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
