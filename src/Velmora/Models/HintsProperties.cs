/*
 * Groups hint coin costs with nested cell-reveal and video-ad settings; record equality compares
 * the nested records by value.
 */
namespace Velmora.Models;

public sealed record HintsProperties(
    int RevealAnswerRequiredCoin,
    RevealCellsProperties RevealCellsProperties,
    int RevealAnswerLettersRequiredCoin,
    VideoAdProperties VideoAdProperties);
