/*
 * Checks how the sounds command reads its arguments, sending each bad list through
 * SoundsOptions.Parse for the message and then SoundsCommand.Run for the exit code and usage text.
 */
using Gulpa.Desktop.Audio;

namespace Gulpa.Desktop.Tests.Audio;

public class SoundsOptionsTests
{
    /// <summary>
    /// A following option does not count as a value, hence the error for --play before --seconds.
    /// NaN and -1 do parse as floats, so they need a rejection of their own.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "give one of --list, --export or --play")]
    [InlineData(new[] { "--bogus" }, "unknown argument '--bogus'")]
    [InlineData(new[] { "music" }, "unknown argument 'music'")]
    [InlineData(new[] { "--play" }, "--play needs a value")]
    [InlineData(new[] { "--play", "--seconds", "3" }, "--play needs a value")]
    [InlineData(new[] { "--play", "win", "--seconds", "abc" }, "--seconds 'abc' is not a number")]
    [InlineData(new[] { "--play", "win", "--seconds", "-1" }, "--seconds '-1' is not a number")]
    [InlineData(new[] { "--play", "win", "--seconds", "NaN" }, "--seconds 'NaN' is not a number")]
    [InlineData(new[] { "--play", "win", "--export", "out" }, "give only one of")]
    [InlineData(new[] { "--export", "out", "--seconds", "2" }, "--seconds goes with --play only")]
    public void Bad_arguments_name_what_is_wrong_and_exit_with_usage(string[] args, string expected)
    {
        Assert.Null(SoundsOptions.Parse(args, out string error));
        Assert.StartsWith(expected, error);
        // Console.Error belongs to the whole process, so it is put back even when the assertion
        // fails.
        TextWriter old = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            // Exit code 2 marks bad usage, apart from the 1 of an export that fails.
            Assert.Equal(2, SoundsCommand.Run(args));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains(SoundsOptions.Usage, captured.ToString());
    }

    [Fact]
    public void Play_takes_its_seconds_and_data_folder()
    {
        SoundsOptions? o = SoundsOptions.Parse(["--play", "win", "--seconds", "2.5", "--data-dir", "/tmp/x"], out _);
        Assert.NotNull(o);
        // 2.5 is exact in binary, so plain equality holds.
        Assert.Equal(("win", 2.5f, "/tmp/x"), (o.PlayName, o.Seconds, o.DataDirectory));
    }
}
