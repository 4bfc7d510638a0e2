using Velmora.Engine.Animation;
using Velmora.Engine.Tweening;
using Velmora.Shell.Popups;

namespace Velmora.Shell;

/// <summary>
/// Builds the transition layer: a full-screen lapis cover with the emblem, above pages and popups, and the
/// <see cref="TransitionManager"/> with its "In" and "Out" states.
/// </summary>
public static class TransitionCover
{
    public const int SortingOrder = 900;

    /// <param name="parent">The scene's root; the layer must come before the pages so it is awake when they show.</param>
    public static TransitionManager Build(GameObject parent)
    {
        var layer = Ui.Canvas("Transition", SortingOrder, parent);
        var go = layer.gameObject;
        var manager = go.AddComponent<TransitionManager>();

        var cut = Ui.Image("Cover", go, Theme.Cover);
        cut.transform.Stretch();
        cut.raycastTarget = false;
        var group = cut.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;

        var pattern = Ui.Image("Pattern", cut.gameObject, "menu/pattern");
        pattern.preserveAspect = false;
        pattern.raycastTarget = false;
        pattern.color = Color.white.WithAlpha(0.6f);
        pattern.transform.Stretch();

        var emblem = Ui.Image("Emblem", cut.gameObject, "menu/logo");
        emblem.raycastTarget = false;
        emblem.transform.Center(260, 260);

        // While covering, the cover is the topmost popup without a close button: the back key does nothing.
        var blocker = Ui.Canvas("BackKeyBlocker", SortingOrder, go).gameObject;
        blocker.SetActive(false);
        var popup = go.AddComponent<Popup>();
        popup._popupObject = blocker;

        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        var seconds = Theme.TransitionSeconds;
        animator.AddState(TransitionManager.InState,
            // Slow at first, so what was tapped (a card's door) is still seen beginning to move.
            _ => group.TweenFade(1, seconds).SetEase(Ease.InQuad),
            _ =>
            {
                emblem.transform.localScale = new Vector3(0.6f);
                return emblem.transform.TweenScale(1f, seconds).SetEase(Ease.OutBack);
            });
        animator.AddState(TransitionManager.OutState,
            _ => group.TweenFade(0, seconds).SetEase(Ease.OutQuad),
            _ => emblem.transform.TweenScale(1.25f, seconds).SetEase(Ease.InQuad));

        manager._animator = animator;
        manager._cover = cut.gameObject;
        manager._cutOutImage = cut;
        manager._backKeyBlocker = blocker;
        return manager;
    }
}
