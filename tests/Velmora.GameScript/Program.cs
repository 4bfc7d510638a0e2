using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velmora.Economy;
using Velmora.Engine;
using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.GameScript;
using Velmora.Shell.Walkthrough;

// The game on a headless host playing one crossword level, the daily crossword and one word-guess level, with
// every hint and the claims, for the kill test. Modes:
//   trace <folder>     play it all; print "W <ledger>" after every write, "B <ledger>" whenever the game is at rest
//   kill <folder> <n>  play it and kill this process (SIGKILL) right after write n
//   boot <folder>      start the game again on the folder; print the ledger as found ("L") and once started
//                      ("B"), and whether a reward is on show
if (args.Length < 2 || args[0] is not ("trace" or "kill" or "boot") || (args[0] == "kill" && args.Length < 3))
{
    Console.Error.WriteLine("usage: Velmora.GameScript trace|kill|boot <data folder> [write number]");
    return 2;
}
var mode = args[0];
var folder = args[1];
var killAt = mode == "kill" ? int.Parse(args[2]) : -1;

Log.Configure(null, LogLevel.Error, console: true);
PlayerPrefs.Open(folder);
// Every run on the same day, whenever the test runs: the daily crossword it plays is the same.
Clock.provider = new ScriptClock();
var script = new Script();
if (mode == "boot")
    Console.Out.WriteLine("L " + script.Ledger());
if (mode != "boot")
{
    // A player who has seen the walkthroughs, with coins for every hint.
    PlayerPrefs.SetInt(ResourcesManager.CoinKey, 500);
    foreach (var tutorial in Resources.LoadAsset(TutorialPrefab.AssetName, TutorialJsonContext.Default.TutorialsAsset).Tutorials)
        PlayerPrefs.SetInt(Tutorial.SeenKeyPrefix + tutorial.ID, 1);
}
Rng.Seed(11);

var writes = 0;
PlayerPrefs.afterCommit = () =>
{
    writes++;
    if (mode == "trace")
        Console.Out.WriteLine("W " + script.Ledger());
    else if (writes == killAt)
    {
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
    }
};

script.Boot();
if (mode == "boot")
{
    Console.Out.WriteLine("B " + script.Ledger());
    Console.Out.WriteLine("SHOWN " + (script.RewardOnShow ? 1 : 0));
}
else
{
    script.Rest = () =>
    {
        if (mode == "trace")
            Console.Out.WriteLine("B " + script.Ledger());
    };
    script.Rest();
    script.PlayCrossword();
    script.PlayDailyCrossword();
    script.PlayWordGuess();
    Console.Out.WriteLine("END " + writes);
}
PlayerPrefs.afterCommit = null;
script.host.Close();
PlayerPrefs.Close();
return 0;
