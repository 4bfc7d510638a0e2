/*
 * Pins down the TrieXv3 reader: the text it accepts, the words it yields and the input it refuses.
 * Parse takes the whole text, a header followed by the data stream, and Load does the same for a
 * gzipped file; Words then walks the tree in stored order.
 */
using System.IO.Compression;
using Velmora.WordList;

namespace Velmora.Tests.Content;

[Collection(TestGroups.Pure)]
public class TrieXv3Tests
{
    /// <summary>
    /// The order is part of the expectation: the entry with the tilde comes first because it is
    /// stored first.
    /// </summary>
    private static readonly string[] SharedSuffixWords =
        ["~بام", "بام", "بامها", "بامی", "دام", "دامها", "دامی", "دانه", "کانه"];

    [Fact]
    public void Fixture_decodes_to_its_words_in_stored_order()
    {
        var trie = TrieXv3.Parse(TrieFixtures.Read("shared-suffix.trie"));

        Assert.Equal(SharedSuffixWords, trie.Words());
    }

    [Fact]
    public void Gzipped_file_decodes_like_its_text()
    {
        var path = Path.Combine(Path.GetTempPath(), $"velmora-trie-{Guid.NewGuid():N}.trie.gz");
        try
        {
            // The three usings share one statement, so the writer is flushed and the file closed
            // before Load opens it.
            using (var file = File.Create(path))
            using (var gzip = new GZipStream(file, CompressionLevel.Optimal))
            using (var writer = new StreamWriter(gzip))
                writer.Write(TrieFixtures.Read("shared-suffix.trie"));

            Assert.Equal(SharedSuffixWords, TrieXv3.Load(path).Words());
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A $ ends a word and steps back one letter, &lt; steps back one, and a digit sets the length
    /// of the step it follows. In the twelve-letter case $9 goes back nine and &lt;3 three more,
    /// which reaches the root before m. Line breaks inside the data are skipped.
    /// </summary>
    [Theory]
    [InlineData(@"abc$3", new[] { "abc" })]
    [InlineData(@"abc$$<", new[] { "ab", "abc" })]
    [InlineData(@"ab$<c$", new[] { "ab", "c" })]
    [InlineData("ab\n$\r\n2", new[] { "ab" })]
    [InlineData(@"abcdefghijkl$9<3m$", new[] { "abcdefghijkl", "m" })]
    [InlineData(@"a\$b$3", new[] { "a$b" })]
    [InlineData(@"\5\<\\\#$4", new[] { @"5<\#" })]
    // x is node 1 (its 'a' ends a word, so takes no number); "y" + node 1 gives "ya" + "a".
    [InlineData(@"xa$2ya#1;<2", new[] { "xa", "yaa" })]
    [InlineData("xa$2ya#\n1\r\n;<2", new[] { "xa", "yaa" })]
    public void Data_stream_decodes(string data, string[] expected)
    {
        var trie = TrieXv3.Parse("TrieXv3\nbase=10\n__DATA__\n" + data);

        Assert.Equal(expected, trie.Words());
    }

    /// <summary>
    /// The data cases break one rule each: ab$ stops below the root, ab$3 steps back above it, #7
    /// names a node that does not exist, ab#1; points at a node still being built, and x5 has a
    /// digit with no step before it.
    /// </summary>
    [Theory]
    [InlineData("TrieXv1\nbase=10\n__DATA__\nab$2")]
    [InlineData("TrieXv4\n__DATA__\nab$2")]
    [InlineData("base=10\n__DATA__\nab$2")]
    [InlineData("TrieXv3\nbase=10\nab$2")]
    [InlineData("TrieXv3\nbase=99\n__DATA__\nab$2")]
    [InlineData("TrieXv3\n__DATA__\nab$")]
    [InlineData("TrieXv3\n__DATA__\nab$3")]
    [InlineData("TrieXv3\n__DATA__\n<")]
    [InlineData("TrieXv3\n__DATA__\nxa$2yb#7;<2")]
    [InlineData("TrieXv3\n__DATA__\nxa$2yb#1;c$3")]
    [InlineData("TrieXv3\n__DATA__\nxa$2yb#1")]
    [InlineData("TrieXv3\n__DATA__\nab#1;<2")]
    [InlineData("TrieXv3\nbase=10\n__DATA__\nxa$2yb#z;<2")]
    [InlineData("TrieXv3\n__DATA__\nxa$2y$#1;<")]
    [InlineData("TrieXv3\n__DATA__\nx5$2")]
    [InlineData("TrieXv3\n__DATA__\nab\\")]
    public void Malformed_input_is_rejected(string text)
    {
        Assert.Throws<FormatException>(() => TrieXv3.Parse(text));
    }
}
