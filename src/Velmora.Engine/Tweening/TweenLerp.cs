namespace Velmora.Engine.Tweening;

/// <summary>
/// Blends two values of a tweened type. <paramref name="t"/> is the eased progress: 0 gives <paramref name="from"/>,
/// 1 gives <paramref name="to"/>, and the back eases pass values slightly outside [0, 1].
/// </summary>
public delegate T TweenLerp<T>(T from, T to, float t);
