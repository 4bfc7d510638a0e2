/// <summary>A fixed label of the crossword page: shows its key's text each time it is shown.</summary>
public sealed class CrosswordLabelKey : Component
{
    public string _key = "";

    protected override void OnEnable() => CrosswordText.SetKey(GetComponent<Label>(), _key);
}
