namespace Velmora.WordGuess;

/// <summary>What a keyboard key tells about its letter.</summary>
public enum WordleKeyLook
{
    Default,
    Exists,
    NotExists,
}
