using System.Globalization;
using System.Text.Json.Serialization;
using Velmora.Crossword;

namespace Velmora.Models;

/// <summary>The designers' list of categories; the levels come from one CSV text per category.</summary>
public sealed class CategoriesAsset
{
    public List<Category> Categories { get; set; } = new();

    public List<CategoryData> GetCategories() => Categories.Select(c => c.CategoryData).ToList();

    /// <summary>
    /// Reads every category's "LevelsData-&lt;ID&gt;". A missing resource or a malformed line stops the
    /// reading there: what was read stays, the rest of the catalogue stays empty.
    /// </summary>
    public void ReadLevelsDataFromCSV()
    {
        // Without categories every page would look finished.
        if (Categories.Count == 0)
            Log.Error("[CategoriesAsset] The crossword catalogue has no categories.");
        foreach (var category in Categories)
        {
            var name = "LevelsData-" + category.CategoryData.ID.ToString(CultureInfo.InvariantCulture);
            string text;
            try
            {
                text = Resources.LoadText(name);
            }
            catch (Exception e)
            {
                Log.Error($"[CategoriesAsset] Crossword content missing: {e.Message}");
                return;
            }
            if (text.Trim().Length == 0)
            {
                Log.Error($"[CategoriesAsset] {name} is empty: the category has no levels.");
                continue;
            }
            var lines = new List<List<string>>();
            var rawLines = text.Split('\n');
            for (var i = 0; i < rawLines.Length; i++)
            {
                var fields = rawLines[i].Trim().Split(',').ToList();
                if (fields.Count < 4)
                {
                    Log.Error($"[CategoriesAsset] {name} line {i + 1}: expected at least 4 fields, found {fields.Count}; reading stops here.");
                    SetWellFormedLevels(category, name, lines);
                    return;
                }
                lines.Add(fields);
            }
            if (!SetWellFormedLevels(category, name, lines))
                return;
        }
    }

    // The lines read before a short line may still hold a level without an integer ID: keep the levels
    // before it, as for a whole file, rather than failing on the parse.
    private static bool SetWellFormedLevels(Category category, string name, List<List<string>> lines)
    {
        var groups = GroupByLevelKey(lines);
        var bad = groups.FindIndex(g => !int.TryParse(g[0][0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
        if (bad < 0)
        {
            category.SetLevels(groups);
            return true;
        }
        Log.Error($"[CategoriesAsset] {name}: level '{groups[bad][0][1]}' has no integer ID ('{groups[bad][0][0]}'); reading stops here.");
        category.SetLevels(groups.Take(bad).ToList());
        return false;
    }

    private static List<List<List<string>>> GroupByLevelKey(List<List<string>> lines)
    {
        var groups = new List<List<List<string>>>();
        var byKey = new Dictionary<string, List<List<string>>>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            if (!byKey.TryGetValue(line[1], out var group))
            {
                group = new List<List<string>>();
                byKey[line[1]] = group;
                groups.Add(group);
            }
            group.Add(line);
        }
        return groups;
    }

    /// <summary>One entry of the list: not to be confused with the category card on the browser page.</summary>
    public sealed class Category
    {
        [JsonIgnore]
        private readonly List<LevelData> _levels = new();

        public CategoryData CategoryData { get; set; } = new(0, "", "");
        public int CompletionLevelReward { get; set; }

        [JsonIgnore]
        public int LevelCount => _levels.Count;

        public void SetLevels(List<List<List<string>>> levelsParts)
        {
            foreach (var level in levelsParts)
            {
                var pairs = new List<Pair>(level.Count);
                foreach (var line in level)
                    pairs.Add(new Pair(line[2], NormaliseAnswer(line[3])));
                var id = int.Parse(level[0][0], NumberStyles.Integer, CultureInfo.InvariantCulture);
                _levels.Add(new LevelData(id, pairs));
            }
        }

        public LevelData GetLevel(int levelNumber) => _levels[levelNumber - 1];

        public bool HasLevel(int levelID) => _levels.Exists(l => l.ID == levelID);

        /// <summary>Letters only (spaces, joiners, digits and marks go); "آ" is stored as "ا".</summary>
        public static List<char> NormaliseAnswer(string field)
        {
            var answer = new List<char>(field.Length);
            foreach (var ch in field)
            {
                if (!char.IsLetter(ch))
                    continue;
                answer.Add(ch == '\u0622' ? '\u0627' : ch);
            }
            return answer;
        }
    }
}
