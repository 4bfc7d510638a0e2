using Velmora.Engine.Tweening;
using Velmora.Localization.Components;
using Velmora.Shell;

namespace Velmora.Shell.Popups;

/// <summary>
/// A short message near the foot of the screen that fades away by itself ("copied"), above every popup and
/// taking no taps. A new message replaces the one on show. Runs on real time.
/// </summary>
public sealed class Toast : Component
{
    public const float ShownSeconds = 2.2f;
    private const float FadeSeconds = 0.25f;

    private static Toast? _instance;

    public CanvasGroup? _group;
    public LocalizeRtlText? _text;

    /// <summary>The key of the message on show; null once it has faded.</summary>
    public string? CurrentKey { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public static void Show(string key, params string[] args)
    {
        if (_instance is null || _instance.isDestroyed)
            _instance = FindObjectOfType<Toast>(includeInactive: true);
        if (_instance is null)
        {
            Log.Warning($"[Toast] No toast in the scene for '{key}'.");
            return;
        }
        _instance.ShowMessage(key, args);
    }

    public void ShowMessage(string key, params string[] args)
    {
        if (_group is null)
            return;
        CurrentKey = key;
        _text?.SetKey(key, args);
        Tween.Kill(_group);
        _group.gameObject.SetActive(true);
        _group.alpha = 0;
        var group = _group;
        Tween.Sequence()
            .Append(group.TweenFade(1, FadeSeconds))
            .AppendInterval(ShownSeconds)
            .Append(group.TweenFade(0, FadeSeconds))
            .OnComplete(() =>
            {
                group.gameObject.SetActive(false);
                CurrentKey = null;
            })
            .SetUpdate(true)
            .SetTarget(group);
    }
}

/// <summary>The toast's view: a dark pill with a white message, on its own top layer.</summary>
public static class ToastPrefab
{
    public static Toast Build(GameObject parent, int canvasOrder)
    {
        var root = Ui.Panel("Toast", parent);
        var toast = root.AddComponent<Toast>();
        var canvas = Ui.Canvas("Window", canvasOrder, root).gameObject;
        var group = canvas.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var pill = Ui.Image("Pill", canvas, Theme.Header.WithAlpha(0.96f), 36);
        pill.raycastTarget = false;
        pill.borderColor = Theme.White.WithAlpha(0.5f);
        pill.borderWidth = 2;
        pill.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(620, 96).At(0, 96);
        var text = LocalizedUi.Label("Text", pill.gameObject, "", Theme.BodySize - 2, Theme.White, fontWeight: LocalizedUi.Bold);
        text.transform.Stretch(24, 8, 24, 8);
        toast._group = group;
        toast._text = text;
        canvas.SetActive(false);
        return toast;
    }
}
