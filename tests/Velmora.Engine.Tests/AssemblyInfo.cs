// The engine is a set of statics (one world, one clock, one store, one log, the caches, the display), so every
// test class without a [Collection] joins one collection that runs a test at a time. Leave a new test class so.
// Only a class that touches none of those, not even through a helper or a base class, may name a group of
// TestGroups and run beside that collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Velmora.Engine.Tests;

/// <summary>The collections that run beside the engine's; the classes within one take turns.</summary>
public static class TestGroups
{
    /// <summary>Pure logic on values and files of its own.</summary>
    public const string Pure = "Beside the engine: pure logic";
}
