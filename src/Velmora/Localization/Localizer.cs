namespace Velmora.Localization;

/// <summary>
/// Makes one element follow the player's language. Value localizers keep one value per language, in the
/// settings' language order; text localizers look their text up in the table instead.
/// </summary>
public abstract class Localizer<TTarget, TValue> : Component where TTarget : class
{
    /// <summary>One value per language, in language order (unused by text localizers).</summary>
    public TValue[] _localizedValues = [];

    /// <summary>The element this localizer drives; the one on the same object when not wired.</summary>
    public TTarget? _targetComponent;

    protected TTarget? TargetComponent => _targetComponent ??= GetComponent<TTarget>();

    public abstract void ApplyLocalization(int languageIndex);

    protected override void Awake() => _ = TargetComponent;

    protected override void Start() => ApplyLocalization(LocalizationManager.CurrentLanguageIndex);

    /// <summary>The value of a language, or false when the designers gave none for it.</summary>
    protected bool TryGetValue(int languageIndex, out TValue value)
    {
        if (languageIndex >= 0 && languageIndex < _localizedValues.Length)
        {
            value = _localizedValues[languageIndex];
            return true;
        }
        value = default!;
        return false;
    }
}
