/*
 * Fixes the alphabet of the five-letter word game and the two steps a word goes through. Normalize
 * turns آ into ا and leaves other letters alone; IsPlayable then accepts exactly five letters of
 * the alphabet. The order matters, because IsPlayable does not normalise by itself.
 */
using Velmora.WordList;

namespace Velmora.Tests.Content;

[Collection(TestGroups.Pure)]
public class PersianKeyboardTests
{
    [Fact]
    public void Keyboard_has_32_distinct_letters_and_no_arabic_look_alikes()
    {
        // The distinct count and the plain length must agree, which rules out a letter listed
        // twice.
        Assert.Equal(32, PersianKeyboard.Letters.Distinct().Count());
        Assert.Equal(32, PersianKeyboard.Letters.Length);
        Assert.DoesNotContain('\u064A', PersianKeyboard.Letters); // Arabic yeh
        Assert.DoesNotContain('\u0643', PersianKeyboard.Letters); // Arabic kaf
        Assert.DoesNotContain('آ', PersianKeyboard.Letters);
    }

    /// <summary>
    /// Several refused words do have five characters, such as مسئله, and fail by a single letter
    /// off the keyboard; کتاب and دانشگاه fail by length alone.
    /// </summary>
    [Theory]
    [InlineData("ملوان", true)]
    [InlineData("گنجشک", true)]
    [InlineData("پژوهش", true)]
    [InlineData("کتاب", false)]
    [InlineData("دانشگاه", false)]
    [InlineData("مدرسي", false)]       // Arabic yeh
    [InlineData("كلوچه", false)]       // Arabic kaf
    [InlineData("می\u200cروم", false)] // zero-width non-joiner
    [InlineData("مسئله", false)]
    [InlineData("رحمةا", false)]
    [InlineData("تأمین", false)]
    [InlineData("ساعَتی", false)]
    [InlineData("ابر آب", false)]
    public void Playable_means_five_keyboard_letters(string word, bool playable)
    {
        Assert.Equal(playable, PersianKeyboard.IsPlayable(word));
    }

    /// <summary>
    /// أ and إ stay as they are, so words with them remain unplayable.
    /// </summary>
    [Theory]
    [InlineData("آسمان", "اسمان")]
    [InlineData("آرامآ", "اراما")]
    [InlineData("أمیر", "أمیر")]
    [InlineData("إیران", "إیران")]
    public void Only_alef_madda_is_normalised(string word, string expected)
    {
        Assert.Equal(expected, PersianKeyboard.Normalize(word));
    }

    [Fact]
    public void Alef_madda_word_becomes_playable_after_normalising()
    {
        Assert.False(PersianKeyboard.IsPlayable("آسمان"));
        Assert.True(PersianKeyboard.IsPlayable(PersianKeyboard.Normalize("آسمان")));
    }
}
