namespace Gulpa.Desktop.Audio;

/// <summary>The `gulpa sounds` verb.</summary>
public static class SoundsCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("gulpa sounds: not available in this build");
        return 2;
    }
}
