/*
 * Wraps the word-guess hint settings; WordlePropertiesAsset creates a zero-filled one, so its
 * property starts non-null.
 */
namespace Velmora.Models;

public sealed record WordleProperties(WordleHintsProperties WordleHintsProperties);
