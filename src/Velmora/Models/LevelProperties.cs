/*
 * Wraps the hint settings that LevelPropertiesAsset carries beside the daily crossword's reward.
 */
namespace Velmora.Models;

public sealed record LevelProperties(HintsProperties HintsProperties);
