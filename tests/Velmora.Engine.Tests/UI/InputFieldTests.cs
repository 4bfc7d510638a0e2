/*
 * Checks InputField editing: cleaning of pasted text, limits, focus, caret, selection and the
 * clipboard. The constructor builds one field and logs its three events into _events, so their
 * order can be compared as one list. Some tests call the field directly; others go through
 * FocusWith and Act, which send clicks, keys and chords through the host as a player would. The
 * focused field is static state, so Dispose clears it after every test.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Input;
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
        // The prefixes keep the three events apart in the shared list.
        _field.onValueChanged.AddListener(t => _events.Add("changed:" + t));
        _field.onSubmit.AddListener(t => _events.Add("submit:" + t));
        _field.onEndEdit.AddListener(t => _events.Add("end:" + t));
    }

    /// <summary>
    /// A run of line breaks with the blanks around it becomes one space, and breaks at either end
    /// vanish. A tab turns into a space; control characters, direction marks and the byte order
    /// mark are dropped. The zero-width non-joiner stays, since Persian spelling needs it, and
    /// ordinary spaces are kept even when doubled or at the ends.
    /// </summary>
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
        // Runs the same input through the field as well, to show that insertion applies the
        // cleaning.
        _field.InsertText(pasted);
        Assert.Equal(expected, _field.text);
    }

    /// <summary>
    /// A text element can span several chars: e with a combining accent is two, a thumb with a skin
    /// tone four, the family joined by U+200D eight. Removing a single char would leave a broken
    /// remainder. Empty text stays empty.
    /// </summary>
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
        // The accented e counts once, so the five elements kept here are six chars long.
        _field.InsertText("cafe\u0301s and more");
        Assert.Equal("cafe\u0301s", _field.text);
        _field.InsertText("x");
        Assert.Equal("cafe\u0301s", _field.text);
        // Lowering the limit cuts the text already in the field at once, and the text setter obeys
        // it too.
        _field.characterLimit = 3;
        Assert.Equal("caf", _field.text);
        _field.text = "abcdef";
        Assert.Equal("abc", _field.text);
    }

    [Fact]
    public void Focus_typing_and_enter_raise_their_events_in_order()
    {
        var focus = new List<InputField?>();
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails; otherwise it would keep receiving focus changes from later tests.
        InputField.focusChanged += focus.Add;
        try
        {
            _field.OnPointerClick(new PointerEventData());
            Assert.Same(_field, InputField.focused);
            InputField.focused!.InsertText("سل");
            InputField.focused.InsertText("ام");
            InputField.focused.Backspace();
            // Submit raises onSubmit, then onEndEdit, and gives up the focus, which focusChanged
            // reports as null.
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
        // The label is a child of the field, so a press on it counts as inside.
        InputField.NotifyPointerDown(_field.textComponent!.gameObject);
        Assert.True(_field.isFocused);
        InputField.NotifyPointerDown(other);
        Assert.False(_field.isFocused);
        // Ending the edit by a press elsewhere raises onEndEdit without onSubmit, even though
        // nothing was typed.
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

        // The field's own flag is restored first, so that only the group above can be what refuses
        // the focus.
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
        // Collects the states the caret passes through; a count of 2 means it was both shown and
        // hidden within the 90 steps.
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
        // The caret of the empty field is the reference: right-to-left text grows leftwards, so
        // each insertion has to lower the caret's x.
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

    // One player's action on the field, as the keys and the mouse deliver it.
    private void Act(string action)
    {
        // Splits at the first colon, so "key:Left" gives "key" and "Left". Without a colon, as in
        // "click", the whole action is the kind and the argument is empty.
        var (kind, arg) = action.IndexOf(':') is var i and > 0 ? (action[..i], action[(i + 1)..]) : (action, "");
        switch (kind)
        {
            case "type": host.Type(arg); break;
            case "key": host.Key(Enum.Parse<Key>(arg)); break;
            case "ctrl": host.Chord(Key.LeftControl, Enum.Parse<Key>(arg)); break;
            case "click": host.Click(_field.gameObject); break;
            // A misspelt action fails its case instead of being passed over.
            default: throw new ArgumentException(action);
        }
    }

    private void FocusWith(string text)
    {
        // The text is set before the click, so focus starts with the caret behind the last letter,
        // which the Backspace cases rely on.
        _field.text = text;
        host.Click(_field.gameObject);
        Assert.True(_field.isFocused);
    }

    [Theory]
    [InlineData("type:سارا", "سارا", "")]
    [InlineData("key:Backspace", "", "")]
    [InlineData("key:Delete", "", "")]
    [InlineData("ctrl:X", "", "NewPlayer")]
    [InlineData("ctrl:C", "NewPlayer", "NewPlayer")]
    // Moving the caret or clicking in the field drops the selection: the next Backspace takes one letter.
    [InlineData("key:Left key:Backspace", "NewPlaye", "")]
    [InlineData("key:End key:Backspace", "NewPlaye", "")]
    [InlineData("click key:Backspace", "NewPlaye", "")]
    [InlineData("click type:s", "NewPlayers", "")]
    public void Ctrl_A_selects_the_whole_text_for_the_next_edit(string action, string after, string clipboard)
    {
        // The clipboard is reached through static calls, so text copied by an earlier case could
        // otherwise be read here.
        Velmora.Engine.Platform.Platform.SetClipboardText("");
        FocusWith("NewPlayer");
        host.Chord(Key.LeftControl, Key.A);
        Assert.True(_field.hasSelection);
        Assert.Equal("NewPlayer", _field.selectedText);

        // Steps are separated by spaces, so the argument of a step can't contain one.
        foreach (var step in action.Split(' '))
            Act(step);
        Assert.Equal(after, _field.text);
        Assert.Equal(clipboard, Velmora.Engine.Platform.Platform.GetClipboardText());
    }

    [Fact]
    public void A_selection_replaced_by_a_paste_keeps_the_limit_and_the_cleaning()
    {
        _field.characterLimit = 20;
        FocusWith(new string('a', 20));
        // The field is full and nothing is selected, so the letter has no room and is refused.
        _field.InsertText("b");
        Assert.Equal(new string('a', 20), _field.text);

        // The line break becomes a space and the control character goes before the limit is
        // applied. Replacing the selection frees all 20 places, and "Mina Reza and a very" fills
        // them exactly.
        Velmora.Engine.Platform.Platform.SetClipboardText("Mina\nReza\u0007 and a very long family name");
        host.Chord(Key.LeftControl, Key.A);
        host.Chord(Key.LeftControl, Key.V);
        Assert.Equal("Mina Reza and a very", _field.text);
        Assert.False(_field.hasSelection);
        // Text that cleans to nothing leaves the selection and the text alone.
        host.Chord(Key.LeftControl, Key.A);
        _field.InsertText("\u0007\n");
        Assert.True(_field.hasSelection);
        Assert.Equal("Mina Reza and a very", _field.text);
    }

    [Fact]
    public void There_is_no_selection_without_text_or_focus()
    {
        FocusWith("");
        host.Chord(Key.LeftControl, Key.A);
        Assert.False(_field.hasSelection);

        _field.text = "نام";
        host.Chord(Key.LeftControl, Key.A);
        Assert.True(_field.hasSelection);
        _field.Deactivate();
        Assert.False(_field.hasSelection);
        // Focus comes back with the caret at the end, nothing selected.
        host.Click(_field.gameObject);
        Assert.False(_field.hasSelection);
        Assert.False(_field.selectionHighlight!.enabled);
        // A plain A is a letter, not a selection.
        host.Key(Key.A);
        Assert.False(_field.hasSelection);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_selection_is_drawn_behind_the_whole_line_and_goes_with_the_next_edit(bool rightToLeft)
    {
        _field.rightToLeft = rightToLeft;
        // Alignment is set together with the direction, so the text lies against the side where
        // its line starts.
        _field.textComponent!.alignment = rightToLeft ? Alignment.MiddleRight : Alignment.MiddleLeft;
        _field.selectionColor = new Color(1, 0, 0, 0.5f);
        // The wide run of spaces leaves a place where the highlight can be sampled without
        // touching a letter.
        FocusWith("ab        cd");
        host.Step();
        var highlight = _field.selectionHighlight!;
        var label = _field.textComponent;
        Assert.False(highlight.enabled);
        // Behind the letters: drawn first, in the same box.
        Assert.Same(label.gameObject.parent, highlight.gameObject.parent);
        Assert.True(highlight.gameObject.GetSiblingIndex() < label.gameObject.GetSiblingIndex());

        host.Chord(Key.LeftControl, Key.A);
        host.Step();
        Assert.True(highlight.enabled);
        var box = label.transform.worldRect;
        var area = highlight.transform.worldRect;
        for (var i = 0; i < label.characterCount; i++)
        {
            // Character bounds are relative to the label's box, so the left edge of the box is
            // added to compare them in world space. Characters without width are skipped, and one
            // unit of slack is allowed on either side.
            var glyph = label.GetCharacterBounds(i);
            if (glyph.Width <= 0)
                continue;
            Assert.True(area.xMin <= box.xMin + glyph.Left + 1 && box.xMin + glyph.Right - 1 <= area.xMax, $"letter {i} outside the highlight");
        }
        Assert.True(area.width < box.width, "the highlight hugs the text, not the field");

        // In the gap between the words only the highlight is drawn: red over the white field.
        var gap = (label.GetCharacterBounds(4).MidX + label.GetCharacterBounds(7).MidX) / 2;
        var point = (x: box.xMin + gap, y: area.center.Y);
        // Red at half opacity over white keeps red at 255 and halves green and blue to about 128.
        AssertColor(new SkiaSharp.SKColor(255, 128, 128), At(Render(), point.x, point.y), "selected gap");

        host.Type("x");
        host.Step();
        Assert.False(highlight.enabled);
        Assert.Equal("x", _field.text);
        AssertColor(SkiaSharp.SKColors.White, At(Render(), point.x, point.y), "after typing");
    }

    public override void Dispose()
    {
        // Focus is released before the base class tears the fixture down, so no later test starts
        // with this field still focused.
        InputField.ClearFocus();
        base.Dispose();
    }
}
