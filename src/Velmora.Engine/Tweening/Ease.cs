namespace Velmora.Engine.Tweening;

/// <summary>The easing curves a tween can follow from its start value to its end value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InOutCubic,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
}
