using Microsoft.Extensions.Logging;
using Velmora.Engine;
using Velmora.Engine.Storage;
using Velmora.PrefsWriter;

// Writes the kill test's ops into the prefs of args[0] and prints the number of each op once it has
// returned. It is meant to be killed; the cap only stops a writer whose test went away.
// "probe <data folder>" opens the prefs the way the game does (the unwritable-folder tests run it as
// another user) and prints the problem, if any, and whether a value set in memory reads back.
if (args is ["probe", var probed])
{
    PlayerPrefs.Open(probed);
    Console.Out.WriteLine("problem " + (PlayerPrefs.problem ?? "-"));
    PlayerPrefs.SetInt("Coin", 7);
    Console.Out.WriteLine("value " + PlayerPrefs.GetInt("Coin"));
    PlayerPrefs.Save();
    PlayerPrefs.Close();
    return 0;
}
if (args.Length != 2 || !int.TryParse(args[1], out var round))
{
    Console.Error.WriteLine("usage: Velmora.PrefsWriter <data folder> <round> | probe <data folder>");
    return 2;
}

Log.Configure(null, LogLevel.Warning, console: true);
PlayerPrefs.Open(args[0]);
for (var n = 0; n < 200_000; n++)
{
    PrefsScript.Apply(PrefsScript.Op(round, n));
    Console.Out.WriteLine(n);
    if (n % 1000 == 999)
        PlayerPrefs.Save();
}
PlayerPrefs.Close();
return 0;
