/*
 * States of a tween; Running comes first, so it is the default value.
 */
namespace Velmora.Engine.Tweening;

internal enum TweenState
{
    Running,
    Completed,
    Killed,
}
