using System.Globalization;
using Velmora.Engine.Graphics;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Shell.Profile;

/// <summary>The player's name and avatar, kept in the store, and the avatar catalogue.</summary>
public sealed class ProfileStaticData : Component
{
    public const string AvatarIDKey = "AvatarID";

    /// <summary>The longest name the name input takes, in characters as a reader counts them.</summary>
    public const int UsernameCharacterLimit = 20;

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

    /// <summary>
    /// A name as it is stored: one line without control characters, cut to the input's limit, without the
    /// white space (or stray joiners) around it. Empty when nothing visible is left.
    /// </summary>
    public static string CleanUsername(string? typed)
    {
        var name = TrimInvisible(InputField.CleanLine(typed ?? ""));
        var starts = StringInfo.ParseCombiningCharacters(name);
        if (starts.Length > UsernameCharacterLimit)
            name = TrimInvisible(name[..starts[UsernameCharacterLimit]]);
        return name;
    }

    private static string TrimInvisible(string s)
    {
        int start = 0, end = s.Length;
        while (start < end && IsInvisible(s[start]))
            start++;
        while (end > start && IsInvisible(s[end - 1]))
            end--;
        return s[start..end];
    }

    // Joiners shape the letters between them; at either end of a name they only hide emptiness.
    private static bool IsInvisible(char c) => char.IsWhiteSpace(c) || c is '\u200C' or '\u200D';

    public static void SetAllAvatarsAsActive() =>
        ActiveAvatars = (Instance?._profilePicturesAsset.Avatars ?? []).Select(a => new Avatar(a.ID)).ToList();
}
