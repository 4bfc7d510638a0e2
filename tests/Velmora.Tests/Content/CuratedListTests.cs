/*
 * Feeds short line arrays to CuratedList.Parse and checks both outputs: the accepted words, and
 * one message for a rejected line that gives its place and its reason.
 */
using Velmora.WordList;

namespace Velmora.Tests.Content;

[Collection(TestGroups.Pure)]
public class CuratedListTests
{
    [Fact]
    public void Words_are_trimmed_normalised_and_kept_in_file_order()
    {
        // Blank entries are passed over without a problem, and the stray carriage return goes with
        // the spaces around the word.
        var list = CuratedList.Parse(["ملوان", "  آسمان \r", "", "باران", "   "]);

        Assert.Empty(list.Problems);
        Assert.Equal(["ملوان", "اسمان", "باران"], list.Words);
    }

    [Theory]
    [InlineData(new[] { "ملوان", "کتاب" }, "line 2", "4 letters")]
    [InlineData(new[] { "ملوان", "باران", "ملوان" }, "line 3", "repeats line 1")]
    [InlineData(new[] { "اسمان", "آسمان" }, "line 2", "repeats line 1")]
    [InlineData(new[] { "مسئله" }, "line 1", "U+0626")]
    [InlineData(new[] { "می\u200cروم" }, "line 1", "U+200C")]
    [InlineData(new[] { "مدرسي" }, "line 1", "U+064A")]
    public void Problem_names_its_line_and_cause(string[] lines, string where, string cause)
    {
        var list = CuratedList.Parse(lines);

        var problem = Assert.Single(list.Problems);
        Assert.StartsWith(where + ":", problem);
        Assert.Contains(cause, problem);
    }
}
