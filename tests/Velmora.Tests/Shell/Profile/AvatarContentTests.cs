/*
 * Checks the avatar catalogue loaded from resources against the sprites that exist and the
 * configured languages, without booting a game. Both tests load it through the same property: one
 * compares the entries with each other, the other covers the pictures kept outside the list.
 */
using Velmora.Content;
using Velmora.Engine.Graphics;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell.Profile;

namespace Velmora.Tests.Shell.Profile;

/// <summary>The shipped avatar catalogue, read as the main scene reads it.</summary>
public sealed class AvatarContentTests
{
    private static AvatarAsset Catalogue => Resources.LoadAsset("avatars", ContentJsonContext.Default.AvatarAsset);

    [Fact]
    public void The_catalogue_offers_at_least_twelve_avatars_each_with_its_own_id_and_picture()
    {
        var avatars = Catalogue.Avatars;
        Assert.True(avatars.Count >= 12);
        // Duplicates shrink the distinct count: two of twelve avatars sharing an ID would give 11
        // against 12.
        Assert.Equal(avatars.Count, avatars.Select(a => a.ID).Distinct().Count());
        Assert.Equal(avatars.Count, avatars.Select(a => a.Sprite).Distinct().Count());
        // ID 0 is the player's picture before any choice, never a catalogue entry.
        Assert.All(avatars, a => Assert.True(a.ID > 0));
        Assert.All(avatars, a => Assert.True(Sprites.Exists(a.Sprite), a.Sprite));
    }

    [Fact]
    public void The_default_picture_the_frames_and_one_placeholder_per_language_exist()
    {
        var catalogue = Catalogue;
        Assert.True(Sprites.Exists(catalogue.DefaultAvatar));
        Assert.DoesNotContain(catalogue.Avatars, a => a.Sprite == catalogue.DefaultAvatar);
        LocalizationManager.Reset();
        // The placeholders are looked up by language number, so a language added without its own
        // picture must fail here.
        Assert.Equal(LocalizationManager.Settings.Languages.Count, catalogue.UpdateToSeeThisAvatar.Count);
        Assert.All(catalogue.UpdateToSeeThisAvatar, p => Assert.True(Sprites.Exists(p), p));
        Assert.True(Sprites.Exists(EditUserInfoPopupPrefab.SelectedFrameSprite));
        Assert.True(Sprites.Exists(EditUserInfoPopupPrefab.UnselectedFrameSprite));
    }
}
