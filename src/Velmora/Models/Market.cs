namespace Velmora.Models;

/// <summary>The store a build is made for.</summary>
public enum Market
{
    CafeBazaar = 0,
    Myket = 1,
    GooglePlayStore = 2,
}
