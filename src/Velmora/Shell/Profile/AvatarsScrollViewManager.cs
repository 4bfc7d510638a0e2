using Velmora.Engine.Graphics;
using Velmora.Shell;

namespace Velmora.Shell.Profile;

/// <summary>The avatar picker: one cell an active avatar, the player's own in the selected frame.</summary>
public sealed class AvatarsScrollViewManager : Component
{
    /// <summary>Starts with the cell the builder placed; the factory adds the rest.</summary>
    public List<AvatarInProfile> _avatars = new();

    public TemplateFactory? _avatarsFactory;
    public Sprite? _selectedAvatarFrameSprite;
    public Sprite? _unselectedAvatarFrameSprite;

    public void Initialize()
    {
        foreach (var cell in _avatars)
            cell.HideCell();
        var active = ProfileStaticData.ActiveAvatars ?? [];
        _avatarsFactory?.CreateInstances(_avatars, active.Count);
        var mine = ProfileStaticData.AvatarID;
        for (var i = 0; i < active.Count && i < _avatars.Count; i++)
        {
            var frame = active[i].ID == mine ? _selectedAvatarFrameSprite : _unselectedAvatarFrameSprite;
            _avatars[i].Initialize(active[i].ID, frame);
        }
    }
}
