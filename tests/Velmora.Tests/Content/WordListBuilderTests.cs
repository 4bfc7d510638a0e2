/*
 * Checks how WordListBuilder merges the level words with a dictionary, what it counts on the way,
 * and how the result is written to disk. Build puts the level words first, unchanged, then appends
 * dictionary words that are playable after normalising and not yet listed. WriteTo saves those
 * lines in the form the game reads.
 */
using System.Text;
using Velmora.WordList;

namespace Velmora.Tests.Content;

[Collection(TestGroups.Pure)]
public class WordListBuilderTests
{
    private static readonly string[] Curated = ["ملوان", "باران", "اسمان"];

    private static readonly string[] Dictionary =
    [
        "آسمان",       // a level word once normalised: not listed twice
        "کبوتر",
        "دانشگاه",     // too long
        "كبوتر",       // Arabic kaf: no key
        "آینده",
        "اینده",       // the same word as the one before once normalised
        "باران",
        "می\u200cروم", // zero-width non-joiner
        "~اینده",      // cspell's accent-free variant
        "پرنده",
    ];

    /// <summary>
    /// Of the ten entries five different playable words remain: اسمان, کبوتر, اینده, باران and
    /// پرنده. Two of them are level words already, which leaves three to add, and ملوان is the
    /// level word the dictionary lacks.
    /// </summary>
    [Fact]
    public void Level_words_come_first_then_new_playable_dictionary_words_in_dictionary_order()
    {
        var result = WordListBuilder.Build(Curated, Dictionary);

        Assert.Equal(["ملوان", "باران", "اسمان", "کبوتر", "اینده", "پرنده"], result.Lines);
        Assert.Equal(3, result.CuratedCount);
        Assert.Equal(3, result.AddedFromDictionary);
        Assert.Equal(Dictionary.Length, result.DictionaryWordCount);
        Assert.Equal(5, result.DictionaryPlayableCount);
        Assert.Equal(["ملوان"], result.CuratedNotInDictionary);
    }

    [Fact]
    public void Without_dictionary_the_list_is_the_level_words_alone()
    {
        // With no dictionary nothing can be called missing from it, so that list is empty rather
        // than holding the three level words.
        var result = WordListBuilder.Build(Curated, null);

        Assert.False(result.HasDictionary);
        Assert.Equal(Curated, result.Lines);
        Assert.Empty(result.CuratedNotInDictionary);
    }

    [Fact]
    public void Written_file_reads_back_as_the_lines_without_an_empty_last_entry()
    {
        // The folder does not exist yet, so WriteTo has to create it.
        var path = Path.Combine(Path.GetTempPath(), $"velmora-words-{Guid.NewGuid():N}", "list.txt");
        try
        {
            WordListBuilder.Build(Curated, Dictionary).WriteTo(path);

            var bytes = File.ReadAllBytes(path);
            // 0xEF would begin a byte order mark, which would stick to the first word when the
            // game reads the file.
            Assert.NotEqual(0xEF, bytes[0]);
            // A closing line feed would give the game's split an empty last entry.
            Assert.NotEqual((byte)'\n', bytes[^1]);
            // Read the way the game reads it: split at line feeds, keep empty pieces.
            var entries = Encoding.UTF8.GetString(bytes).Split('\n').Select(l => l.Trim());
            Assert.Equal(["ملوان", "باران", "اسمان", "کبوتر", "اینده", "پرنده"], entries);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
