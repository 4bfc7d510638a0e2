// The game runs on process-wide statics (one world, one store, one clock, the kits, the language, the picture
// caches, the content root, the log's listeners), so every test class without a [Collection] joins one
// collection that runs a test at a time. Leave a new test class so. Only a class that touches none of those,
// not even through a helper, may name a group of TestGroups and run beside that collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Velmora.Tests;

/// <summary>The collections that run beside the game's; the classes within one take turns.</summary>
public static class TestGroups
{
    /// <summary>Pure logic, and content files read by their path rather than through Resources.</summary>
    public const string Pure = "Beside the game: pure logic";

    /// <summary>Work done wholly by child processes, in temp folders of their own.</summary>
    public const string ChildProcesses = "Beside the game: child processes";
}
