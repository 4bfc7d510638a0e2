/*
 * Reads a text fixture embedded in the test assembly as a resource named "Fixtures." plus the
 * given name, and throws when there is none.
 */
namespace Velmora.Tests.Content;

internal static class TrieFixtures
{
    public static string Read(string name)
    {
        using var stream = typeof(TrieFixtures).Assembly.GetManifestResourceStream("Fixtures." + name)
            ?? throw new InvalidOperationException($"no fixture {name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
