namespace Velmora.Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenLerp<T> _lerp;
    private readonly Func<T, T, T>? _add;
    private readonly T _endValue;
    private T _from;
    private T _to;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenLerp<T> lerp, Func<T, T, T>? add)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _add = add;
        _endValue = endValue;
        _from = endValue;
        _to = endValue;
    }

    /// <summary>The value captured when the tween started; the end value until then.</summary>
    public T StartValue => _from;

    /// <summary>Where the tween ends; for a relative tween known only once it has started.</summary>
    public T EndValue => _to;

    private protected override bool SupportsRelative => _add is not null;

    private protected override void OnStart()
    {
        _from = _getter();
        _to = Relative ? _add!(_from, _endValue) : _endValue;
    }

    private protected override void Render(double previous, double elapsed, bool silent)
    {
        float eased = Eases.Evaluate(EaseKind, ForwardProgress(elapsed));

        // The ends are set as given rather than blended, so a finished tween holds exactly its end value.
        if (eased == 1f)
        {
            _setter(_to);
        }
        else if (eased == 0f)
        {
            _setter(_from);
        }
        else
        {
            _setter(_lerp(_from, _to, eased));
        }
    }
}
