/*
 * Turns a failed content lookup into a file-not-found error whose message lists the names tried.
 */
namespace Velmora.Engine.Content;

/// <summary>A content resource that the build should carry is not there.</summary>
public sealed class ResourceNotFoundException : FileNotFoundException
{
    /// <summary>
    /// The tried names survive only in the message; the base file name joins folder and requested
    /// name, without any tried extension.
    /// </summary>
    public ResourceNotFoundException(string resourceName, string folder, IEnumerable<string> triedNames)
        : base($"Resource '{resourceName}' was not found in {folder} (tried {string.Join(", ", triedNames)}).",
            Path.Combine(folder, resourceName))
    {
        this.resourceName = resourceName;
        this.folder = folder;
    }

    public string resourceName { get; }

    public string folder { get; }
}
