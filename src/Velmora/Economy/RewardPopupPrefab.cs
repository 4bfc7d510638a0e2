using Velmora.Crossword;
using Velmora.Engine.UI.Layout;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Economy;

/// <summary>The reward popup: ribbon, a glow behind the rewards, the description, a coin row, a gem row and the claim button.</summary>
public static class RewardPopupPrefab
{
    public const float PanelWidth = 600;
    public const float PanelHeight = 720;

    public static RewardPopup Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("RewardPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        var panel = popup._rectTransform!.gameObject;
        var reward = popup.gameObject.AddComponent<RewardPopup>();
        reward._popup = popup;

        PopupParts.Ribbon(panel, "reward_popup_title");

        var rays = Ui.Image("Rays", panel, "rays");
        rays.raycastTarget = false;
        rays.color = Theme.Saffron.WithAlpha(0.45f);
        rays.transform.Center(440, 440, 0, 10);
        var pulse = rays.gameObject.AddComponent<PulseTween>();
        pulse._duration = 1.6f;

        var description = LocalizedUi.Label("Description", panel, "", Theme.BodySize + 2, Theme.Ink, fontWeight: LocalizedUi.Medium);
        description.transform.Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Offsets(40, 0, 40, 0);
        description.transform.sizeDelta = new Vector2(-80, 110);
        description.transform.anchoredPosition = new Vector2(0, -78);
        reward._descriptionTextLocalize = description;

        var rewards = Ui.HStack("Rewards", panel, 28);
        rewards.transform.Center(PanelWidth - 80, 124, 0, 60);
        rewards.childAlignment = Alignment.MiddleCenter;
        rewards.childControlWidth = true;
        rewards.childControlHeight = true;
        (reward._coinRow, reward._coinRewardAmountText) = Row(rewards.gameObject, "CoinRow", "coin", CoinInk);
        (reward._gemRow, reward._gemRewardAmountText) = Row(rewards.gameObject, "GemRow", "gem", GemInk);
        PopupParts.FollowReadingOrder(rewards);

        var claim = PopupParts.Button("ClaimButton", panel, "reward_popup_claim", Theme.Leaf, DialogPopupPrefab.LeafDark,
            Theme.Ink, reward.OnClaimButtonClick, height: 100);
        claim.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(ClaimWidth, 100).At(0, 54);
        // Claiming is the only way out, so the back key claims too.
        popup._closeButton = claim;
        reward._claimButton = claim;

        // Beside the claim, after it in the reading direction: claim and go straight on to the next level.
        var next = PopupParts.Button("NextLevelButton", panel, "reward_popup_next_level", Theme.Saffron, Theme.SaffronDark,
            Theme.Ink, reward.OnNextLevelButtonClick, height: 100);
        next.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(PairedWidth, 100).At(PairedOffset(claim: false), 54);
        next.gameObject.SetActive(false);
        reward._nextLevelButton = next;

        // A solved word-guess level's extras: share the result, look at the statistics.
        var extras = Ui.HStack("SolvedWordle", panel, 20);
        extras.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(PanelWidth - 100, 80).At(0, 180);
        extras.childAlignment = Alignment.MiddleCenter;
        extras.childControlWidth = extras.childControlHeight = true;
        extras.childForceExpandWidth = true;
        reward._shareButton = Extra(extras.gameObject, "ShareButton", "reward_popup_share", "icon/share", reward.OnShareButtonClick);
        reward._statisticsButton = Extra(extras.gameObject, "StatisticsButton", "reward_popup_statistics", "icon/stats", reward.OnStatisticsButtonClick);
        PopupParts.FollowReadingOrder(extras);
        extras.gameObject.SetActive(false);
        reward._solvedWordleButtons = extras.gameObject;
        return reward;
    }

    public const float ClaimWidth = 360;
    public const float PairedWidth = 250;

    /// <summary>Where the claim or the next-level button sits when both show: claim first in the reading direction.</summary>
    public static float PairedOffset(bool claim)
    {
        var x = (PairedWidth + 24) / 2;
        return claim == MenuParts.RightToLeft ? x : -x;
    }

    // The coin's amber and the gem's teal, dark enough to read on the white pills.
    private static readonly Color CoinInk = Color.Hex("#8A5A00");
    private static readonly Color GemInk = Color.Hex("#0B6F66");

    private static Button Extra(GameObject parent, string name, string key, string icon, Action onClick)
    {
        var button = PopupParts.Button(name, parent, key, Theme.Turquoise, Theme.TurquoiseDark, Theme.Ink, onClick, icon, height: 80);
        if (button.gameObject.Find("Content/Icon")?.GetComponent<Image>() is { } picture)
            picture.color = Theme.Ink;
        return button;
    }

    private static (GameObject row, Label amount) Row(GameObject parent, string name, string icon, Color ink)
    {
        var pill = Ui.Image(name, parent, Theme.White, 38);
        pill.borderColor = Color.Hex("#F1E3C2");
        pill.borderWidth = 4;
        pill.shadowColor = Color.Hex("#0B1A4D22");
        pill.shadowOffset = new Vector2(0, -5);
        pill.shadowBlur = 8;
        var size = pill.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = size.minWidth = 220;
        size.preferredHeight = size.minHeight = 116;

        var content = Ui.HStack("Content", pill.gameObject, 10);
        content.transform.Stretch(14, 8, 18, 8);
        content.childAlignment = Alignment.MiddleCenter;
        content.childControlWidth = true;
        content.childControlHeight = true;
        var image = Ui.Image("Icon", content.gameObject, icon);
        image.raycastTarget = false;
        var iconSize = image.gameObject.AddComponent<LayoutElement>();
        iconSize.preferredWidth = iconSize.preferredHeight = iconSize.minWidth = iconSize.minHeight = 84;
        // Persian digits sit high in their line: the number is drawn a little lower inside its box.
        var box = Ui.Panel("AmountBox", content.gameObject).AddComponent<LayoutElement>();
        box.flexibleWidth = 1;
        box.preferredHeight = box.minHeight = 84;
        var amount = LocalizedUi.Number("Amount", box.gameObject, "0", 52, ink, fontWeight: LocalizedUi.Black);
        amount.transform.Stretch(0, 6, 0, -6);
        var label = amount.GetComponent<Label>()!;
        label.wordWrap = false;
        // The picture on the number's left, as on every counter of the game, in both languages.
        return (pill.gameObject, label);
    }
}
