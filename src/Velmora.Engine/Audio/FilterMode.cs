/*
 * Selects the filter response passed to `Filter`; `ShurLoop` shapes its drum noise with
 * `BandPass`.
 */
namespace Velmora.Engine.Audio;

public enum FilterMode
{
    LowPass,
    HighPass,
    BandPass,
}
