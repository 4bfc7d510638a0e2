using Velmora.Localization.Components;
using Velmora.Shell.Menu;
using Velmora.Shop;

namespace Velmora.Shell.Popups;

/// <summary>
/// The one message dialog: a localized message with one of four button sets, running the caller's callback
/// for the pressed button. A new message replaces whatever was shown, callbacks included.
/// </summary>
/// <remarks>Lives on the dialog's window, so every show runs <see cref="OnEnable"/> and refreshes the layout.</remarks>
public sealed class DialogPopup : Component
{
    private static DialogPopup? _instance;

    public static DialogPopup? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<DialogPopup>(includeInactive: true);
            return _instance;
        }
    }

    public Popup? _popup;
    public VerticalLayoutGroup? _layoutGroup;
    public LocalizeRtlText? _dialogPopupTextLocalize;
    public GameObject? _closeButtonGroup;
    public GameObject? _okNoButtonsGroup;
    public GameObject? _notEnoughCoinButtonsGroup;
    public GameObject? _notEnoughGemButtonsGroup;

    /// <summary>The buttons the back key presses: the close button, or No while OK and No are shown.</summary>
    public Button? _closeButton;
    public Button? _noButton;
    public Button? _yesButton;

    private Action? _okButtonAction;
    private Action? _noButtonAction;
    private Action? _closeButtonAction;

    /// <summary>The key of the message on show; null once it is closed.</summary>
    public string? CurrentKey { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void OnEnable() => StartRoutine(RefreshLayout());

    public void ShowMessageWithCloseButton(string key, params string[] args) => ShowMessageWithCloseButton(key, null, args);

    public void ShowMessageWithCloseButton(string key, Action? closeButtonAction, params string[] args)
    {
        SetMessage(key, args);
        ResetAllButtons();
        _closeButtonAction = closeButtonAction;
        _closeButtonGroup?.SetActive(true);
        Open(_closeButton);
    }

    /// <summary>
    /// A message about the row being typed (a word too short, or not a word): typing on goes past it, a letter or
    /// Backspace closing it and acting on the row. Enter and the back key close it as its close button does.
    /// </summary>
    public void ShowRowMessage(string key, params string[] args)
    {
        ShowMessageWithCloseButton(key, args);
        if (_popup?.KeyBlocker is { } keys)
            keys.onTypedThrough = OnCloseButtonClick;
    }

    public void ShowMessageWithOkNoButtons(string key, Action okButtonAction, params string[] args) =>
        ShowMessageWithOkNoButtons(key, okButtonAction, null, args);

    public void ShowMessageWithOkNoButtons(string key, Action okButtonAction, Action? noButtonAction, params string[] args)
    {
        SetMessage(key, args);
        ResetAllButtons();
        _okButtonAction = okButtonAction;
        _noButtonAction = noButtonAction;
        _okNoButtonsGroup?.SetActive(true);
        Open(_noButton);
        if (_popup is not null)
            _popup._defaultButton = _yesButton;
    }

    /// <summary>
    /// A question whose Yes leaves something (the game, a page): staying is the inviting button and leaving the
    /// quiet one, the reverse of an ordinary question.
    /// </summary>
    public void ShowLeavingQuestion(string key, Action leave, params string[] args)
    {
        ShowMessageWithOkNoButtons(key, leave, null, args);
        DialogPopupPrefab.SetInviting(_yesButton, false);
        DialogPopupPrefab.SetInviting(_noButton, true);
        // Enter takes the inviting button: staying.
        if (_popup is not null)
            _popup._defaultButton = _noButton;
    }

    public static void ShowServerError() => Instance?.ShowMessageWithCloseButton("dialog_popup_server_error");

    public void ShowNotEnoughCoinMessage()
    {
        SetMessage("dialog_popup_not_enough_coin", []);
        ResetAllButtons();
        _closeButtonGroup?.SetActive(true);
        _notEnoughCoinButtonsGroup?.SetActive(true);
        Open(_closeButton);
    }

    public void ShowNotEnoughGemMessage()
    {
        SetMessage("dialog_popup_not_enough_gem", []);
        ResetAllButtons();
        _closeButtonGroup?.SetActive(true);
        _notEnoughGemButtonsGroup?.SetActive(true);
        Open(_closeButton);
    }

    public void ResetAllButtons()
    {
        _closeButtonGroup?.SetActive(false);
        _okNoButtonsGroup?.SetActive(false);
        _notEnoughCoinButtonsGroup?.SetActive(false);
        _notEnoughGemButtonsGroup?.SetActive(false);
        _okButtonAction = null;
        _noButtonAction = null;
        _closeButtonAction = null;
        DialogPopupPrefab.SetInviting(_yesButton, true);
        DialogPopupPrefab.SetInviting(_noButton, false);
        MainMenuManager.Instance?.DisableLoadingUI();
    }

    public void OnYesButtonClick() => Close(_okButtonAction);

    public void OnNoButtonClick() => Close(_noButtonAction);

    public void OnCloseButtonClick() => Close(_closeButtonAction);

    /// <summary>
    /// Closes the message <paramref name="key"/> when it is the one on show, as its close button would: what it
    /// said no longer holds. Any other message stays.
    /// </summary>
    public void Withdraw(string key)
    {
        if (CurrentKey == key)
            OnCloseButtonClick();
    }

    public void OnShopButtonClick()
    {
        ShopManager.Instance?.OpenPopup();
        Close(null);
    }

    private void SetMessage(string key, string[] args)
    {
        CurrentKey = key;
        _dialogPopupTextLocalize?.SetKey(key, args);
    }

    private void Open(Button? backTarget)
    {
        if (_popup is null)
            return;
        _popup._closeButton = backTarget;
        _popup._defaultButton = null;
        _popup.EnablePopup();
    }

    // The callback runs before the closing animation starts; it is taken first, so a callback that shows a new
    // message keeps that message's own callbacks.
    private void Close(Action? action)
    {
        _okButtonAction = null;
        _noButtonAction = null;
        _closeButtonAction = null;
        DialogPopupPrefab.SetInviting(_yesButton, true);
        DialogPopupPrefab.SetInviting(_noButton, false);
        CurrentKey = null;
        if (_popup?.KeyBlocker is { } keys)
            keys.onTypedThrough = null;
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("[DialogPopup] a button's callback failed", e);
        }
        if (CurrentKey is null)
            _popup?.DisablePopup();
    }

    private IEnumerator RefreshLayout()
    {
        yield return new WaitForEndOfFrame();
        if (_layoutGroup is not null)
            _layoutGroup.spacing += 0.01f;
    }
}
