namespace Gulpa.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: gulpa play [options]");
        return args.Length == 0 ? 0 : 2;
    }
}
