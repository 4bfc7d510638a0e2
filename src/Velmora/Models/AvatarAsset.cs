using Velmora.Engine.Graphics;

namespace Velmora.Models;

/// <summary>The avatar catalogue. Pictures are sprite names; an ID this build lacks shows the language's placeholder.</summary>
public sealed class AvatarAsset
{
    public List<AvatarData> Avatars { get; set; } = new();

    /// <summary>The picture of avatar 0, the player's before any choice.</summary>
    public string DefaultAvatar { get; set; } = "";

    /// <summary>One placeholder picture per language, for avatars added in later versions.</summary>
    public List<string> UpdateToSeeThisAvatar { get; set; } = new();

    public Sprite GetAvatarSprite(int id, int languageIndex)
    {
        if (id == 0)
            return Sprites.Get(DefaultAvatar);
        foreach (var avatar in Avatars)
        {
            if (avatar.ID == id)
                return Sprites.Get(avatar.Sprite);
        }
        var placeholder = languageIndex >= 0 && languageIndex < UpdateToSeeThisAvatar.Count
            ? UpdateToSeeThisAvatar[languageIndex]
            : UpdateToSeeThisAvatar.FirstOrDefault() ?? DefaultAvatar;
        return Sprites.Get(placeholder);
    }
}
