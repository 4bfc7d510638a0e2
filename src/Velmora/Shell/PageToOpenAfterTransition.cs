using Velmora.WordGuess;

namespace Velmora.Shell;

/// <summary>The pages of the main scene; one is shown at a time.</summary>
public enum PageToOpenAfterTransition
{
    MainMenu = 0,
    Categories = 1,
    LevelGameplay = 2,
    WordleLandingPage = 3,
    WordleGameplay = 4,
}
