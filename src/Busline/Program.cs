namespace Busline;

// Placeholder entry point until the command line lands.
public static class Program
{
    public static int Main() => 0;
}
