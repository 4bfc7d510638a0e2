/*
 * Gives the asset-loading tests a string, an array and a dictionary to deserialize.
 */
namespace Velmora.Engine.Tests.Content;

public sealed record TestAsset(string Title, int[] Levels, Dictionary<string, int> Rewards);
