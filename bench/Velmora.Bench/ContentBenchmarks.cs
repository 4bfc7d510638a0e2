/*
 * Setup loads the word list's text once, so the word-list benchmark times building an asset from
 * it without the loading, while the catalogue benchmark includes its own LoadAsset call.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging;
using Velmora.Content;
using Velmora.Engine;
using Velmora.Engine.Content;
using Velmora.Models;

namespace Velmora.Bench;

/// <summary>Reading the shipped content the way the game does at start-up, and one guess lookup.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ContentBenchmarks
{
    private string _wordList = "";
    private WordlePropertiesAsset? _asset;
    /// <summary>
    /// Split up front, so the lookup's figure leaves out ToWord.
    /// </summary>
    private readonly IReadOnlyList<string> _guess = WordlePropertiesAsset.ToWord("ملوان");

    [GlobalSetup]
    public void Setup()
    {
        Log.Configure(null, LogLevel.Warning, console: true);
        _wordList = Resources.LoadText(WordlePropertiesAsset.WordListResource);
        _asset = new WordlePropertiesAsset();
        _asset.InitializeLevels(_wordList);
    }

    [Benchmark]
    public int Read_the_crossword_catalogue()
    {
        var asset = Resources.LoadAsset("categories", ContentJsonContext.Default.CategoriesAsset);
        asset.ReadLevelsDataFromCSV();
        // Returning the sum hands BenchmarkDotNet a result to consume, which keeps the JIT from
        // discarding the work.
        return asset.Categories.Sum(c => c.LevelCount);
    }

    [Benchmark]
    public int Read_the_word_list()
    {
        // A new asset per call leaves the one the lookup uses untouched.
        var asset = new WordlePropertiesAsset();
        asset.InitializeLevels(_wordList);
        return asset.Words.Count;
    }

    [Benchmark]
    public bool Look_up_a_guess() => _asset!.IsValidWord(_guess);
}
