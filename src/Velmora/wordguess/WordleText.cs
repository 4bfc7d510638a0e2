using EverythingLocalization;

/// <summary>
/// Where the word-guess pages put text on their labels: by localization key, or as computed text.
/// </summary>
public static class WordleText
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
}
