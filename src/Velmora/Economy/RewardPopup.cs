using System.Text.Json;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;
using Shown = (Velmora.Economy.PendingReward Reward, System.Action? After, Velmora.Economy.LevelRewardExtras? Extras);

namespace Velmora.Economy;

/// <summary>
/// Announces a reward and pays it when the player claims it. Every announced reward is written to the store
/// before the popup opens and removed in the claim that credits it, so a reward shown but not claimed (the
/// game closed or killed) comes back at the next start. A reward shown while another is unclaimed covers it;
/// the covered one shows again once the new one is claimed. A solved level's reward may wait a beat before
/// the window opens: it is stored at once all the same.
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

    /// <summary>Claims and opens the next level; shown under a solved level's reward when there is one.</summary>
    public Button? _nextLevelButton;

    /// <summary>Alone in the middle, or beside the next-level button.</summary>
    public Button? _claimButton;

    private Shown? _onShow;
    private SolvedWordle? _solvedWordle;
    private Routine? _waitingToShow;
    private PendingReward? _waitingFor;

    // Unclaimed rewards, oldest first, as in the store; beside each what its caller wanted after the claim
    // (nothing for rewards read back from the store).
    private readonly List<Shown> _pending = new();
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
    public bool HasClaimOnShow => _onShow is not null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public void ShowRewardPopup(int coinReward, int gemReward, string descriptionTextKey, Action? afterClaimedAction,
        params string[] localizationReplaceStrings) =>
        Announce(new PendingReward(coinReward, gemReward, descriptionTextKey ?? "", localizationReplaceStrings ?? []), afterClaimedAction, null);

    /// <summary>
    /// A solved level's reward: stored at once like any other, shown after <see cref="LevelRewardExtras.ShowAfterSeconds"/>
    /// with the next-level button and, for a word-guess level, sharing and the statistics.
    /// </summary>
    public void ShowLevelReward(int coinReward, int gemReward, Action? afterClaimedAction, LevelRewardExtras extras,
        string descriptionTextKey = "reward_popup_solve_level") =>
        Announce(new PendingReward(coinReward, gemReward, descriptionTextKey, []), afterClaimedAction, extras);

    /// <summary>Whether a stored reward is still waiting for its beat to end before the window opens.</summary>
    public bool IsWaitingToShow => _waitingToShow is not null;

    /// <summary>Shows the newest reward left unclaimed by an earlier run, unless a claim is already on show.</summary>
    public void ShowPendingRewards()
    {
        EnsureLoaded();
        if (_onShow is null && _waitingToShow is null && _pending.Count > 0)
            Show(_pending[^1]);
    }

    public void OnClaimButtonClick() => TakeClaim(next: false);

    /// <summary>Claims as the claim button does, then opens the next level instead of going back to the list.</summary>
    public void OnNextLevelButtonClick()
    {
        if (_onShow is { Extras.OpenNextLevel: not null })
            TakeClaim(next: true);
    }

    private void TakeClaim(bool next)
    {
        var shown = _onShow;
        _onShow = null;
        if (shown is { } s)
            Claim(s.Reward, next ? s.Extras?.OpenNextLevel : s.After);
        if (_onShow is not null)
            return; // the caller's action announced another reward
        // A solved level's reward still in its beat opens when the beat ends, not before.
        if (_pending.Count > 0 && _waitingToShow is null)
            Show(_pending[^1]);
        else
            _popup?.DisablePopup();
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

    private void Announce(PendingReward reward, Action? afterClaimedAction, LevelRewardExtras? extras)
    {
        EnsureLoaded();
        var shownBefore = HasClaimOnShow ? _onShow : null;
        Shown entry = (reward, afterClaimedAction, extras);
        _pending.Add(entry);
        // Queued in the caller's batch (a grant, a solve): should that batch fail, nothing was earned, and the
        // reward leaves the queue and the screen rather than be paid later beside the one the retry announces.
        PlayerPrefs.OnRollBack(() => Forget(reward, shownBefore));
        Save();
        if (extras is { ShowAfterSeconds: > 0 } && !HasClaimOnShow && gameObject.activeInHierarchy)
        {
            StopRoutine(_waitingToShow);
            _waitingToShow = StartRoutine(ShowAfter(extras.ShowAfterSeconds, entry));
            _waitingFor = _waitingToShow is null ? null : reward;
            if (_waitingToShow is not null)
                return;
        }
        Show(entry);
    }

    private IEnumerator ShowAfter(float seconds, Shown entry)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _waitingToShow = null;
        _waitingFor = null;
        // Something announced meanwhile is on show: this one waits in the queue behind it.
        if (!HasClaimOnShow && _pending.Exists(p => ReferenceEquals(p.Reward, entry.Reward)))
            Show(entry);
    }

    private void Show(Shown entry)
    {
        var (reward, _, extras) = entry;
        // Each reward shown starts without the solved level's extras; the level that earned one adds them.
        _solvedWordle = extras?.Solved;
        _solvedWordleButtons?.SetActive(_solvedWordle is not null);
        var withNext = extras?.OpenNextLevel is not null;
        _nextLevelButton?.gameObject.SetActive(withNext);
        if (_claimButton?.transform is { } claim)
        {
            claim.sizeDelta = claim.sizeDelta with { X = withNext ? RewardPopupPrefab.PairedWidth : RewardPopupPrefab.ClaimWidth };
            claim.anchoredPosition = claim.anchoredPosition with { X = withNext ? RewardPopupPrefab.PairedOffset(claim: true) : 0 };
        }
        _descriptionTextLocalize?.SetKey(reward.DescriptionKey, reward.Args);
        _coinRow?.SetActive(reward.Coin > 0);
        _gemRow?.SetActive(reward.Gem > 0);
        if (_coinRewardAmountText is not null)
            _coinRewardAmountText.text = PageText.Amount(reward.Coin);
        if (_gemRewardAmountText is not null)
            _gemRewardAmountText.text = PageText.Amount(reward.Gem);
        _onShow = entry;
        _popup?.EnablePopup();
    }

    private void Forget(PendingReward reward, Shown? shownBefore)
    {
        var index = _pending.FindIndex(p => ReferenceEquals(p.Reward, reward));
        if (index < 0)
            return;
        _pending.RemoveAt(index);
        if (ReferenceEquals(_waitingFor, reward))
        {
            StopRoutine(_waitingToShow);
            _waitingToShow = null;
            _waitingFor = null;
        }
        if (_onShow is not { } shown || !ReferenceEquals(shown.Reward, reward))
            return;
        if (shownBefore is { } before && _pending.Exists(p => ReferenceEquals(p.Reward, before.Reward)))
            Show(before);
        else
        {
            _onShow = null;
            _popup?.DisablePopup();
        }
    }

    private void Claim(PendingReward reward, Action? afterClaimedAction)
    {
        var index = _pending.FindIndex(p => ReferenceEquals(p.Reward, reward));
        // The credit and the reward's removal are one write: a kill between them would pay it twice or never.
        PlayerPrefs.Batch(() =>
        {
            ResourcesManager.GiveCoinToPlayer(reward.Coin, _coinRow?.transform.position ?? transform.position);
            ResourcesManager.GiveGemToPlayer(reward.Gem, _gemRow?.transform.position ?? transform.position);
            if (index >= 0)
            {
                _pending.RemoveAt(index);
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
                    _pending.Add((reward, null, null));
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
            PlayerPrefs.SetString(PendingRewardsKey, JsonSerializer.Serialize(_pending.ConvertAll(p => p.Reward), RewardJsonContext.Default.ListPendingReward));
    }
}
