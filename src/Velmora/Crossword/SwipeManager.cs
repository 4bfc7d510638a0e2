using Velmora.Engine.Input;

namespace Velmora.Crossword;

/// <summary>
/// Turns horizontal finger or mouse movements over the category strip into next and previous steps. It is
/// also the strip's drag handler, so a swipe that starts and ends on a card never counts as a click on it.
/// </summary>
public sealed class SwipeManager : Component, IBeginDragHandler, IDragHandler
{
    /// <summary>Screen pixels a touch must travel sideways, beyond this, to count.</summary>
    public const float SWIPE_THRESHOLD = 20.0f;

    /// <summary>Only touches inside this rectangle count.</summary>
    public RectTransform? _swipeArea;

    private readonly List<Swipe> _swipes = new();
    private readonly List<Swipe> _swipesToRemove = new();

    public sealed class Swipe
    {
        public int FingerId { get; init; }
        public Vector2 FingerDownPosition { get; set; }
        public Vector2 FingerUpPosition { get; set; }
    }

    protected override void OnEnable()
    {
        _swipes.Clear();
        _swipesToRemove.Clear();
    }

    protected override void Update()
    {
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!InSwipeArea(touch.position))
                continue;
            if (touch.phase == TouchPhase.Began)
            {
                // A finger's id comes back only after its last touch ended: one that ended outside the area
                // would otherwise be judged again, with this touch's moves, when this one ends.
                _swipes.RemoveAll(s => s.FingerId == touch.fingerId);
                _swipes.Add(new Swipe { FingerId = touch.fingerId, FingerDownPosition = touch.position, FingerUpPosition = touch.position });
                continue;
            }
            foreach (var swipe in _swipes)
            {
                if (swipe.FingerId != touch.fingerId)
                    continue;
                if (touch.phase == TouchPhase.Ended)
                    CheckSwipe(swipe);
                else if (touch.phase == TouchPhase.Moved)
                    swipe.FingerUpPosition = touch.position;
            }
        }
        foreach (var swipe in _swipesToRemove)
            _swipes.Remove(swipe);
        _swipesToRemove.Clear();
    }

    public void CheckSwipe(Swipe swipe)
    {
        var d = swipe.FingerUpPosition.X - swipe.FingerDownPosition.X;
        if (Math.Abs(d) > SWIPE_THRESHOLD)
        {
            if (d > 0)
            {
                Log.Info("Swipe Right");
                CategoriesManager.ShowNextCategory();
            }
            else
            {
                Log.Info("Swipe Left");
                CategoriesManager.ShowPreviousCategory();
            }
        }
        _swipesToRemove.Add(swipe);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { }

    private bool InSwipeArea(Vector2 pixel) =>
        _swipeArea is null || _swipeArea.ContainsWorldPoint(Screen.PixelToCanvas(pixel));
}
