namespace EverythingLocalization;

/// <summary>
/// A label that shapes right-to-left scripts: Persian runs right to left, a text without such letters
/// (English) keeps its own left-to-right order. Re-shaped after every text.
/// </summary>
public sealed class LocalizeRtlText : TextLocalizer<Label>
{
    /// <summary>The label's current text.</summary>
    public string Text => Label?.text ?? "";

    protected override void OnTextShown()
    {
        if (Label is not { } label)
            return;
        label.rightToLeft = HasRightToLeftLetters(label.text);
        label.Reshape();
    }
}
