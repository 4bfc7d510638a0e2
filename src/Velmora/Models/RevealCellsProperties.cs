/*
 * Pairs a cell count with a coin price, as one value inside HintsProperties.
 */
namespace Velmora.Models;

public sealed record RevealCellsProperties(int CellCount, int RequiredCoin);
