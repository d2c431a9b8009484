using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.StoreWriter;

// Usage: Rigyard.StoreWriter DIRECTORY KEYS
// Opens the store in DIRECTORY and, round after round until killed, writes the round number N into
// every key (KEYS keys of each kind, plus "round") and saves. It prints "opened N" once the store is
// open and "saved N" after each save, so a test that kills it knows which rounds reached the file.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int keys))
{
    Console.Error.WriteLine("usage: Rigyard.StoreWriter DIRECTORY KEYS");
    return 2;
}

var log = new DiagnosticLog();
log.AddSink(Console.Error.WriteLine);
var store = PreferenceStore.Open(args[0], log);
int round = store.GetInt(CrashRound.RoundKey);
Console.WriteLine($"opened {round}");
while (true)
{
    round++;
    for (int i = 0; i < keys; i++)
    {
        store.SetInt(CrashRound.IntKey(i), round);
        store.SetFloat(CrashRound.FloatKey(i), CrashRound.FloatValue(round));
        store.SetString(CrashRound.StringKey(i), CrashRound.StringValue(round));
    }
    store.SetInt(CrashRound.RoundKey, round);
    store.Flush();
    Console.WriteLine($"saved {round}");
}
