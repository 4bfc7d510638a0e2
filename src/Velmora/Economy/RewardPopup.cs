using System.Text.Json;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora.Economy;

/// <summary>
/// Announces a reward and pays it when the player claims it. Every announced reward is written to the store
/// before the popup opens and removed in the claim that credits it, so a reward shown but not claimed (the
/// game closed or killed) comes back at the next start. A reward shown while another is unclaimed covers it;
/// the covered one shows again once the new one is claimed.
/// </summary>
/// <remarks>
/// What the caller wanted after the claim (a page switch) can't be stored: after a restart the reward is still
/// paid but that action is gone.
/// </remarks>
public sealed class RewardPopup : Component
{
    /// <summary>Store key of the unclaimed rewards: a JSON list, oldest first.</summary>
    public const string PendingRewardsKey = "PendingRewards";

    private static RewardPopup? _instance;

    public static RewardPopup? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<RewardPopup>(includeInactive: true);
            return _instance;
        }
    }

    public Popup? _popup;
    public LocalizeRtlText? _descriptionTextLocalize;

    /// <summary>Icon and amount; where the coin flight starts.</summary>
    public GameObject? _coinRow;
    public Label? _coinRewardAmountText;
    public GameObject? _gemRow;
    public Label? _gemRewardAmountText;

    /// <summary>Share and statistics, shown under a solved word-guess level's reward only.</summary>
    public GameObject? _solvedWordleButtons;
    public Button? _shareButton, _statisticsButton;

    private Action? _afterClaimedAction;
    private (PendingReward reward, Action? after)? _onShow;
    private SolvedWordle? _solvedWordle;

    // Unclaimed rewards, oldest first, as in the store; the caller's after-claim action beside each (none for
    // rewards read back from the store).
    private readonly List<PendingReward> _pending = new();
    private readonly List<Action?> _afterActions = new();
    private bool _loaded;

    /// <summary>Rewards announced and not claimed yet, the one on show included.</summary>
    public int PendingRewardCount
    {
        get
        {
            EnsureLoaded();
            return _pending.Count;
        }
    }

    /// <summary>Whether a claim is waiting for the player's tap.</summary>
    public bool HasClaimOnShow => _afterClaimedAction is not null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public void ShowRewardPopup(int coinReward, int gemReward, string descriptionTextKey, Action? afterClaimedAction,
        params string[] localizationReplaceStrings)
    {
        EnsureLoaded();
        var reward = new PendingReward(coinReward, gemReward, descriptionTextKey ?? "", localizationReplaceStrings ?? []);
        var shownBefore = HasClaimOnShow ? _onShow : null;
        _pending.Add(reward);
        _afterActions.Add(afterClaimedAction);
        // Queued in the caller's batch (a grant, a solve): should that batch fail, nothing was earned, and the
        // reward leaves the queue and the screen rather than be paid later beside the one the retry announces.
        PlayerPrefs.OnRollBack(() => Forget(reward, shownBefore));
        Save();
        Show(reward, afterClaimedAction);
    }

    /// <summary>Shows the newest reward left unclaimed by an earlier run, unless a claim is already on show.</summary>
    public void ShowPendingRewards()
    {
        EnsureLoaded();
        if (_afterClaimedAction is null && _pending.Count > 0)
            Show(_pending[^1], _afterActions[^1]);
    }

    public void OnClaimButtonClick()
    {
        var claim = _afterClaimedAction;
        _afterClaimedAction = null;
        _onShow = null;
        claim?.Invoke();
        if (_afterClaimedAction is not null)
            return; // the caller's action announced another reward
        if (_pending.Count > 0)
            Show(_pending[^1], _afterActions[^1]);
        else
            _popup?.DisablePopup();
    }

    /// <summary>Offers sharing and the statistics under the reward on show (a solved word-guess level).</summary>
    public void ShowSolvedWordle(SolvedWordle solved)
    {
        _solvedWordle = solved;
        _solvedWordleButtons?.SetActive(true);
    }

    /// <summary>Copies the solved level's squares to the clipboard and says so.</summary>
    public void OnShareButtonClick()
    {
        if (_solvedWordle is not null)
            WordleShareText.CopyToClipboard(_solvedWordle);
    }

    /// <summary>The statistics of what was solved: the day's word has its own.</summary>
    public void OnStatisticsButtonClick()
    {
        if (_solvedWordle is { DailyDay: > 0 })
            DailyWordPopup.Instance?.OpenPopup();
        else
            StatisticsPopup.Instance?.OpenPopup();
    }

    private void Show(PendingReward reward, Action? afterClaimedAction)
    {
        // Each reward shown starts without the word-guess extras; the level that earned one adds them.
        _solvedWordle = null;
        _solvedWordleButtons?.SetActive(false);
        _descriptionTextLocalize?.SetKey(reward.DescriptionKey, reward.Args);
        _coinRow?.SetActive(reward.Coin > 0);
        _gemRow?.SetActive(reward.Gem > 0);
        if (_coinRewardAmountText is not null)
            _coinRewardAmountText.text = PageText.Amount(reward.Coin);
        if (_gemRewardAmountText is not null)
            _gemRewardAmountText.text = PageText.Amount(reward.Gem);
        _afterClaimedAction = () => Claim(reward, afterClaimedAction);
        _onShow = (reward, afterClaimedAction);
        _popup?.EnablePopup();
    }

    private void Forget(PendingReward reward, (PendingReward reward, Action? after)? shownBefore)
    {
        var index = _pending.FindIndex(r => ReferenceEquals(r, reward));
        if (index < 0)
            return;
        _pending.RemoveAt(index);
        _afterActions.RemoveAt(index);
        if (_onShow is not { } shown || !ReferenceEquals(shown.reward, reward))
            return;
        if (shownBefore is { } before && _pending.Exists(r => ReferenceEquals(r, before.reward)))
            Show(before.reward, before.after);
        else
        {
            _afterClaimedAction = null;
            _onShow = null;
            _popup?.DisablePopup();
        }
    }

    private void Claim(PendingReward reward, Action? afterClaimedAction)
    {
        var index = _pending.FindIndex(r => ReferenceEquals(r, reward));
        // The credit and the reward's removal are one write: a kill between them would pay it twice or never.
        PlayerPrefs.Batch(() =>
        {
            ResourcesManager.GiveCoinToPlayer(reward.Coin, _coinRow?.transform.position ?? transform.position);
            ResourcesManager.GiveGemToPlayer(reward.Gem, _gemRow?.transform.position ?? transform.position);
            if (index >= 0)
            {
                _pending.RemoveAt(index);
                _afterActions.RemoveAt(index);
                Save();
            }
        });
        SFXManager.Instance?.PlayGetCoinSFX();
        afterClaimedAction?.Invoke();
    }

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        var json = PlayerPrefs.GetString(PendingRewardsKey, "");
        if (json.Length == 0)
            return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"[RewardPopup] the unclaimed rewards in \"{PendingRewardsKey}\" couldn't be read and are dropped: {e.Message}");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"[RewardPopup] the unclaimed rewards in \"{PendingRewardsKey}\" are not a list and are dropped.");
                return;
            }
            // One damaged entry costs only itself; the others are still owed.
            var position = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (ReadReward(element) is { } reward)
                {
                    _pending.Add(reward);
                    _afterActions.Add(null);
                }
                else
                    Log.Warning($"[RewardPopup] unclaimed reward {position} in \"{PendingRewardsKey}\" is not a reward and is dropped: {element.GetRawText()}");
                position++;
            }
        }
    }

    private static PendingReward? ReadReward(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            return null;
        try
        {
            var reward = element.Deserialize(RewardJsonContext.Default.PendingReward);
            return reward is null ? null : reward with { DescriptionKey = reward.DescriptionKey ?? "", Args = reward.Args?.Where(a => a is not null).ToArray() ?? [] };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Save()
    {
        if (_pending.Count == 0)
            PlayerPrefs.DeleteKey(PendingRewardsKey);
        else
            PlayerPrefs.SetString(PendingRewardsKey, JsonSerializer.Serialize(_pending, RewardJsonContext.Default.ListPendingReward));
    }
}
