namespace Velmora.Kits.Notifications;

/// <summary>A reminder kept in the store until it is due: when (UTC, round-trip format) and what it says.</summary>
public sealed record StoredReminder(int ID, string DueAt, string Title, string Message, string? Icon);
