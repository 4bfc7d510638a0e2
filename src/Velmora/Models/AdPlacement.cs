/*
 * Holds one ad placement, InMenu, which is also the enum's default value.
 */
namespace Velmora.Models;

public enum AdPlacement
{
    InMenu = 0,
}
