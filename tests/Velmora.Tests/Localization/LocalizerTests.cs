/*
 * Tests the components that put localized text, fonts, outlines, directions and layout values onto
 * UI elements. Before each test the constructor loads a small table and two languages into the
 * static LocalizationManager, and a headless host lets a test run frames. The text tests build a
 * label with Make, drive its localizer through SetKey, SelectKey, SetText or ApplyLocalization,
 * and read the result from the label. A localizer also applies the player's language on its first
 * frame, so some tests look at the label both before and after StepFrames. The last tests cover
 * localizers that pick a layout value, sprite or position by language index.
 */
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Tests.Support;

namespace Velmora.Tests.Localization;

public sealed class LocalizerTests : IDisposable
{
    /// <summary>
    /// In "two_lines" the C# escape \\n puts a backslash and the letter n into the table, not a
    /// line break; turning that pair into a break is the localizer's work.
    /// </summary>
    private const string Table =
        "\"key\",\"persian\",\"english\"\n" +
        "\"count\",\"# از #\",\"# of #\"\n" +
        "\"hello\",\"سلام\",\"Hello\"\n" +
        "\"two_lines\",\"خط یک\\nخط دو\",\"line one\\nline two\"\n" +
        "\"invalid\",\"«#» توی فهرست نیست.\",\"“#” isn't in the word list.\"\n" +
        "\"version\",\"نسخه‌ی # از Velmora\",\"Velmora version #\"\n";

    /// <summary>
    /// The four materials differ in both width and colour, so a label's outline shows which one was
    /// picked. Their names follow the pattern by which settings match a material to a language and
    /// an outline.
    /// </summary>
    private static readonly TextMaterial s_thin = new("Outlines/Persian Thin Outline", "#112233", 1);
    private static readonly TextMaterial s_thick = new("Outlines/Persian Thick Outline", "#445566", 4);
    private static readonly TextMaterial s_thinEn = new("Outlines/English Thin Outline", "#778899", 0.5f);
    private static readonly TextMaterial s_thickEn = new("Outlines/English Thick Outline", "#AABBCC", 2);

    private readonly TempStore _store = new();
    private readonly HeadlessHost _host = new();

    public LocalizerTests()
    {
        // Reset comes first so that no language or table from an earlier test survives;
        // InitializeFrom then stops the shipped table from being loaded.
        LocalizationManager.Reset();
        LocalizationManager.InitializeFrom(Settings(), Table);
    }

    public void Dispose()
    {
        // The host goes first, while the manager and the store that its scene may still use are in
        // place.
        _host.Dispose();
        LocalizationManager.Reset();
        _store.Dispose();
    }

    /// <summary>
    /// Builds new settings on each call, so a test may remove a material from its own list without
    /// touching the others. Language 0 is Persian and 1 is English; outline 0 is Thin and 1 is
    /// Thick.
    /// </summary>
    private static LocalizationSettings Settings() => new()
    {
        Languages =
        [
            new LanguageProperties { Name = "Persian", Direction = TextDirection.RTL, FontAsset = new FontAsset("Vazirmatn FD", 500) },
            new LanguageProperties { Name = "English", Direction = TextDirection.LTR, FontAsset = new FontAsset("Vazirmatn", 400) },
        ],
        Outlines = [new Outline("Thin", [0, 0, 0, 1], 1), new Outline("Thick", [0, 0, 0, 1], 4)],
        Materials = [s_thin, s_thick, s_thinEn, s_thickEn],
    };

    /// <summary>A label with a localizer in the live scene; its first frame has not run yet.</summary>
    private static (Label label, T localizer) Make<T>(string key = "", string designerText = "") where T : TextLocalizer<Label>, new()
    {
        // Assigned inside the builder below and returned after it. Instantiate has run the builder
        // by the time it returns, which is why the ! at the end holds.
        T? localizer = null;
        var go = Component.Instantiate(() =>
        {
            var label = Ui.Label("Label", null, designerText);
            label.transform.Center(600, 300);
            localizer = label.gameObject.AddComponent<T>();
            // The key is set directly on the properties, without SetKey, so the label keeps its
            // designer text until something applies the localization.
            localizer.TextProperties = new TextProperties(key);
            return label.gameObject;
        });
        return (go.GetComponent<Label>()!, localizer!);
    }

    [Fact]
    public void SetKey_puts_the_argument_in_and_ApplyLocalization_shows_the_same_text_again()
    {
        var (label, text) = Make<LocalizeRtlText>();
        text.SetKey("count", "3", "5");
        Assert.Equal("3 از 5", label.text);
        // Overwrites the label behind the localizer's back. ApplyLocalization has to rebuild "3 از
        // 5" from the key and arguments it remembered, not from the label's present text.
        label.text = "something else";
        text.ApplyLocalization();
        Assert.Equal("3 از 5", label.text);
        // The localizer's first frame applies the localization once more, and the arguments must
        // survive that too.
        _host.StepFrames(2);
        Assert.Equal("3 از 5", label.text);
    }

    [Fact]
    public void SetText_shows_the_raw_text_and_ApplyLocalization_brings_the_key_back()
    {
        var (label, text) = Make<LocalizeRtlText>();
        text.SetKey("hello");
        // Raw text such as a countdown goes straight to the label and leaves the stored key alone,
        // so the next ApplyLocalization, for example on a language change, replaces it with the
        // key's text.
        text.SetText("00:59");
        Assert.Equal("00:59", label.text);
        Assert.Equal("hello", text.TextProperties.Key);
        text.ApplyLocalization();
        Assert.Equal("سلام", label.text);
    }

    [Fact]
    public void SelectKey_keeps_the_last_arguments()
    {
        var (label, text) = Make<LocalizeRtlText>();
        text.SetKey("count", "1", "2");
        // "hello" has no marks, so the arguments "1" and "2" go unused here, but they are kept and
        // fill "# از #" when "count" is selected again.
        text.SelectKey("hello");
        Assert.Equal("سلام", label.text);
        text.SelectKey("count");
        Assert.Equal("1 از 2", label.text);
    }

    [Theory]
    [InlineData(0, "خط یک\nخط دو")]
    [InlineData(1, "line one\nline two")]
    public void A_backslash_n_in_the_table_shows_two_lines(int language, string expected)
    {
        var (label, text) = Make<LocalizeUiText>("two_lines");
        text.ApplyLocalization(language);
        Assert.Equal(expected, label.text);
        // Checks the layout as well as the string, since a break that is in the text but not laid
        // out would pass the check above.
        Assert.Equal(2, label.lineCount);
    }

    /// <summary>
    /// The language picks the material list and OutlineIndex the place in it: language 1 with
    /// outline 1 gives the English Thick material, width 2 and #AABBCC. Each combination has its
    /// own width, so a mix-up of the two indices shows.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4f, "#445566")]
    [InlineData(1, 1, 2f, "#AABBCC")]
    [InlineData(0, 0, 1f, "#112233")]
    [InlineData(1, 0, 0.5f, "#778899")]
    public void The_outline_comes_from_the_languages_material_of_the_labels_style(int language, int outline, float width, string color)
    {
        var (label, text) = Make<LocalizeUiText>("hello");
        text.OutlineIndex = outline;
        text.ApplyLocalization(language);
        Assert.Equal(width, label.outlineWidth);
        Assert.Equal(Color.Hex(color), label.outlineColor);
    }

    [Fact]
    public void An_outline_index_beyond_the_materials_falls_back_to_0_and_stays_0()
    {
        var (label, text) = Make<LocalizeUiText>("hello");
        // Only places 0 and 1 exist. The fallback is written back to OutlineIndex, so the label
        // stays on Thin when the language changes afterwards.
        text.OutlineIndex = 3;
        text.ApplyLocalization(1);
        Assert.Equal(0, text.OutlineIndex);
        Assert.Equal(s_thinEn.OutlineWidth, label.outlineWidth);
        text.ApplyLocalization(0);
        Assert.Equal(0, text.OutlineIndex);
        Assert.Equal(s_thin.OutlineWidth, label.outlineWidth);
    }

    [Fact]
    public void A_missing_material_draws_no_outline()
    {
        var settings = Settings();
        // The material has to go before InitializeFrom, which fills each language's material list
        // from the settings.
        settings.Materials.Remove(s_thickEn);
        LocalizationManager.InitializeFrom(settings, Table);
        var (label, text) = Make<LocalizeUiText>("hello");
        text.OutlineIndex = 1;
        text.ApplyLocalization(0);
        Assert.Equal(4f, label.outlineWidth);
        text.ApplyLocalization(1);
        Assert.Equal(0f, label.outlineWidth);
        // Unlike an index beyond the list, an empty place keeps the index at 1, so the label gets
        // its Thick outline again on returning to Persian.
        Assert.Equal(1, text.OutlineIndex);
    }

    [Theory]
    [InlineData(0, "سلام", true)]
    [InlineData(1, "Hello", false)]
    public void A_fixed_font_stays_in_every_language_but_text_and_direction_follow_it(int language, string expected, bool rightToLeft)
    {
        var (label, text) = Make<LocalizeUiText>("hello");
        text.FixedFontAsset = true;
        // The fixed details bring their own material list, in an order that tells the sources
        // apart: index 1 is the Persian Thin material of width 1 here, but a Thick one of width 4
        // or 2 in the languages' lists.
        text.FixedFontAssetDetails = new FontAssetDetails(new FontAsset("Fixed Family", 900), [s_thickEn, s_thin]);
        text.OutlineIndex = 1;
        text.ApplyLocalization(language);
        Assert.Equal(expected, label.text);
        Assert.Equal("Fixed Family", label.fontFamily);
        Assert.Equal(900, label.fontWeight);
        Assert.Equal(s_thin.OutlineWidth, label.outlineWidth);
        Assert.Equal(rightToLeft, label.rightToLeft);
    }

    [Theory]
    [InlineData(0, "Vazirmatn FD", 500)]
    [InlineData(1, "Vazirmatn", 400)]
    public void Without_a_fixed_font_the_label_takes_the_languages_font(int language, string family, int weight)
    {
        var (label, text) = Make<LocalizeUiText>("hello");
        text.ApplyLocalization(language);
        Assert.Equal(family, label.fontFamily);
        Assert.Equal(weight, label.fontWeight);
        // A weight set on the localizer wins over the weight of the language's font, 500 or 400,
        // from the next ApplyLocalization on.
        text.FontWeight = 700;
        text.ApplyLocalization(language);
        Assert.Equal(700, label.fontWeight);
    }

    [Fact]
    public void An_empty_key_keeps_the_designers_text_and_only_switches_font_and_outline()
    {
        // No key means there is nothing to look up, so the typed text has to stay. This differs
        // from a key that is not in the table, which empties the label.
        var (label, text) = Make<LocalizeUiText>("", "as typed");
        text.OutlineIndex = 1;
        text.ApplyLocalization(1);
        Assert.Equal("as typed", label.text);
        Assert.Equal("Vazirmatn", label.fontFamily);
        Assert.Equal(2f, label.outlineWidth);
    }

    /// <summary>
    /// Two languages make 0 and 1 valid, so 2 is the first index past the end and 7 lies well
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_language_beyond_the_list_falls_back_to_the_first(int language)
    {
        var (label, text) = Make<LocalizeUiText>("hello");
        text.ApplyLocalization(language);
        Assert.Equal("سلام", label.text);
        Assert.True(label.rightToLeft);
    }

    [Fact]
    public void A_missing_key_shows_an_empty_label_and_nothing_fails()
    {
        using var errors = new LogErrors();
        var (label, text) = Make<LocalizeRtlText>("", "before");
        text.SetKey("no_such_key", "1");
        // The text "before" must go: an unknown key shows as an empty label, with the argument
        // ignored and no error logged.
        Assert.Equal("", label.text);
        Assert.Empty(errors.errors);
    }

    [Theory]
    [InlineData(0, "سلام", "Vazirmatn FD")]
    [InlineData(1, "Hello", "Vazirmatn")]
    public void On_its_first_frame_a_label_with_a_key_shows_the_players_language(int language, string expected, string family)
    {
        LocalizationManager.UseLanguageForThisRun(language);
        var (label, _) = Make<LocalizeRtlText>("hello", "designer text");
        // Instantiate alone does not localize the label. The designer text stands until the first
        // frame applies the chosen language, so code that reads the label earlier sees the old
        // text.
        Assert.Equal("designer text", label.text);
        _host.StepFrames(1);
        Assert.Equal(expected, label.text);
        Assert.Equal(family, label.fontFamily);
    }

    [Fact]
    public void A_text_set_before_the_first_frame_is_in_the_players_language_at_once()
    {
        LocalizationManager.UseLanguageForThisRun(1);
        var (label, text) = Make<LocalizeRtlText>();
        text.SetKey("count", "2", "9");
        // SetKey uses the player's language at once, without waiting for a frame. The first frame
        // then applies the same key again and must keep the arguments.
        Assert.Equal("2 of 9", label.text);
        _host.StepFrames(1);
        Assert.Equal("2 of 9", label.text);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    public void Direction_follows_the_language_whatever_the_text_holds(int language, bool rtlText, bool uiText)
    {
        var (rtlLabel, rtl) = Make<LocalizeRtlText>("hello");
        var (uiLabel, ui) = Make<LocalizeUiText>("hello");
        var (label3D, text3D) = Make<LocalizeRtlText3D>("hello");
        rtl.ApplyLocalization(language);
        ui.ApplyLocalization(language);
        text3D.ApplyLocalization(language);
        Assert.Equal(rtlText, rtlLabel.rightToLeft);
        Assert.Equal(uiText, uiLabel.rightToLeft);
        Assert.Equal(uiText, label3D.rightToLeft);
        // A Persian word in an English label, or a number alone, does not turn the paragraph round.
        rtl.SetText("ملوان");
        Assert.Equal(rtlText, rtlLabel.rightToLeft);
        rtl.SetText("120");
        Assert.Equal(rtlText, rtlLabel.rightToLeft);
        // Marks the content as Persian whatever the language is, so with language 1 the label
        // turns right to left although the same localizer was left to right just above.
        rtl.PersianContent = true;
        rtl.SetText("پایتخت ایران؟");
        Assert.True(rtlLabel.rightToLeft);
    }

    // Code point indices of the shown text in the order the eye meets them from the left edge.
    public static TheoryData<int, string, string, int[]> MixedLines => new()
    {
        // “ببببب” isn't in the word list.  The Persian word is whole and right to left inside an English line.
        { 1, "invalid", "ببببب", [0, 5, 4, 3, 2, 1, 6, 8, 9, 10, 11, 12, 30] },
        // «ببببب» توی فهرست نیست.  The full stop ends the line on the left.
        { 0, "invalid", "ببببب", [22, 6, 5, 4, 3, 2, 1, 0] },
        // نسخه‌ی 1.0.2 از Velmora  The number and the Latin name keep their order inside the Persian line.
        { 0, "version", "1.0.2", [16, 17, 18, 19, 20, 21, 22, 14, 13, 7, 8, 9, 10, 11, 5, 3, 2, 1, 0] },
        { 1, "version", "1.0.2", [0, 1, 2, 3, 4, 5, 6, 16, 17, 18, 19, 20] },
    };

    /// <summary>
    /// Each row lists code point indices from left to right. In the first, index 0 is the opening
    /// quote, 1 to 5 are the Persian letters, seen as 5, 4, 3, 2, 1, and 6 is the closing quote;
    /// the final 30 is the full stop. Spaces are left out, and so is the zero-width non-joiner at
    /// index 4 of the Persian version line, because each listed character needs a box with some
    /// width.
    /// </summary>
    [Theory]
    [MemberData(nameof(MixedLines))]
    public void Mixed_lines_keep_each_run_in_its_own_order_inside_the_language_direction(int language, string key, string arg, int[] leftToRight)
    {
        LocalizationManager.UseLanguageForThisRun(language);
        var (label, text) = Make<LocalizeRtlText>();
        text.SetKey(key, arg);
        _host.StepFrames(1);

        var boxes = leftToRight.Select(label.GetCharacterBounds).ToArray();
        // Comes before the order check, since the middle of an empty box says nothing about where
        // a character stands.
        Assert.All(boxes, b => Assert.True(b.Width > 0, $"a character of '{label.text}' has no box"));
        // Comparing neighbours is enough: if each middle lies left of the next, the whole list is
        // in order. Middles are used because the boxes of adjoining letters may touch or overlap.
        for (var i = 1; i < boxes.Length; i++)
        {
            Assert.True(boxes[i - 1].MidX < boxes[i].MidX,
                $"'{label.text}': code point {leftToRight[i - 1]} ('{label.text[leftToRight[i - 1]]}') should be left of {leftToRight[i]} ('{label.text[leftToRight[i]]}')");
        }
    }

    /// <summary>
    /// Each localizer holds a list in which the position is the language index, 0 for Persian and 1
    /// for English, and ApplyLocalization copies that entry onto the element beside it.
    /// </summary>
    [Fact]
    public void Value_localizers_apply_the_value_of_the_language()
    {
        var fa = Sprites.RoundedRect("test-fa", Color.red, 4);
        var en = Sprites.RoundedRect("test-en", Color.blue, 4);
        LocalizeImage image = null!;
        LocalizeLinearLayout row = null!;
        LocalizeGridLayout grid = null!;
        LocalizeRect rect = null!;
        LocalizeTransform place = null!;
        Component.Instantiate(() =>
        {
            var go = new GameObject("Values");
            image = Ui.Image("Image", go, Color.white).gameObject.AddComponent<LocalizeImage>();
            image._localizedValues = [fa, en];
            var hstack = Ui.HStack("Row", go);
            row = hstack.gameObject.AddComponent<LocalizeLinearLayout>();
            row._localizedValues = [new(Alignment.MiddleRight, true), new(Alignment.MiddleLeft, false)];
            grid = Ui.Grid("Grid", go, new Vector2(10, 10)).gameObject.AddComponent<LocalizeGridLayout>();
            grid._localizedValues = [new(GridCorner.TopRight, Alignment.TopRight), new(GridCorner.TopLeft, Alignment.TopLeft)];
            rect = Ui.Panel("Rect", go).AddComponent<LocalizeRect>();
            rect._localizedValues = [new(new Vector2(-100, 5), new Vector2(50, 60)), new(new Vector2(100, 5), new Vector2(70, 60))];
            place = Ui.Panel("Place", go).AddComponent<LocalizeTransform>();
            place._localizedValues = [new(new Vector3(600, 100, 0)), new(new Vector3(120, 100, 0))];
            return go;
        });

        // Both passes use the same objects, so the English values must replace the Persian ones
        // just applied. Each expected value differs between the languages, which shows up a
        // localizer that does nothing on the second pass.
        foreach (var (language, sprite, reverse, corner, x, width, worldX) in new[]
                 {
                     (0, fa, true, GridCorner.TopRight, -100f, 50f, 600f),
                     (1, en, false, GridCorner.TopLeft, 100f, 70f, 120f),
                 })
        {
            image.ApplyLocalization(language);
            row.ApplyLocalization(language);
            grid.ApplyLocalization(language);
            rect.ApplyLocalization(language);
            place.ApplyLocalization(language);
            Assert.Same(sprite, image.GetComponent<Image>()!.sprite);
            Assert.Equal(reverse, row.GetComponent<HorizontalLayoutGroup>()!.reverseArrangement);
            Assert.Equal(corner, grid.GetComponent<GridLayoutGroup>()!.startCorner);
            Assert.Equal(x, rect.transform.anchoredPosition.X);
            Assert.Equal(width, rect.transform.sizeDelta.X);
            // The world position is compared to three decimals, as it is a computed float and may
            // carry a small rounding error.
            Assert.Equal(worldX, place.transform.position.X, 3);
        }
    }

    [Fact]
    public void A_value_localizer_without_a_value_for_the_language_leaves_its_element_alone()
    {
        LocalizeRect rect = null!;
        Component.Instantiate(() =>
        {
            var go = new GameObject("Rect");
            go.transform.anchoredPosition = new Vector2(7, 8);
            rect = go.AddComponent<LocalizeRect>();
            // Only language 0 has a value, so index 1 lies past the end of the list. The element
            // must keep its (7, 8) and not fall back to the first entry, as text localizers do for
            // an unknown language.
            rect._localizedValues = [new(new Vector2(1, 2), new Vector2(3, 4))];
            return go;
        });
        rect.ApplyLocalization(1);
        Assert.Equal(new Vector2(7, 8), rect.transform.anchoredPosition);
    }

    [Fact]
    public void SetRectProperties_and_SetTransformProperties_keep_the_current_placement_for_a_language()
    {
        LocalizeRect rect = null!;
        LocalizeTransform place = null!;
        Component.Instantiate(() =>
        {
            var go = new GameObject("Both");
            rect = go.AddComponent<LocalizeRect>();
            place = Ui.Panel("Child", go).AddComponent<LocalizeTransform>();
            return go;
        });
        rect.transform.anchoredPosition = new Vector2(11, 12);
        rect.transform.sizeDelta = new Vector2(13, 14);
        // Stores the current placement under language 1 although nothing was set for language 0,
        // so the list has to reach index 1 by itself.
        rect.SetRectProperties(1);
        place.SetTransformProperties(1);
        // Moves the rect away so that the next ApplyLocalization has something to restore; without
        // this the position check would pass even if nothing were applied.
        rect.transform.anchoredPosition = Vector2.Zero;
        rect.ApplyLocalization(1);
        Assert.Equal(new RectProperties(new Vector2(11, 12), new Vector2(13, 14)), rect._localizedValues[1]);
        Assert.Equal(new Vector2(11, 12), rect.transform.anchoredPosition);
        // The child sits under the rect's object, so this comparison waits until the parent is
        // back at (11, 12), where it was when the child's position was stored.
        Assert.Equal(place.transform.position, place._localizedValues[1]!.Position);
    }
}
