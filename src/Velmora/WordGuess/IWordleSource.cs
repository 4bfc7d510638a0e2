namespace Velmora.WordGuess;

/// <summary>
/// What the play page plays and where the game goes: the next level, or the day's word. The board, keyboard,
/// judging and hints are the page's own; the guess limit, where the guesses are kept and what a solve or a
/// loss records are the source's.
/// </summary>
public interface IWordleSource
{
    /// <summary>Guesses allowed; 0 for as many as the player wants.</summary>
    int GuessLimit { get; }

    string StateKey { get; }

    string HintsKey { get; }

    /// <summary>False when there is nothing left to play (the day is finished): the page goes back.</summary>
    bool CanPlay { get; }

    /// <summary>The header's text: a localization key and its arguments.</summary>
    (string key, string[] args) Title { get; }

    /// <summary>The page opened with no guess saved yet.</summary>
    void OnStarted();

    /// <summary>A valid guess, number <paramref name="guessNumber"/> (1-based), inside its store batch.</summary>
    void OnGuessSubmitted(int guessNumber);

    /// <summary>
    /// Records a solve inside its store batch (counters, statistics, the saved guesses) and returns what it pays
    /// and the reward window's text. <paramref name="submitted"/> counts only the submitted guesses.
    /// </summary>
    (int coins, int gems, string rewardKey) OnSolved(int submitted, SolvedWordle solved);

    /// <summary>After the solve's batch: its analytics.</summary>
    void SendSolvedAnalytics(int coins, int gems);

    /// <summary>Records a game lost on its last guess, inside that guess's batch.</summary>
    void OnLost(SolvedWordle played);

    /// <summary>After a loss is stored: shows it; <paramref name="leave"/> takes the player off the page.</summary>
    void ShowLost(SolvedWordle played, Action leave);

    /// <summary>What a share of this game says besides its squares.</summary>
    SolvedWordle Describe(IReadOnlyList<IReadOnlyList<LetterCheckResult>> guesses, bool won);
}
