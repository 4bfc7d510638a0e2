namespace Velmora.Shell.Keyboard;

/// <summary>
/// Lays out both games' on-screen keyboards the way a phone's Persian keyboard does, in every language:
/// ض at the far left of the top row, backspace right after the last letter of the bottom row and, when the
/// game has one, Enter (submit) in the bottom-right corner. The pages only say how a key looks.
/// </summary>
public static class PersianKeyboardLayout
{
    /// <summary>Names of the rows under the keyboard's object, top first.</summary>
    public static string RowName(int row) => "Row" + (row + 1);

    /// <summary>
    /// Builds the rows under <paramref name="keyboard"/>, <paramref name="keyHeight"/> high and
    /// <paramref name="rowSpacing"/> apart from its top. <paramref name="letterKey"/> builds one letter's key
    /// under a row, <paramref name="backspaceKey"/> and <paramref name="enterKey"/> the action keys.
    /// </summary>
    public static void Build(GameObject keyboard, float keyHeight, float rowSpacing, float keySpacing,
        Action<GameObject, char> letterKey, Action<GameObject> backspaceKey, Action<GameObject>? enterKey = null)
    {
        var rows = PersianKeys.Rows;
        for (var r = 0; r < rows.Count; r++)
        {
            // Left to right whatever the reading direction: a keyboard's keys never mirror.
            var line = Ui.HStack(RowName(r), keyboard, keySpacing, rightToLeft: false);
            line.childAlignment = Alignment.MiddleCenter;
            line.transform.AnchorTop(keyHeight, r * (keyHeight + rowSpacing));
            foreach (var letter in rows[r])
                letterKey(line.gameObject, letter);
            if (r < rows.Count - 1)
                continue;
            backspaceKey(line.gameObject);
            enterKey?.Invoke(line.gameObject);
        }
    }
}
