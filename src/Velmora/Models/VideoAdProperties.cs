/*
 * Carries a video ad's coin reward, nested in HintsProperties beside the hint costs.
 */
namespace Velmora.Models;

public sealed record VideoAdProperties(int AdRewardCoin);
