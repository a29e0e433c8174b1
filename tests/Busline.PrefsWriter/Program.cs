using System.Diagnostics;
using System.Globalization;

// Usage: Busline.PrefsWriter <prefs file> [count]
//   Sets "k" to 1, 2, 3 ... and commits each, printing each number only once the writer has put it on disk
//   (the flush after the commit returned), so every printed number is one the store has acknowledged as saved.
// Usage: Busline.PrefsWriter <prefs file> purchase <n>
//   Makes the changes of a garage purchase (car 1 for 1000 out of the bank, car 0 no longer chosen) in one commit
//   and kills itself (from the writer's thread) at the n-th save point of that commit, after printing the point's
//   name; prints "done" when the commit has fewer points.
if (args.Length == 3 && args[1] == "purchase")
{
    var killAt = int.Parse(args[2], CultureInfo.InvariantCulture);
    var shop = PreferenceStore.Open(args[0], Quiet());
    var reached = 0;
    shop.AtSavePoint = point =>
    {
        if (++reached == killAt)
        {
            Console.Out.WriteLine(point);
            Console.Out.Flush();
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    };
    shop.SetInt("Money", shop.GetInt("Money") - 1000);
    shop.SetInt("CarButton0", 1);
    shop.SetInt("CarButton1", 3);
    shop.SetInt("Car ID", 1);
    shop.Commit();
    shop.Flush(PreferenceStore.CloseWait);
    Console.Out.WriteLine("done");
    return 0;
}

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Busline.PrefsWriter <prefs file> [count] | <prefs file> purchase <n>");
    return 2;
}

var count = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
var log = Quiet();
var store = PreferenceStore.Open(args[0], log);
var output = Console.Out;
for (var i = 1; i <= count; i++)
{
    store.SetInt("k", i);
    store.Commit();
    store.Flush(PreferenceStore.CloseWait);
    output.WriteLine(i);
    output.Flush();
}

return log.ErrorCount == 0 ? 0 : 1;

static Log Quiet()
{
    var log = new Log();
    log.AddSink(Log.StandardError);
    return log;
}
