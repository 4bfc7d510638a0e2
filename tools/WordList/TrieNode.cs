namespace Velmora.WordList;

/// <summary>One state of the decoded trie; shared suffixes make it a graph, not a tree.</summary>
internal sealed class TrieNode
{
    private readonly List<TrieEdge> _edges = [];

    public bool IsWord { get; set; }

    public IReadOnlyList<TrieEdge> Edges => _edges;

    public void Add(char letter, TrieNode target) => _edges.Add(new TrieEdge(letter, target));

    // A back-reference arrives right after its letter, so it always redirects the newest edge.
    public void RedirectLast(TrieNode target) => _edges[^1] = _edges[^1] with { Target = target };
}
