using Velmora.Shell;
using Velmora.Shell.Walkthrough;

namespace Velmora.WordGuess;

/// <summary>
/// The mascot: after 4 quiet seconds a finger points at it; a tap floats a bubble with a word from the list.
/// </summary>
public sealed class WordleWordSuggestor : Component
{
    public const float IdleSeconds = 4;

    public List<WordleWordBubble> _bubbles = new();
    public TemplateFactory? _bubblesFactory;
    public RectTransform? _velmoraRectTransform;
    public GameObject? _fingerAnimation;

    private Routine? _timer;

    public IReadOnlyList<WordleWordBubble> Bubbles => _bubbles;

    protected override void OnEnable() => ResetTimer();

    /// <summary>Every player action starts the 4-second wait over.</summary>
    public void ResetTimer()
    {
        _fingerAnimation?.SetActive(false);
        StopRoutine(_timer);
        _timer = null;
        // The timer only runs while the mascot is on screen (a solved level may have just left the page).
        if (gameObject.activeInHierarchy)
            _timer = StartRoutine(SuggestClickOnVelmoraAfterDelay());
    }

    public IEnumerator SuggestClickOnVelmoraAfterDelay()
    {
        yield return new WaitForSeconds(IdleSeconds);
        // A walkthrough has the player's attention: the page's own nudge waits until it is over.
        yield return new WaitUntil(static () => !TutorialManager.IsTutorialActive);
        _fingerAnimation?.SetActive(true);
    }

    public void OnVelmoraClick()
    {
        var bubble = _bubbles.Find(b => !b.gameObject.activeSelf);
        if (bubble is null && _bubblesFactory is not null)
            bubble = _bubblesFactory.CreateOneInstance(_bubbles);
        var manager = WordleGameplayManager.Instance;
        var word = WordleStaticData.GetRandomWord(manager is null ? null : letter => manager.LetterExistsState(letter) == false);
        var start = _velmoraRectTransform?.position ?? transform.position;
        bubble?.Initialize(word, start);
        ResetTimer();
    }
}
