using Velmora.Engine.UI.Layout;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Shell.Profile;

/// <summary>
/// The profile popup: the player's avatar large, the name input with its save button and the avatar picker.
/// A saved name or a chosen avatar shows in the header at once.
/// </summary>
/// <remarks>Lives on the popup's window, so its routines end when it closes.</remarks>
public sealed class EditUserInfoPopup : Component
{
    public const string SavedKey = "profile_name_saved";
    public const string EmptyNameKey = "profile_name_empty";

    /// <summary>How long the line under the input says what a save did, in real seconds.</summary>
    public const float StatusSeconds = 2.5f;

    private static EditUserInfoPopup? _instance;

    public static EditUserInfoPopup? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<EditUserInfoPopup>(includeInactive: true);
            return _instance;
        }
    }

    public Popup? _popup;
    public Image? _selectedAvatarImage;
    public InputField? _usernameInputfield;
    public AvatarsScrollViewManager? _avatarsScrollViewManager;

    /// <summary>The line under the input: what the last save did.</summary>
    public LocalizeRtlText? _statusText;

    private Routine? _statusRoutine;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void OnDisable() => _statusText?.gameObject.SetActive(false);

    /// <summary>Fills the popup from the store and opens it: the handler of the header's profile button.</summary>
    public void Initialize()
    {
        _instance = this;
        InitializeUsernameInputfield();
        InitializeAvatars();
        _statusText?.gameObject.SetActive(false);
        _popup?.EnablePopup();
        LayoutSystem.Run();
    }

    public void InitializeUsernameInputfield()
    {
        if (_usernameInputfield is not null)
            _usernameInputfield.text = ProfileStaticData.Username;
    }

    public void InitializeAvatars()
    {
        if (_selectedAvatarImage is not null)
            _selectedAvatarImage.sprite = ProfileStaticData.GetAvatarSpriteByID(ProfileStaticData.AvatarID);
        _avatarsScrollViewManager?.Initialize();
    }

    public void OnSaveNewUsernameButtonClick()
    {
        if (_usernameInputfield is null)
            return;
        var name = ProfileStaticData.CleanUsername(_usernameInputfield.text);
        if (name.Length == 0)
        {
            // A name nobody can see would leave the header blank: the old one stays.
            InitializeUsernameInputfield();
            ShowStatus(EmptyNameKey, Theme.Coral);
            return;
        }
        if (name == ProfileStaticData.Username)
        {
            InitializeUsernameInputfield();
            return;
        }
        PlayerPrefs.SetString(LoadingSceneManager.UsernameKey, name);
        InitializeUsernameInputfield();
        MainMenuManager.Instance?.UpdateUsernameAndAvatar();
        ShowStatus(SavedKey, Theme.Leaf);
    }

    public void OnCloseButtonClick()
    {
        _usernameInputfield?.Deactivate();
        _popup?.DisablePopup();
    }

    private void ShowStatus(string key, Color color)
    {
        if (_statusText is null || !gameObject.activeInHierarchy)
            return;
        _statusText.gameObject.SetActive(true);
        _statusText.SetKey(key);
        if (_statusText.GetComponent<Label>() is { } label)
            label.color = color;
        StopRoutine(_statusRoutine);
        _statusRoutine = StartRoutine(HideStatusLater());
    }

    private IEnumerator HideStatusLater()
    {
        yield return new WaitForSecondsRealtime(StatusSeconds);
        _statusText?.gameObject.SetActive(false);
        _statusRoutine = null;
    }
}
