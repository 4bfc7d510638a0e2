namespace Velmora.Localization.Components;

/// <summary>What a text label shows: its key in the table; empty means the label's text is the page's own.</summary>
public sealed record TextProperties(string Key);
