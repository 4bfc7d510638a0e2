/// <summary>
/// Announces a reward and pays it on claim. Until the popup is drawn, a shown reward is claimed at once.
/// </summary>
public sealed class RewardPopup : Component
{
    private static RewardPopup? _instance;

    public static RewardPopup? Instance
    {
        get
        {
            // Looks the popup up again when nothing is cached or the cached one was destroyed;
            // inactive objects count too, so a hidden popup is found.
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<RewardPopup>(includeInactive: true);
            return _instance;
        }
    }

    private Action? _afterClaimedAction;

    protected override void Awake() => _instance = this;

    public void ShowRewardPopup(int coinReward, int gemReward, string descriptionTextKey, Action? afterClaimedAction, params string[] localizationReplaceStrings)
    {
        // Nothing is paid here: both amounts wait in the closure until the claim runs it, and the
        // caller's action comes last, after coins and gems are given.
        _afterClaimedAction = () =>
        {
            ResourcesManager.GiveCoinToPlayer(coinReward, transform.position);
            ResourcesManager.GiveGemToPlayer(gemReward, transform.position);
            SFXManager.Instance?.PlayGetCoinSFX();
            afterClaimedAction?.Invoke();
        };
        OnClaimButtonClick();
    }

    public void OnClaimButtonClick()
    {
        var claim = _afterClaimedAction;
        // Cleared before the call, so a second claim, even one made from inside the action, finds
        // null and pays nothing.
        _afterClaimedAction = null;
        claim?.Invoke();
    }
}
