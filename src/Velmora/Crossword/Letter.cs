namespace Velmora.Crossword;

/// <summary>One key of the on-screen keyboard; it types what its label shows.</summary>
public sealed class Letter : Component
{
    public Label? _letterText;
    private string _letter = "";

    public string Value => _letter.Length != 0 ? _letter : _letterText?.text ?? "";

    protected override void Start() => _letter = _letterText?.text ?? "";

    public void OnLetterClick() => LevelManager.Instance?.TypeLetter(Value);
}
