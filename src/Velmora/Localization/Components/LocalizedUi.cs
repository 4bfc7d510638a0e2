using Velmora.Localization;
using Velmora.Shell;

namespace Velmora.Localization.Components;

/// <summary>
/// Localized pieces for page builders: a label that shows a key's text in the player's language, font,
/// outline and direction, shown at once and localized again on its first frame.
/// </summary>
/// <example>
/// <code>
/// var title = LocalizedUi.Label("Title", panel, "level_number", 40, Theme.Ink, args: ["7"]);
/// title.transform.AnchorTop(80, 24);
/// title.SetKey("level_number", "8");              // later, with a new argument
/// var timer = LocalizedUi.Label("Timer", panel, ""); // no key: the page sets texts with SetText
/// timer.SetText("00:59");
/// </code>
/// </example>
public static class LocalizedUi
{
    // Outline styles, by their position in the settings.
    public const int NoOutline = 0;
    public const int DarkOutline = 1;
    public const int LightOutline = 2;
    public const int GoldOutline = 3;

    public const int Regular = 400;
    public const int Medium = 500;
    public const int Bold = 700;
    public const int Black = 900;

    /// <summary>A new label under <paramref name="parent"/> showing <paramref name="key"/>'s text (an empty key shows nothing until the page sets a text).</summary>
    public static LocalizeRtlText Label(string name, GameObject? parent, string key, float fontSize = 32, Color? color = null,
        Alignment alignment = Alignment.MiddleCenter, int outlineIndex = NoOutline, int? fontWeight = null, params string[] args)
    {
        var label = Ui.Label(name, parent, "", fontSize, color, alignment);
        return Localize(label, key, outlineIndex, fontWeight, args);
    }

    /// <summary>Makes an existing label (a button's "Text", say) follow the language, showing <paramref name="key"/>'s text.</summary>
    public static LocalizeRtlText Localize(Label label, string key, int outlineIndex = NoOutline, int? fontWeight = null, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(label);
        var localizer = label.gameObject.GetComponent<LocalizeRtlText>() ?? label.gameObject.AddComponent<LocalizeRtlText>();
        localizer._targetComponent = label;
        localizer.OutlineIndex = outlineIndex;
        localizer.FontWeight = fontWeight;
        if (string.IsNullOrEmpty(key))
        {
            localizer.TextProperties = new TextProperties("");
            localizer.ApplyLocalization();
        }
        else
        {
            localizer.SetKey(key, args);
        }
        return localizer;
    }

    /// <summary>A label for numbers and other computed texts: the language's font (Persian digits in Persian), no key.</summary>
    public static LocalizeRtlText Number(string name, GameObject? parent, string text, float fontSize = 32, Color? color = null,
        Alignment alignment = Alignment.MiddleCenter, int outlineIndex = NoOutline, int? fontWeight = null)
    {
        var localizer = Label(name, parent, "", fontSize, color, alignment, outlineIndex, fontWeight);
        localizer.SetText(text);
        return localizer;
    }
}
