using System.Globalization;

/// <summary>
/// The play page's header texts as the page opens: the level number and the balances. Later balance changes
/// are written by the main menu, which keeps every header's counters.
/// </summary>
public sealed class WordleHeader : Component
{
    public Label? _levelText;
    public Label? _coinAmountText;
    public Label? _gemAmountText;

    protected override void OnEnable()
    {
        WordleText.SetKey(_levelText, "wordle_level_number", WordleGameplayManager.LevelNumber.ToString(CultureInfo.InvariantCulture));
        WordleText.SetText(_coinAmountText, ResourcesManager.Coins.ToString(CultureInfo.InvariantCulture));
        WordleText.SetText(_gemAmountText, ResourcesManager.Gems.ToString(CultureInfo.InvariantCulture));
    }
}
