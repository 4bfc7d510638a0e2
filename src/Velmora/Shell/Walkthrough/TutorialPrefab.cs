using Velmora.Engine.Input;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Shell.Walkthrough;

/// <summary>
/// Builds the tutorials' layer above the pages and below the popups (a message or the shop opened from a
/// step stays answerable): one overlay per step from <c>tutorials.json</c>, and the mascot's text panel.
/// Every object of the layer carries the tag "Tutorial", so a tap passed through to the page skips them.
/// </summary>
public static class TutorialPrefab
{
    public const string AssetName = "tutorials";
    public const int CanvasOrder = 15;
    public const float PanelWidth = 660;
    public const float PanelHeight = 250;

    public static readonly Color DimColor = Theme.Ink.WithAlpha(0.72f);

    /// <summary>Adds the layer under <paramref name="root"/> (the scene root, where the steps' paths start).</summary>
    public static TutorialManager Build(GameObject root, TutorialsAsset? asset = null)
    {
        asset ??= ContentAssets.TryLoad(AssetName, TutorialJsonContext.Default.TutorialsAsset) ?? new TutorialsAsset();
        var layer = Ui.Canvas("Tutorials", CanvasOrder, root).gameObject;
        var manager = layer.AddComponent<TutorialManager>();
        manager._tutorials = new List<Tutorial>();
        foreach (var data in asset.Tutorials)
            manager._tutorials.Add(BuildTutorial(layer, root, data));
        manager._tutorialPopup = BuildPanel(layer);
        Tag(layer);
        return manager;
    }

    private static Tutorial BuildTutorial(GameObject layer, GameObject root, TutorialAsset data)
    {
        var go = Ui.Panel(data.ID, layer);
        var tutorial = go.AddComponent<Tutorial>();
        tutorial._id = data.ID;
        tutorial._doneStepIndex = data.DoneStepIndex;
        for (var i = 0; i < data.Steps.Count; i++)
            tutorial._steps.Add(BuildStep(go, root, i, data.Steps[i]));
        return tutorial;
    }

    private static TutorialStepData BuildStep(GameObject parent, GameObject root, int index, TutorialStepAsset data)
    {
        var go = Ui.Panel("Step" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        var step = go.AddComponent<TutorialStepData>();
        // A running walkthrough takes the page's keys as its dim takes the taps.
        go.AddComponent<KeyBlocker>();
        step._textKey = data.TextKey ?? "";
        step._panelPointingDirection = data.PanelPointingDirection;
        step._highlightPath = string.IsNullOrWhiteSpace(data.Highlight) ? null : data.Highlight;
        step._root = root;

        var dim = new GameObject("Dim").AddComponent<TutorialCutOut>();
        dim.gameObject.SetParent(go);
        dim.transform.Stretch();
        dim.color = DimColor;
        dim.gameObject.AddComponent<TutorialStepClickHandler>();
        step._cutOut = dim;

        if (step._highlightPath is not null)
        {
            dim.ringColor = Theme.Saffron;
            var area = Ui.Image("Highlight", go, Color.clear);
            area.transform.Anchor(0.5f, 0.5f).Size(0, 0);
            area.gameObject.AddComponent<TutorialStepClickHandler>()._isHighlightArea = data.Press;
            step._highlightArea = area.transform;
        }
        go.SetActive(false);
        return step;
    }

    private static TutorialPopup BuildPanel(GameObject layer)
    {
        var rtl = MenuParts.RightToLeft;
        var root = Ui.Panel("TutorialPanel", layer);
        var popup = root.AddComponent<Popup>();
        var window = Ui.Canvas("Window", CanvasOrder + 1, root).gameObject;
        var group = window.AddComponent<CanvasGroup>();
        var panel = window.AddComponent<TutorialPopup>();

        var place = new GameObject("Panel");
        place.SetParent(window);
        place.transform.Anchor(0.5f, 0.5f).Size(PanelWidth, PanelHeight);

        var card = Ui.Image("Card", place, Theme.Paper, PopupParts.PanelCorner);
        card.transform.Stretch();
        card.borderColor = Theme.Turquoise;
        card.borderWidth = 5;
        card.shadowColor = Color.Hex("#0B1A4D66");
        card.shadowOffset = new Vector2(0, -10);
        card.shadowBlur = 24;
        // Taps go through the panel to the step underneath: on the dimmed screen it is a tap there, and a panel
        // still sliding over the next control doesn't keep it from being pressed.
        card.raycastTarget = false;

        // The mascot stands at the start of the reading direction and leans out of the card a little.
        var mascot = Ui.Image("Character", card.gameObject, "mascot");
        mascot.raycastTarget = false;
        mascot.transform.Anchor(rtl ? 1 : 0, 0).Pivot(0.5f, 0).Size(150, 180).At(rtl ? -92 : 92, 16);

        var text = LocalizedUi.Label("Text", card.gameObject, "", Theme.BodySize, Theme.Ink,
            rtl ? Alignment.MiddleRight : Alignment.MiddleLeft, fontWeight: LocalizedUi.Medium);
        var label = text.GetComponent<Label>()!;
        label.wordWrap = true;
        label.autoSize = true;
        label.minFontSize = 22;
        label.lineSpacing = 1.15f;
        text.transform.Stretch(rtl ? 28 : 184, 22, rtl ? 184 : 28, 22);

        popup._popupObject = window;
        popup._rectTransform = card.transform;
        popup._canvasGroup = group;
        panel._popup = popup;
        panel._rectTransform = place.transform;
        panel._characterRectTransform = mascot.transform;
        panel._textLocalize = text;
        panel._text = label;
        panel._downPointer = Pointer("PointerDown", card.gameObject, down: true);
        panel._upPointer = Pointer("PointerUp", card.gameObject, down: false);
        window.SetActive(false);
        return panel;
    }

    // The finger art points sideways; turned a quarter it points at the step below or above the card.
    private static RectTransform Pointer(string name, GameObject card, bool down)
    {
        var finger = Ui.Image(name, card, "wordle/finger");
        finger.raycastTarget = false;
        finger.transform.Anchor(0.5f, down ? 0 : 1).Pivot(0.5f, 0.5f).Size(96, 72).At(0, down ? -46 : 46);
        finger.transform.localEulerZ = down ? -90 : 90;
        finger.gameObject.SetActive(false);
        return finger.transform;
    }

    private static void Tag(GameObject go)
    {
        go.tag = TutorialStepClickHandler.TutorialTag;
        foreach (var child in go.children)
            Tag(child);
    }
}
