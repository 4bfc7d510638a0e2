using Velmora.Engine.Text;

namespace Velmora.Engine.Tests.Text;

public sealed class TextLayoutBidiTests
{
    // Code point indices in the order a reader's eye meets them from the left edge.
    public static TheoryData<string, bool, int[]> VisualOrders => new()
    {
        // Level number inside a Persian label: the digits keep their own order.
        { "مرحله 12", true, [6, 7, 4, 3, 2, 1, 0] },
        { "مرحله 12 از 30", true, [12, 13, 10, 9, 6, 7, 4, 3, 2, 1, 0] },
        // English first in a right-to-left paragraph: the English run starts at the right.
        { "Level 12 مرحله", true, [13, 12, 11, 10, 9, 0, 1, 2, 3, 4, 6, 7] },
        { "Level 12 مرحله", false, [0, 1, 2, 3, 4, 6, 7, 13, 12, 11, 10, 9] },
        // Persian digits are still numbers, read left to right.
        { "۱۲ سکه", true, [5, 4, 3, 0, 1] },
        // A quoted Persian word in an English sentence: the sentence reads left to right, the word right to left.
        { "“ببب” isn't here.", false, [0, 3, 2, 1, 4, 6, 7, 8, 9, 10, 16] },
        // A Latin word and a sentence end in a Persian line.
        { "نام Velmora است.", true, [15, 14, 13, 12, 4, 5, 6, 7, 8, 9, 10, 2, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(VisualOrders))]
    public void Characters_run_in_reading_order_on_screen(string text, bool rightToLeft, int[] leftToRight)
    {
        using var layout = new TextLayout { text = text, rightToLeft = rightToLeft, fontSize = 32 };

        var boxes = leftToRight.Select(layout.GetCharacterBounds).ToArray();

        Assert.All(boxes, box => Assert.True(box.Width > 0, $"a character of '{text}' has no box"));
        for (var i = 1; i < boxes.Length; i++)
        {
            Assert.True(boxes[i - 1].MidX < boxes[i].MidX,
                $"'{text}': code point {leftToRight[i - 1]} (x {boxes[i - 1].MidX}) should be left of {leftToRight[i]} (x {boxes[i].MidX})");
        }
    }

    [Fact]
    public void Right_to_left_text_starts_at_the_right_edge_of_its_box()
    {
        using var layout = new TextLayout { text = "مرحله 12", rightToLeft = true, fontSize = 32, maxWidth = 400, wordWrap = false };

        Assert.Equal(400, layout.GetCharacterBounds(0).Right, 1);
        Assert.True(layout.GetCharacterBounds(6).Left > 400 - layout.measuredWidth - 1);
    }

    [Fact]
    public void Caret_after_the_first_letter_of_right_to_left_text_is_left_of_it()
    {
        using var layout = new TextLayout { text = "سلام", rightToLeft = true, fontSize = 32 };

        var first = layout.GetCharacterBounds(0);
        var caret = layout.GetCaretRect(1);

        Assert.Equal(first.Left, caret.Left, 1);
        Assert.Equal(1, layout.HitTest(first.Left + 1, first.MidY));
    }
}
