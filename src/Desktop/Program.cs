namespace Gulpa.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sounds")
        {
            return Audio.SoundsCommand.Run(args[1..]);
        }
        Console.Error.WriteLine("usage: gulpa play [options]");
        return args.Length == 0 ? 0 : 2;
    }
}
