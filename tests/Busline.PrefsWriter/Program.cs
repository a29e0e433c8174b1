using Busline.Platform;

// Usage: Busline.PrefsWriter <prefs file> [count]
// Sets "k" to 1, 2, 3 ... and prints each number only after its set returned, so every printed
// number is one the store has acknowledged as saved.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Busline.PrefsWriter <prefs file> [count]");
    return 2;
}

var count = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
var log = new Log();
log.AddSink(Log.StandardError);
var store = PreferenceStore.Open(args[0], log);
var output = Console.Out;
for (var i = 1; i <= count; i++)
{
    store.SetInt("k", i);
    output.WriteLine(i);
    output.Flush();
}

return log.ErrorCount == 0 ? 0 : 1;
