using Velmora.WordList;

namespace Velmora.Tests.Content;

public class PersianKeyboardTests
{
    [Fact]
    public void Keyboard_has_32_distinct_letters_and_no_arabic_look_alikes()
    {
        Assert.Equal(32, Velmora.WordList.PersianKeyboard.Letters.Distinct().Count());
        Assert.Equal(32, Velmora.WordList.PersianKeyboard.Letters.Length);
        Assert.DoesNotContain('\u064A', Velmora.WordList.PersianKeyboard.Letters); // Arabic yeh
        Assert.DoesNotContain('\u0643', Velmora.WordList.PersianKeyboard.Letters); // Arabic kaf
        Assert.DoesNotContain('آ', Velmora.WordList.PersianKeyboard.Letters);
    }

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
        Assert.Equal(playable, Velmora.WordList.PersianKeyboard.IsPlayable(word));
    }

    [Theory]
    [InlineData("آسمان", "اسمان")]
    [InlineData("آرامآ", "اراما")]
    [InlineData("أمیر", "أمیر")]
    [InlineData("إیران", "إیران")]
    public void Only_alef_madda_is_normalised(string word, string expected)
    {
        Assert.Equal(expected, Velmora.WordList.PersianKeyboard.Normalize(word));
    }

    [Fact]
    public void Alef_madda_word_becomes_playable_after_normalising()
    {
        Assert.False(Velmora.WordList.PersianKeyboard.IsPlayable("آسمان"));
        Assert.True(Velmora.WordList.PersianKeyboard.IsPlayable(Velmora.WordList.PersianKeyboard.Normalize("آسمان")));
    }
}
