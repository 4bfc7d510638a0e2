/*
 * Declares an empty static class with no members or state.
 */
namespace Velmora.Engine.Core;

internal static class Placeholder;
