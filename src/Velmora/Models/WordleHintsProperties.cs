/*
 * Groups the word-guess hint settings; WordlePropertiesAsset starts with zeros here until values
 * are set.
 */
namespace Velmora.Models;

public sealed record WordleHintsProperties(
    int RevealOneCorrectLetterRequiredCoin,
    WordleRemoveWrongLettersProperties WordleRemoveWrongLettersProperties);
