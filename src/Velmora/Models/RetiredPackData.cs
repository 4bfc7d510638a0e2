namespace Velmora.Models;

/// <summary>
/// A pack taken off sale. The shop never shows it; a purchase of it the store still holds (paid before it was
/// retired, and not yet granted) is granted as it was sold.
/// </summary>
public sealed record RetiredPackData(string SKU, int CoinAmount = 0, int GemAmount = 0);
