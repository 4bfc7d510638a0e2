/*
 * Pairs an ad count with an interval in whole minutes; change a value through a `with` copy.
 */
namespace Velmora.Models;

public sealed record VideoAdConfigAsset(int AdCount, int AdIntervalMinutes);
