/// <summary>
/// The crossword level controller. Until the level page lands this holds only what the category browser hands
/// over: the level to play and its number.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelData? LevelData { get; set; }
    public static int LevelNumber { get; set; }
}
