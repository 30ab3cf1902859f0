using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;

// Writes an ever-growing counter to a store and prints each value once the write has returned, so a test can
// kill this process at any moment and check that what was acknowledged is still there.
var folder = args[0];
var store = new PrefsStore(folder, new DebugLog());
var start = store.GetInt("counter", 0);
Console.Out.Flush();
for (var i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("text", "value " + i);
    Console.WriteLine(i);
    Console.Out.Flush();
}
