/*
 * Shows one avatar in the picker and turns a tap on it into the player's choice, which it stores
 * before having the popup and the main menu redraw themselves.
 */
using Velmora.Engine.Graphics;
using Velmora.Models;
using Velmora.Shell.Menu;

namespace Velmora.Shell.Profile;

/// <summary>One cell of the avatar picker: the avatar's picture in a frame that shows whether it is the player's.</summary>
public sealed class AvatarInProfile : Component
{
    public GameObject? _avatarObject;
    public Image? _avatarImage;
    public Image? _frameImage;
    public Avatar? _avatar;

    public void Initialize(int avatar_ID, Sprite? frameSprite)
    {
        _avatar = new Avatar(avatar_ID);
        if (_avatarImage is not null)
            _avatarImage.sprite = ProfileStaticData.GetAvatarSpriteByID(avatar_ID);
        if (_frameImage is not null && frameSprite is not null)
            _frameImage.sprite = frameSprite;
        _avatarObject?.SetActive(true);
    }

    public void OnAvatarClick()
    {
        // A cell not yet filled, or one already showing the player's avatar, ignores the tap.
        if (_avatar is null || _avatar.ID == ProfileStaticData.AvatarID)
            return;
        // Must come before the refreshes: InitializeAvatars reads the choice back from the store
        // to pick the large picture and the selected frame.
        PlayerPrefs.SetInt(ProfileStaticData.AvatarIDKey, _avatar.ID);
        EditUserInfoPopup.Instance?.InitializeAvatars();
        MainMenuManager.Instance?.UpdateUsernameAndAvatar();
    }

    public void HideCell() => _avatarObject?.SetActive(false);
}
