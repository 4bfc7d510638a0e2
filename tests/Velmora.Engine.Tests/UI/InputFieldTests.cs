using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class InputFieldTests : UiFixture
{
    private readonly InputField _field;
    private readonly List<string> _events = new();

    public InputFieldTests()
    {
        _field = Ui.InputField("Field", root, "نام", 32);
        _field.transform.Center(400, 80);
        _field.onValueChanged.AddListener(t => _events.Add("changed:" + t));
        _field.onSubmit.AddListener(t => _events.Add("submit:" + t));
        _field.onEndEdit.AddListener(t => _events.Add("end:" + t));
    }

    [Theory]
    [InlineData("a\nb", "a b")]
    [InlineData("word\r\n", "word")]
    [InlineData("\n\nfirst\r\n\r\nsecond\n", "first second")]
    [InlineData("a \n  b", "a b")]
    [InlineData("a\tb", "a b")]
    [InlineData("a\u0007b\u001b", "ab")]
    [InlineData("\u202Bسلام\u202C\uFEFF", "سلام")]
    [InlineData("می\u200Cخواهم", "می\u200Cخواهم")]
    [InlineData("line\u2028next", "line next")]
    [InlineData("  keep  spaces ", "  keep  spaces ")]
    public void Pasted_text_becomes_one_clean_line(string pasted, string expected)
    {
        Assert.Equal(expected, InputField.CleanLine(pasted));
        _field.InsertText(pasted);
        Assert.Equal(expected, _field.text);
    }

    [Theory]
    [InlineData("abc", "ab")]
    [InlineData("سلام", "سلا")]
    [InlineData("cafe\u0301", "caf")]
    [InlineData("a\U0001F44D\U0001F3FD", "a")]
    [InlineData("a\U0001F468\u200D\U0001F469\u200D\U0001F467", "a")]
    [InlineData("", "")]
    public void Backspace_removes_one_whole_text_element(string text, string after)
    {
        _field.text = text;
        _field.Backspace();
        Assert.Equal(after, _field.text);
    }

    [Fact]
    public void The_limit_counts_text_elements_and_cuts_what_passes_it()
    {
        _field.characterLimit = 5;
        _field.InsertText("cafe\u0301s and more");
        Assert.Equal("cafe\u0301s", _field.text);
        _field.InsertText("x");
        Assert.Equal("cafe\u0301s", _field.text);
        _field.characterLimit = 3;
        Assert.Equal("caf", _field.text);
        _field.text = "abcdef";
        Assert.Equal("abc", _field.text);
    }

    [Fact]
    public void Focus_typing_and_enter_raise_their_events_in_order()
    {
        var focus = new List<InputField?>();
        InputField.focusChanged += focus.Add;
        try
        {
            _field.OnPointerClick(new PointerEventData());
            Assert.Same(_field, InputField.focused);
            InputField.focused!.InsertText("سل");
            InputField.focused.InsertText("ام");
            InputField.focused.Backspace();
            InputField.focused.Submit();
            Assert.Null(InputField.focused);
            Assert.Equal(new[] { "changed:سل", "changed:سلا" + "م", "changed:سلا", "submit:سلا", "end:سلا" }, _events);
            Assert.Equal(new InputField?[] { _field, null }, focus);
        }
        finally
        {
            InputField.focusChanged -= focus.Add;
        }
    }

    [Fact]
    public void A_press_elsewhere_ends_editing_a_press_inside_does_not()
    {
        var other = Ui.Panel("Other", root);
        _field.Focus();
        InputField.NotifyPointerDown(_field.textComponent!.gameObject);
        Assert.True(_field.isFocused);
        InputField.NotifyPointerDown(other);
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "end:" }, _events);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus_and_no_text()
    {
        _field.interactable = false;
        _field.OnPointerClick(new PointerEventData());
        _field.InsertText("x");
        Assert.Null(InputField.focused);
        Assert.Equal("", _field.text);

        _field.interactable = true;
        root.AddComponent<CanvasGroup>().interactable = false;
        _field.OnPointerClick(new PointerEventData());
        Assert.Null(InputField.focused);
    }

    [Fact]
    public void The_placeholder_shows_while_empty_and_the_caret_blinks_only_while_focused()
    {
        var caret = _field.caret!;
        host.Step();
        Assert.True(_field.placeholder!.enabled);
        Assert.False(caret.enabled);

        _field.Focus();
        _field.InsertText("متن");
        Assert.False(_field.placeholder.enabled);
        var seen = new HashSet<bool>();
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            seen.Add(caret.enabled);
        }
        Assert.Equal(2, seen.Count);

        _field.Deactivate();
        host.StepFrames(40);
        Assert.False(caret.enabled);
    }

    [Fact]
    public void The_caret_follows_the_end_of_right_to_left_text_leftwards()
    {
        _field.Focus();
        host.Step();
        var emptyX = _field.caret!.transform.worldRect.center.X;
        _field.InsertText("سلام");
        host.Step();
        var oneWord = _field.caret.transform.worldRect.center.X;
        _field.InsertText(" دنیا");
        host.Step();
        var twoWords = _field.caret.transform.worldRect.center.X;
        Assert.True(emptyX > oneWord && oneWord > twoWords, $"{emptyX} > {oneWord} > {twoWords}");
        Assert.True(emptyX > _field.transform.worldRect.center.X, "an empty right-to-left field starts on the right");
    }

    public override void Dispose()
    {
        InputField.ClearFocus();
        base.Dispose();
    }
}
