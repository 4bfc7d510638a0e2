/// <summary>
/// The one message dialog. Until it is drawn, the last message and its buttons are only remembered.
/// </summary>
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

    /// <summary>
    /// Null where the message on show gave that button nothing to run; pressing it then only clears
    /// CurrentKey.
    /// </summary>
    private Action? _okButtonAction, _noButtonAction, _closeButtonAction;

    /// <summary>The key of the message on show, for tests and logs.</summary>
    public string? CurrentKey { get; private set; }

    protected override void Awake() => _instance = this;

    public void ShowMessageWithCloseButton(string key, params string[] args) => ShowMessageWithCloseButton(key, null, args);

    public void ShowMessageWithCloseButton(string key, Action? closeButtonAction, params string[] args)
    {
        // Must come before the assignments below, since it nulls all three actions; without it a
        // button could still run the previous message's action.
        ResetAllButtons();
        CurrentKey = key;
        _closeButtonAction = closeButtonAction;
    }

    public void ShowMessageWithOkNoButtons(string key, Action okButtonAction, params string[] args) =>
        ShowMessageWithOkNoButtons(key, okButtonAction, null, args);

    public void ShowMessageWithOkNoButtons(string key, Action okButtonAction, Action? noButtonAction, params string[] args)
    {
        ResetAllButtons();
        CurrentKey = key;
        _okButtonAction = okButtonAction;
        _noButtonAction = noButtonAction;
    }

    /// <summary>
    /// Does nothing when no dialog exists in the scene.
    /// </summary>
    public static void ShowServerError() => Instance?.ShowMessageWithCloseButton("dialog_popup_server_error");

    public void ShowNotEnoughCoinMessage()
    {
        // With the actions reset and none set afterwards, any button merely dismisses this
        // message.
        ResetAllButtons();
        CurrentKey = "dialog_popup_not_enough_coin";
    }

    public void ShowNotEnoughGemMessage()
    {
        ResetAllButtons();
        CurrentKey = "dialog_popup_not_enough_gem";
    }

    public void ResetAllButtons()
    {
        _okButtonAction = _noButtonAction = _closeButtonAction = null;
        // Every message shown passes through here, so showing one also takes down the menu's
        // loading UI, and a player who was waiting can answer it.
        MainMenuManager.Instance?.DisableLoadingUI();
    }

    public void OnYesButtonClick() => Close(_okButtonAction);
    public void OnNoButtonClick() => Close(_noButtonAction);
    public void OnCloseButtonClick() => Close(_closeButtonAction);

    private void Close(Action? action)
    {
        // Cleared before the action runs: if the action shows another message, that one's key
        // stays. In the opposite order, an OK action ending in ShowServerError would have its new
        // key wiped.
        CurrentKey = null;
        action?.Invoke();
    }
}
