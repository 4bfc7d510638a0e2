namespace Velmora.WordGuess;

/// <summary>What a keyboard key tells about its letter.</summary>
public enum WordleKeyLook
{
    Default,
    Exists,
    NotExists,

    /// <summary>The board has shown the letter in its right place (the exists look is for letters seen only elsewhere).</summary>
    InPlace,
}
