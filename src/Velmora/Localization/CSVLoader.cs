namespace Velmora.Localization;

/// <summary>
/// Splits the localization table: lines at line feeds, each line trimmed and stripped of its outer quotes,
/// fields at the three characters <c>","</c>. There is no other quoting, so a lone comma or quote is text.
/// </summary>
public sealed class CSVLoader
{
    private readonly char _lineSeparator = '\n';
    private readonly string[] _fieldSeperator = ["\",\""];
    private string _csvFile = "";
    private string[] _lines = [];
    private string[][] _lineFields = [];

    public void LoadCSV()
    {
        _csvFile = Resources.LoadText("Localization");
        SeparateFields();
    }

    /// <summary>Parses text given directly (tests, tools).</summary>
    public void LoadCSVText(string text)
    {
        _csvFile = text;
        SeparateFields();
    }

    public void SeparateFields()
    {
        _lines = _csvFile.Split(_lineSeparator);
        _lineFields = new string[_lines.Length][];
        for (var i = 0; i < _lines.Length; i++)
        {
            var line = _lines[i].Trim().Trim('"');
            _lineFields[i] = line.Split(_fieldSeperator, StringSplitOptions.None);
        }
    }

    public Dictionary<string, string> GetLocalizedValues(string languageName)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (_lineFields.Length == 0)
            return values;
        var header = _lineFields[0];
        var column = -1;
        for (var i = 0; i < header.Length; i++)
        {
            if (header[i].Contains(languageName, StringComparison.Ordinal))
            {
                column = i;
                break;
            }
        }
        if (column < 0)
        {
            Log.Error($"[CSVLoader] Localization has no column for '{languageName}'.");
            return values;
        }
        foreach (var fields in _lineFields)
        {
            if (fields.Length > column)
                values.TryAdd(fields[0], fields[column]);
        }
        return values;
    }
}
