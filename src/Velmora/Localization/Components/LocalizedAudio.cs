namespace Velmora.Localization.Components;

/// <summary>Per-language clips, kept with the settings; nothing plays them.</summary>
public sealed record LocalizedAudio(string ID, string?[] LocalizedAudioClips);
