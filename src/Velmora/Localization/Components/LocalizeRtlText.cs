using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>
/// A label whose paragraph direction is the player's language: right to left in Persian, left to right in
/// English, whatever letters the text holds. Runs of the other script keep their own order inside it (a
/// Persian word in an English message, a number or a Latin name in a Persian one). Texts that are Persian
/// whatever the language (clues, answers) say so with <see cref="PersianContent"/>. Re-shaped after every text.
/// </summary>
public sealed class LocalizeRtlText : TextLocalizer<Label>
{
    /// <summary>The label's current text.</summary>
    public string Text => Label?.text ?? "";

    /// <summary>The text is Persian in every language (a clue): its paragraph runs right to left even in English.</summary>
    public bool PersianContent { get; set; }

    protected override void OnTextShown()
    {
        if (Label is not { } label)
            return;
        label.rightToLeft = PersianContent || LanguageReadsRightToLeft();
        label.Reshape();
    }
}
