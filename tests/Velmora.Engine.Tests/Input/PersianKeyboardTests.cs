/*
 * Checks how keys and typed text become Persian letters, at three levels. PersianKeyboardMap is
 * asked directly what a scancode and shift give. InputQueue.Translate is called as a plain
 * function that decides whether typed text is replaced. The last tests queue a key press followed
 * by system text, step a frame and read what an InputRecording heard.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using EngineInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.Tests.Input;

public sealed class PersianKeyboardTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The switch is static and outlives the test, and the tests that queue Latin system text
        // expect it to be on.
        EngineInput.mapLatinKeysToPersian = true;
        _host.Dispose();
    }

    /// <summary>
    /// This helper hides the Key enum inside the class, which is why the enum is written with its
    /// full name further down.
    /// </summary>
    private static int Key(char usKey) => Scancodes.OfUsCharacter(usKey);

    public static TheoryData<char, bool, string?> Letters => new()
    {
        // US key, shift → the Persian letter printed on it (ISIRI 9147), or nothing.
        { 'q', false, "ض" }, { 'p', false, "ح" }, { '[', false, "ج" }, { ']', false, "چ" },
        { 'a', false, "ش" }, { 'd', false, "\u06CC" }, { 'h', false, "ا" }, { ';', false, "\u06A9" }, { '\'', false, "گ" },
        { 'z', false, "ظ" }, { 'c', false, "ز" }, { 'm', false, "پ" }, { ',', false, "و" },
        { 'c', true, "ژ" }, { 'h', true, "آ" }, { 'm', true, "ء" },
        { '.', false, null }, { '/', false, null }, { 'q', true, null }, { 'x', true, null },
    };

    [Theory]
    [MemberData(nameof(Letters))]
    public void Scancode_map_gives_the_standard_layout(char usKey, bool shift, string? expected)
    {
        // A key without a letter gives null, and ?. keeps it null so that it can match a null in
        // the table.
        Assert.Equal(expected, PersianKeyboardMap.FromScancode(Key(usKey), shift)?.ToString());
    }

    [Fact]
    public void Every_letter_of_the_game_keyboard_is_on_some_key()
    {
        const string gameLetters = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";
        var typed = new HashSet<char>();
        // Tries every scancode below 256 with and without shift, because some letters, such as ژ
        // on shifted C, need it.
        for (var sc = 0; sc < 256; sc++)
        {
            foreach (var shift in new[] { false, true })
                if (PersianKeyboardMap.FromScancode(sc, shift) is { } c)
                    typed.Add(c);
        }
        // Comparing the missing letters with an empty string makes a failure list exactly those
        // letters.
        Assert.Equal("", new string(gameLetters.Where(c => !typed.Contains(c)).ToArray()));
    }

    /// <summary>
    /// The letter comes from the key and the shift state, not from the case of the text: "H" typed
    /// without shift gives "ا", the same as "h".
    /// </summary>
    public static TheoryData<string, string, char, bool, bool, string> Translations => new()
    {
        // What the system typed, after which key (US name, '\0' for none or a command chord), shift, mapping on → what the game gets.
        { "Latin layout: a letter becomes the Persian one on that key", "h", 'h', false, true, "ا" },
        { "Latin layout, shifted", "C", 'c', true, true, "ژ" },
        { "Latin layout, caps lock (no shift held)", "H", 'h', false, true, "ا" },
        { "Persian layout: the letter is already Persian", "ا", 'h', false, true, "ا" },
        { "a key without a letter keeps what it typed", ".", '.', false, true, "." },
        { "digits are not remapped", "5", '\0', false, true, "5" },
        { "text without a key before it (paste, IME) passes through", "h", '\0', false, true, "h" },
        { "several characters at once pass through", "hi", 'i', false, true, "hi" },
        { "a space passes through", " ", '\0', false, true, " " },
        { "mapping turned off", "h", 'h', false, false, "h" },
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void Typed_text_is_read_as_Persian_only_when_a_Latin_layout_typed_it(string why, string text, char usKey, bool shift, bool map, string expected)
    {
        // Scancode 0 stands for no preceding key, and with it even a Latin "h" is left as typed.
        var scancode = usKey == '\0' ? 0 : Key(usKey);
        Assert.True(expected == InputQueue.Translate(text, scancode, shift, map), why);
    }

    [Theory]
    [InlineData("h", "ا")]
    [InlineData("ا", "ا")]
    public void One_key_types_one_letter_whatever_the_system_layout(string systemText, string expected)
    {
        using var heard = new InputRecording();
        // The key must be queued before its text, since the text is translated by the key pressed
        // just before it.
        InputQueue.PhysicalKeyDown(Key('h'), shift: false, commandModifier: false, repeat: false);
        InputQueue.SystemText(systemText);
        InputQueue.PhysicalKeyUp(Key('h'));
        _host.StepFrames(1);
        // One press gives exactly one text and one key, whether the system sent the Latin or the
        // Persian letter.
        Assert.Equal([expected], heard.texts);
        Assert.Equal([Velmora.Engine.Input.Key.H], heard.keys);
    }

    [Fact]
    public void Only_the_first_text_after_a_key_is_remapped()
    {
        using var heard = new InputRecording();
        InputQueue.PhysicalKeyDown(Key('h'), shift: false, commandModifier: false, repeat: false);
        InputQueue.SystemText("h");
        // The first text has used up the pending key, so this one counts as text without a key and
        // stays "h".
        InputQueue.SystemText("h");
        _host.StepFrames(1);
        Assert.Equal(["ا", "h"], heard.texts);
    }
}
