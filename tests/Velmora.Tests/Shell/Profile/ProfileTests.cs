/*
 * Runs the profile popup inside a booted game and checks what it stores in PlayerPrefs and what
 * the menu header then shows. Most tests go through Open, which starts a run on the temporary
 * store, clicks the profile button and waits for the popup. Values a test wants the game to find
 * at boot are therefore written to PlayerPrefs before Open is called. Restarting the run shows
 * whether a change was really stored or only reached the labels.
 */
using Velmora.Engine.Graphics;
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Profile;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Profile;

/// <summary>
/// The player profile in the booted game: the header's name and avatar open the popup, the name rules of
/// the input and the save button, and avatars chosen in the picker showing in the header at once.
/// </summary>
public sealed class ProfileTests : IDisposable
{
    private readonly TempStore _store = new();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Looked up at each use rather than kept in a field, so the helpers below follow whichever
    /// popup is the current instance.
    /// </summary>
    private static EditUserInfoPopup Profile => EditUserInfoPopup.Instance!;

    private static InputField Input => Profile._usernameInputfield!;

    private static GameObject PopupRoot => Profile._popup!.gameObject;

    private static List<AvatarInProfile> Cells => Profile._avatarsScrollViewManager!._avatars;

    /// <summary>
    /// The caller owns the returned run and has to dispose it.
    /// </summary>
    private static GameRun Open(TempStore store)
    {
        var run = new GameRun(store);
        run.Click(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.ProfileButtonPath);
        run.Settle();
        Assert.True(Profile._popup!.IsActive);
        return run;
    }

    /// <summary>
    /// The input opens with the stored name in it, so it is emptied before typing; otherwise the
    /// new text would join the old. The frame at the end lets the save reach the labels the callers
    /// read next.
    /// </summary>
    private static void TypeAndSave(GameRun run, string typed)
    {
        run.Click(PopupRoot, EditUserInfoPopupPrefab.InputPath);
        while (Input.text.Length > 0)
            Input.Backspace();
        run.host.Type(typed);
        run.Click(PopupRoot, EditUserInfoPopupPrefab.SaveButtonPath);
        run.host.StepFrames(1);
    }

    /// <summary>
    /// Typed text first, stored text second. A line break and the spaces around it become one
    /// space, control and direction marks vanish, and a half-space survives inside a name but not
    /// at its ends. Trimming also has to follow the cut: in the row ending in "tu" the first 19
    /// characters are letters and the 20th is a space, so 19 are stored.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "  Shirin  ", "Shirin" },
        { "\u00A0 شیرین\u200C ", "شیرین" },
        { "علی\u200Cرضا", "علی\u200Cرضا" },
        { "Ali\nReza", "Ali Reza" },
        { "Ali\r\n\r\n  Reza", "Ali Reza" },
        { "Ali\u0007Re\u202Eza", "AliReza" },
        // A half-space joins the letter before it: one character, as the input counts.
        { "نام‌های خیلی خیلی بلند بازیکن", "نام‌های خیلی خیلی بلن" },
        { "abcdefghijklmnopqrs  tu", "abcdefghijklmnopqrs" },
        { "   ", "" },
        { "\t\u200C\n", "" },
        { "\u2003\u200C\u2003Mina\u200D ", "Mina" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_stored_as_one_clean_trimmed_line_of_at_most_twenty_characters(string typed, string stored) =>
        Assert.Equal(stored, ProfileStaticData.CleanUsername(typed));

    [Fact]
    public void A_fresh_install_shows_NewPlayer_and_the_default_avatar_in_the_header_and_the_popup()
    {
        using var run = Open(_store);
        var avatars = ProfileStaticData.Instance!._profilePicturesAsset;
        Assert.Equal("NewPlayer", run.menu._usernameText!.text);
        Assert.Equal("NewPlayer", Input.text);
        // Compared by reference: the header and the popup must show the very sprite object that
        // Sprites.Get returns for the name.
        Assert.Same(Sprites.Get(avatars.DefaultAvatar), run.menu._avatarImage!.sprite);
        Assert.Same(Sprites.Get(avatars.DefaultAvatar), Profile._selectedAvatarImage!.sprite);
        // Only active cells count, as the list may also hold hidden ones.
        Assert.Equal(avatars.Avatars.Count, Cells.Count(c => c.gameObject.activeSelf));
        Assert.Equal(ProfileStaticData.UsernameCharacterLimit, Input.characterLimit);
    }

    [Fact]
    public void Saving_a_name_with_spaces_around_it_stores_it_trimmed_and_the_header_and_input_show_it_at_once()
    {
        using var run = Open(_store);
        TypeAndSave(run, "  شیرین جان  ");
        Assert.Equal("شیرین جان", PlayerPrefs.GetString("Username"));
        Assert.Equal("شیرین جان", run.menu._usernameText!.text);
        Assert.True(run.menu._usernameText.rightToLeft);
        Assert.Equal("شیرین جان", Input.text);
        Assert.Equal(LocalizationManager.GetLocalizedValue(EditUserInfoPopup.SavedKey), Profile._statusText!.Text);
        Assert.True(Profile._statusText.gameObject.activeInHierarchy);
        // A tenth of a second past the display time, the message must be gone by itself.
        run.host.Step(EditUserInfoPopup.StatusSeconds + 0.1f);
        Assert.False(Profile._statusText.gameObject.activeInHierarchy);

        // After a restart the label can only have the name, and its direction, from the stored
        // value.
        run.Restart();
        Assert.Equal("شیرین جان", run.menu._usernameText!.text);
        Assert.True(run.menu._usernameText.rightToLeft);
    }

    /// <summary>
    /// A null key means no message is expected. " Dara " is cleaned to the stored "Dara", so
    /// nothing changes and nothing is said; spaces, tabs and half-spaces alone are cleaned to an
    /// empty name, which is refused with a message.
    /// </summary>
    [Theory]
    [InlineData(" Dara ", null)]
    [InlineData("    ", EditUserInfoPopup.EmptyNameKey)]
    [InlineData("\u200C\t", EditUserInfoPopup.EmptyNameKey)]
    public void The_same_name_again_or_a_blank_one_keeps_the_stored_name_and_only_a_blank_one_says_why(string typed, string? statusKey)
    {
        PlayerPrefs.SetString("Username", "Dara");
        using var run = Open(_store);
        TypeAndSave(run, typed);
        Assert.Equal("Dara", PlayerPrefs.GetString("Username"));
        Assert.Equal("Dara", run.menu._usernameText!.text);
        Assert.Equal("Dara", Input.text);
        Assert.Equal(statusKey is not null, Profile._statusText!.gameObject.activeInHierarchy);
        if (statusKey is not null)
            Assert.Equal(LocalizationManager.GetLocalizedValue(statusKey), Profile._statusText.Text);
    }

    /// <summary>
    /// In language 0 even "Dara" is set right to left. In language 1 the name decides: the digits
    /// in "۱۲ شیرین" are passed over and its first letter makes it right to left, while "12 Dara
    /// شیرین" meets a Latin letter first and stays left to right.
    /// </summary>
    [Theory]
    [InlineData(0, "شیرین جان", true)]
    [InlineData(0, "Dara", true)]
    [InlineData(1, "شیرین\u200Cجان", true)]
    [InlineData(1, "۱۲ شیرین", true)]
    [InlineData(1, "Dara", false)]
    [InlineData(1, "12 Dara شیرین", false)]
    public void The_header_reads_a_name_in_its_own_direction_and_the_players_language_otherwise(int language, string stored, bool rightToLeft)
    {
        PlayerPrefs.SetString("Username", stored);
        using var run = new GameRun(_store, language: language);
        Assert.Equal(stored, run.menu._usernameText!.text);
        Assert.Equal(rightToLeft, run.menu._usernameText.rightToLeft);
    }

    [Fact]
    public void Typing_stops_at_twenty_characters_and_enter_saves_a_pasted_line_break_as_a_space()
    {
        using var run = Open(_store);
        run.Click(PopupRoot, EditUserInfoPopupPrefab.InputPath);
        while (Input.text.Length > 0)
            Input.Backspace();
        // The pasted text is 9 characters long, so only 11 of the 30 typed ones fit under the
        // limit of 20.
        Input.InsertText("Sara\nJoon");
        run.host.Type(new string('x', 30));
        Assert.Equal("Sara Joon" + new string('x', 11), Input.text);
        run.host.Key(Velmora.Engine.Input.Key.Enter);
        Assert.Equal("Sara Joon" + new string('x', 11), PlayerPrefs.GetString("Username"));
    }

    [Fact]
    public void Ctrl_A_and_a_new_name_replace_NewPlayer_in_one_go_and_the_save_keeps_it()
    {
        using var run = Open(_store);
        run.Click(PopupRoot, EditUserInfoPopupPrefab.InputPath);
        // Nothing is deleted by hand here: the typed text has to replace the selection, or
        // "NewPlayer" would remain in front of it.
        run.host.Chord(Velmora.Engine.Input.Key.LeftControl, Velmora.Engine.Input.Key.A);
        Assert.True(Input.hasSelection);
        Assert.True(Input.selectionHighlight!.enabled);
        // The saffron of the theme, faint enough to read the name through.
        Assert.Equal(Theme.Saffron.WithAlpha(Input.selectionColor.a), Input.selectionColor);
        Assert.InRange(Input.selectionColor.a, 0.1f, 0.6f);
        run.host.Type("شیرین");
        Assert.Equal("شیرین", Input.text);
        run.Click(PopupRoot, EditUserInfoPopupPrefab.SaveButtonPath);
        run.host.StepFrames(1);
        Assert.Equal("شیرین", PlayerPrefs.GetString("Username"));
        Assert.Equal("شیرین", run.menu._usernameText!.text);
    }

    [Fact]
    public void Choosing_an_avatar_moves_the_selected_frame_and_updates_the_large_picture_and_the_header_at_once()
    {
        using var run = Open(_store);
        var cell = Cells[3];
        var id = cell._avatar!.ID;
        // The click alone stores the choice; the save button is for the name only.
        run.Click(cell.gameObject);
        Assert.Equal(id, PlayerPrefs.GetInt("AvatarID"));
        var picture = ProfileStaticData.GetAvatarSpriteByID(id);
        Assert.Same(picture, run.menu._avatarImage!.sprite);
        Assert.Same(picture, Profile._selectedAvatarImage!.sprite);
        var picker = Profile._avatarsScrollViewManager!;
        // Checking the other cells too proves that the frame left the old avatar and not just that
        // it arrived at the new one.
        foreach (var other in Cells.Where(c => c.gameObject.activeSelf))
        {
            var frame = other == cell ? picker._selectedAvatarFrameSprite : picker._unselectedAvatarFrameSprite;
            Assert.Same(frame, other._frameImage!.sprite);
        }

        // The current avatar again: nothing to do.
        run.Click(cell.gameObject);
        // A click that toggled the choice would have changed the stored ID here.
        Assert.Equal(id, PlayerPrefs.GetInt("AvatarID"));
        run.Restart();
        Assert.Same(picture, run.menu._avatarImage!.sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_stored_avatar_this_build_lacks_shows_the_placeholder_of_the_players_language(int language)
    {
        PlayerPrefs.SetInt("Language", language);
        // An ID outside the catalogue, written before the boot so that the header meets it on its
        // first display.
        PlayerPrefs.SetInt("AvatarID", 9999);
        using var run = Open(_store);
        var placeholder = Sprites.Get(ProfileStaticData.Instance!._profilePicturesAsset.UpdateToSeeThisAvatar[language]);
        Assert.Same(placeholder, run.menu._avatarImage!.sprite);
        Assert.Same(placeholder, Profile._selectedAvatarImage!.sprite);
        // No cell matches the stored ID, so none may carry the selected frame, not even the
        // default one.
        Assert.DoesNotContain(Cells, c => c.gameObject.activeSelf && c._frameImage!.sprite == Profile._avatarsScrollViewManager!._selectedAvatarFrameSprite);
    }

    [Fact]
    public void The_back_key_closes_the_profile_without_asking_to_quit()
    {
        // The open popup must take the key before the menu does, whose own answer to it is the
        // quit question.
        using var run = Open(_store);
        run.host.Back();
        run.Settle();
        Assert.False(Profile._popup!.IsActive);
        Assert.False(run.dialog._popup!.IsActive);
    }
}
