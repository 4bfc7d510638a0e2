using EverythingLocalization;
using Velmora.Engine.Graphics;

/// <summary>The player's name and avatar, kept in the store, and the avatar catalogue.</summary>
public sealed class ProfileStaticData : Component
{
    public const string AvatarIDKey = "AvatarID";

    public static ProfileStaticData? Instance { get; private set; }

    /// <summary>The avatars offered in the picker; every catalogue avatar unless set.</summary>
    public static List<Avatar>? ActiveAvatars { get; set; }

    /// <summary>Assigned by the scene builder.</summary>
    public AvatarAsset _profilePicturesAsset = new();

    public static string Username => PlayerPrefs.GetString(LoadingSceneManager.UsernameKey, "");

    public static int AvatarID => PlayerPrefs.GetInt(AvatarIDKey, 0);

    protected override void Awake()
    {
        Instance = this;
        if (ActiveAvatars is null)
            SetAllAvatarsAsActive();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public static Sprite GetAvatarSpriteByID(int id) =>
        (Instance?._profilePicturesAsset ?? new AvatarAsset()).GetAvatarSprite(id, LocalizationManager.CurrentLanguageIndex);

    public static Sprite GetMyAvatarSprite() => GetAvatarSpriteByID(AvatarID);

    public static void SetAllAvatarsAsActive() =>
        ActiveAvatars = (Instance?._profilePicturesAsset.Avatars ?? []).Select(a => new Avatar(a.ID)).ToList();
}
