using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;

namespace Velmora.Shell.Popups;

/// <summary>
/// The prompt asking the player to rate the game in the build's store. In its once-only mode it opens the
/// first time it is asked for and never again.
/// </summary>
/// <remarks>Lives on the popup's window.</remarks>
public sealed class RateUsPopup : Component
{
    public const string ShownBeforeKey = "IsRateUsPopupShownBefore";
    public const string RatedBeforeKey = "IsRatedBefore";

    private static RateUsPopup? _instance;

    public static RateUsPopup? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<RateUsPopup>(includeInactive: true);
            return _instance;
        }
    }

    public Popup? _popup;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public void ShowRateUsPopup(bool checkIsShownBefore)
    {
        if (checkIsShownBefore)
        {
            if (PlayerPrefs.HasKey(ShownBeforeKey))
                return;
            PlayerPrefs.SetString(ShownBeforeKey, "True");
        }
        _popup?.EnablePopupIfNotActive();
    }

    public void OnRateButtonClick()
    {
        PlayerPrefs.SetString(RatedBeforeKey, "True");
        StorePage.Open(LoadingSceneManager.Market, BuildInfo.PackageId);
        _popup?.DisablePopup();
    }

    public void OnNoButtonClick() => _popup?.DisablePopup();
}
