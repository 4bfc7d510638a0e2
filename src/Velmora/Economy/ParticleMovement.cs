using Velmora.Engine.Graphics;
using Velmora.Engine.Tweening;

namespace Velmora.Economy;

/// <summary>
/// One flight: the element flies from a start to a destination in 1.5 s on real time, easing in and out,
/// leaving a trail that stops a little before it lands. Idle (inactive) flights wait in their pool.
/// </summary>
public sealed class ParticleMovement : Component
{
    private const float _emissionDuration = 1.15f;
    private const float _tweenDuration = 1.5f;

    public ParticleEmitter? _particle;

    /// <summary>Busy from <see cref="Initialize"/> until it lands.</summary>
    public bool IsActive => gameObject.activeSelf;

    public void Initialize(Vector3 start, Vector3 destination, Action? onComplete)
    {
        transform.position = start;
        _particle?.SetEmission(true);

        var flight = Tween.Sequence();
        flight.Append(transform.TweenPath([destination], _tweenDuration).SetEase(Ease.InOutCubic));
        flight.InsertCallback(_emissionDuration, () => _particle?.SetEmission(false));
        flight.SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            gameObject.SetActive(false);
            onComplete?.Invoke();
        });

        gameObject.SetActive(true);
    }
}
