/*
 * Links a letter to the node it reaches; immutable, so redirecting stores a changed copy.
 */
namespace Velmora.WordList;

internal readonly record struct TrieEdge(char Letter, TrieNode Target);
