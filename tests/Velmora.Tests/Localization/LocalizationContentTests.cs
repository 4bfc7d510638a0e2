/*
 * Checks the localization table and settings that ship with the program, loaded by
 * LocalizationManager itself instead of from data built in a test. The manager keeps static state,
 * so Reset runs before and after each test, and the first lookup or the first use of Settings
 * loads everything anew. One theory sends the CodeKeys list through the lookup, while another test
 * reads the raw table, because a lookup hides repeated and short lines. The remaining tests pin
 * the positions of languages and outlines, which other code uses as plain indices, and the way the
 * player's language is chosen.
 */
using Velmora.Engine.Text;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Tests.Support;

namespace Velmora.Tests.Localization;

/// <summary>The shipped table and settings: every key the code names, in both languages, with matching marks.</summary>
public sealed class LocalizationContentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, and Dispose lets the store go last, so
    /// both Resets happen while this store exists.
    /// </summary>
    private readonly TempStore _store = new();

    public LocalizationContentTests() => LocalizationManager.Reset();

    public void Dispose()
    {
        LocalizationManager.Reset();
        _store.Dispose();
    }

    // Keys the code names, with the number of arguments each is given.
    public static TheoryData<string, int> CodeKeys => new()
    {
        { "away_1_day_notification_title", 0 }, { "away_1_day_notification_message", 0 },
        { "away_2_day_notification_title", 0 }, { "away_2_day_notification_message", 0 },
        { "away_3_day_notification_title", 0 }, { "away_3_day_notification_message", 0 },
        { "dialog_popup_quit_game", 0 }, { "dialog_popup_server_error", 0 },
        { "dialog_popup_not_enough_coin", 0 }, { "dialog_popup_not_enough_gem", 0 },
        { "game_version", 1 }, { "level_number", 1 }, { "hint_reveal_cells", 1 },
        { "category_next_level", 1 }, { "category_completed", 0 }, { "dialog_popup_category_completed", 0 },
        { "dialog_popup_invalid_word", 1 }, { "wordle_hint_remove_wrong_letters", 1 }, { "wordle_next_level", 1 },
        { "wordle_completed", 0 }, { "dialog_popup_wordle_completed", 0 }, { "dialog_popup_6letter_wordle_coming_soon", 0 },
        { "dialog_popup_landmark_selected", 1 }, { "reward_popup_solve_level", 0 }, { "reward_popup_complete_album", 0 },
        { "reward_popup_purchase", 0 }, { "shop_pack_price", 1 }, { "dialog_popup_buy_error", 0 },
        { "watch_ad_timer", 1 }, { "dialog_popup_no_ad_available", 0 },
        { "dialog_button_close", 0 }, { "dialog_button_yes", 0 }, { "dialog_button_no", 0 },
        { "dialog_button_shop_coin", 0 }, { "dialog_button_shop_gem", 0 },
        { "reward_popup_title", 0 }, { "reward_popup_claim", 0 },
        { "shop_popup_title", 0 }, { "shop_coins_heading", 0 }, { "shop_gems_heading", 0 },
        { "shop_coin_unit", 0 }, { "shop_gem_unit", 0 }, { "store_cafebazaar_name", 0 }, { "store_myket_name", 0 },
        { "store_dialog_secure", 0 }, { "store_dialog_amount", 0 }, { "store_dialog_pay", 0 }, { "store_dialog_cancel", 0 },
        { "wordle_level_number", 1 }, { "hint_reveal_answer", 0 }, { "wordle_hint_reveal_one_letter", 0 },
        { "settings_popup_title", 0 }, { "settings_music", 0 }, { "settings_sounds", 0 },
        { "albums_popup_title", 0 }, { "album_landmark_select", 0 }, { "album_landmark_selected", 0 }, { "album_landmark_story_locked", 0 }, { "album_reward", 0 }, { "album_completed", 0 },
        { "profile_popup_title", 0 }, { "profile_name_label", 0 }, { "profile_name_placeholder", 0 }, { "profile_save", 0 },
        { "profile_name_saved", 0 }, { "profile_name_empty", 0 }, { "profile_choose_avatar", 0 },
        { "rate_us_popup_title", 0 }, { "rate_us_popup_message", 0 }, { "rate_us_popup_rate", 0 }, { "rate_us_popup_later", 0 },
    };

    /// <summary>
    /// Language 0 is Persian and 1 is English. The count in CodeKeys must match the # marks in both
    /// texts: "level_number" is listed with 1, so "Level #" passes, and a translation that drops or
    /// doubles the mark fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(CodeKeys))]
    public void Every_key_the_code_names_has_both_texts_with_one_mark_per_argument(string key, int arguments)
    {
        var persian = LocalizationManager.GetLocalizedValue(key, 0);
        var english = LocalizationManager.GetLocalizedValue(key, 1);
        // A key that is missing from the table comes back as an empty string, not as an exception,
        // so this is the check that catches a missing line.
        Assert.NotEqual("", persian);
        Assert.NotEqual("", english);
        Assert.Equal(arguments, LocalizationManager.GetAllReplacableCharacterIndexes(persian).Count);
        Assert.Equal(arguments, LocalizationManager.GetAllReplacableCharacterIndexes(english).Count);
        // U+0600 to U+06FF is the Arabic block, which Persian letters use. One such character is
        // enough for the Persian text and none may be in the English one, so swapped columns or a
        // text copied into both fail here.
        Assert.Contains(persian, c => c is >= '\u0600' and <= '\u06FF');
        Assert.DoesNotContain(english, c => c is >= '\u0600' and <= '\u06FF');
    }

    [Fact]
    public void Every_line_of_the_table_has_a_key_and_both_texts_and_no_key_repeats()
    {
        // Works on the raw lines because GetLocalizedValue takes the first of two equal keys and
        // would never show the second.
        var lines = Resources.LoadText("Localization").Split('\n');
        // The table has to end with a line break. The split then leaves one empty string at the
        // end, which the loop skips with [..^1]; an empty line anywhere else fails the field
        // count.
        Assert.Equal("", lines[^1]);
        var keys = new HashSet<string>();
        foreach (var line in lines[..^1])
        {
            // Splitting on the whole quote-comma-quote mark leaves commas inside a text alone. A
            // line "a","b, c","d" loses its outer quotes and gives the three fields a, then b, c,
            // then d.
            var fields = line.Trim().Trim('"').Split("\",\"");
            Assert.Equal(3, fields.Length);
            Assert.All(fields, f => Assert.False(string.IsNullOrWhiteSpace(f), line));
            Assert.True(keys.Add(fields[0]), $"'{fields[0]}' repeats");
        }
    }

    [Fact]
    public void The_settings_give_Persian_right_to_left_and_English_left_to_right_with_a_material_for_every_outline()
    {
        var settings = LocalizationManager.Settings;
        // The order counts, not just the names: callers pass 0 for Persian and 1 for English.
        Assert.Equal(["Persian", "English"], settings.Languages.Select(l => l.Name));
        Assert.Equal(TextDirection.RTL, settings.Languages[0].Direction);
        Assert.Equal(TextDirection.LTR, settings.Languages[1].Direction);
        Assert.Equal(FontLibrary.VazirmatnFarsiDigits, settings.Languages[0].FontAsset.Family);
        Assert.Equal(FontLibrary.Vazirmatn, settings.Languages[1].FontAsset.Family);
        Assert.Equal("None", settings.Outlines[0].Name);
        foreach (var language in settings.Languages)
        {
            // Material lists run parallel to Outlines, so an outline's position must find its own
            // material in each language. A null entry would mean that no material was found for
            // that outline.
            Assert.Equal(settings.Outlines.Count, language.OutlineMaterials.Count);
            Assert.All(language.OutlineMaterials, Assert.NotNull);
            Assert.Equal(0, language.OutlineMaterials[0]!.OutlineWidth);
            Assert.True(FontLibrary.IsBundled(language.FontAsset.Family), language.FontAsset.Family);
        }
    }

    [Fact]
    public void The_outline_styles_page_builders_name_are_the_settings_positions()
    {
        // Page builders pass these constants as outline indices. Moving an entry in the settings
        // without changing its constant would give labels another style without any error.
        var names = LocalizationManager.Settings.Outlines.Select(o => o.Name).ToList();
        Assert.Equal(LocalizedUi.NoOutline, names.IndexOf("None"));
        Assert.Equal(LocalizedUi.DarkOutline, names.IndexOf("Dark"));
        Assert.Equal(LocalizedUi.LightOutline, names.IndexOf("Light"));
        Assert.Equal(LocalizedUi.GoldOutline, names.IndexOf("Gold"));
    }

    [Fact]
    public void The_language_for_this_run_shows_English_and_writes_nothing_to_the_store()
    {
        LocalizationManager.UseLanguageForThisRun(1);
        Assert.Equal("Level 4", LocalizationManager.GetLocalizedValue("level_number", "4"));
        // The override lives in the manager only; a stored key here would carry it over into later
        // runs.
        Assert.False(PlayerPrefs.HasKey("Language"));
    }

    [Fact]
    public void A_stored_language_is_read_once_for_the_run()
    {
        PlayerPrefs.SetInt("Language", 1);
        // This first lookup makes the manager read the stored 1. The 0 written afterwards must not
        // change the language, so the index stays 1 until a Reset.
        Assert.Equal("Version 2.1", LocalizationManager.GetLocalizedValue("game_version", "2.1"));
        PlayerPrefs.SetInt("Language", 0);
        Assert.Equal(1, LocalizationManager.CurrentLanguageIndex);
    }
}
