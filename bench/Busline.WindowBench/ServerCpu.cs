using System.Globalization;

namespace Busline.WindowBench;

/// <summary>CPU time of another process (the X server, which copies each presented frame), from /proc.</summary>
public static class ServerCpu
{
    /// <summary>User plus system time in ms, or null when the process cannot be read.</summary>
    public static double? Millis(int pid)
    {
        string stat;
        try
        {
            stat = File.ReadAllText($"/proc/{pid}/stat");
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }

        // The command name is in parentheses and may hold spaces; utime and stime are the 14th and 15th fields.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);

        // Linux reports them in USER_HZ, 100 a second on every platform .NET runs on.
        return ticks * 10.0;
    }
}
