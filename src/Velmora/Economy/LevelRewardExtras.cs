using Velmora.WordGuess;

namespace Velmora.Economy;

/// <summary>
/// What a solved level's reward adds to the plain one: a beat in which the solved row stays in view before the
/// window opens, what the next-level button opens (none when there is no next level), and the word-guess result
/// that sharing and the statistics need.
/// </summary>
public sealed record LevelRewardExtras(float ShowAfterSeconds, Action? OpenNextLevel, SolvedWordle? Solved = null);
