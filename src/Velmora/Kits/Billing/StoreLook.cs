namespace Velmora.Kits.Billing;

/// <summary>How a desktop store draws its purchase sheet: its name and its colours.</summary>
/// <param name="Store">The store's name in logs and records ("CafeBazaar").</param>
/// <param name="NameKey">Localization key of the name the player reads.</param>
public sealed record StoreLook(string Store, string NameKey, Color Accent, Color AccentDark, Color Tint)
{
    public static readonly StoreLook CafeBazaar = new("CafeBazaar", "store_cafebazaar_name",
        Color.Hex("#1B7F4E"), Color.Hex("#16643E"), Color.Hex("#E9F6EF"));

    public static readonly StoreLook Myket = new("Myket", "store_myket_name",
        Color.Hex("#2A63D1"), Color.Hex("#1D4699"), Color.Hex("#EAF1FD"));
}
