using Velmora.Albums;
using Velmora.Economy;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Shell;

/// <summary>
/// The main scene's first frame: builds the pages that start hidden (the menu is drawn before them, and no
/// page can be asked for before a frame has passed), then offers again a reward announced but not claimed
/// before the game last closed, and says so when this run can't save, at once when saving stops during play.
/// </summary>
public sealed class MainSceneStarter : Component
{
    public TransitionManager? _transition;
    public MainMenuManager? _menu;
    public AlbumsManager? _albums;

    protected override void Start()
    {
        if (_transition is null || _menu is null || _albums is null)
        {
            Log.Error("[MainSceneStarter] Not wired; the game pages are missing.");
            return;
        }
        MainMenuScene.BuildHiddenPages(gameObject, _transition, _menu, _albums);
        RewardPopup.Instance?.ShowPendingRewards();
        PlayerPrefs.writeFailed += OnWriteFailed;
        if (PlayerPrefs.problem is not null)
            ShowSavingOff();
    }

    protected override void OnDestroy() => PlayerPrefs.writeFailed -= OnWriteFailed;

    // Raised by whatever step wrote, in the middle of it: the dialog comes once that step is over.
    private static void OnWriteFailed() => MainThread.Post(ShowSavingOff);

    private static void ShowSavingOff() => DialogPopup.Instance?.ShowMessageWithCloseButton("dialog_popup_saving_off");
}
