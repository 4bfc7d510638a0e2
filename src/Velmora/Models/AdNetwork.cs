/*
 * Identifies an ad network by a fixed number, Tapsell being the enum's default value.
 */
namespace Velmora.Models;

public enum AdNetwork
{
    Tapsell = 0,
    Adivery = 1,
}
