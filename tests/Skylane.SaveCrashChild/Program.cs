using System.Globalization;
using Skylane.Content.Save;
using Skylane.Engine.Storage;
using Skylane.SaveCrashChild;

// Usage: Skylane.SaveCrashChild DATA_FOLDER
// Loads the save in DATA_FOLDER (its key pair must already be in the folder's Prefs.json), then
// saves round after round, each with new values, printing "ready" once and each round number after
// its save has returned, until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skylane.SaveCrashChild DATA_FOLDER");
    return 2;
}

string folder = args[0];
JsonOS store = new(folder, new Prefs(Path.Combine(folder, "Prefs.json")));
store.MyInit();
int round = SaveRound.Read(store) ?? throw new InvalidOperationException("The save does not hold one whole round.");
Console.WriteLine("ready");
while (true)
{
    round++;
    SaveRound.Write(store, round);
    store.Save();
    Console.WriteLine(round.ToString(CultureInfo.InvariantCulture));
}
