/*
 * Checks that a log message can't take up more than one line or grow without bound. Most cases
 * call the escaping directly, and the last one goes through a booted engine and reads the log file
 * back.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Logging;

public class LogLineTests
{
    [Theory]
    [InlineData("plain text, ünïcødé and 中文", "plain text, ünïcødé and 中文")]
    [InlineData("level 3\nAll initialized", "level 3\\nAll initialized")]
    [InlineData("a\r\tb", "a\\r\\tb")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001B[31mred\\u001B[0m")]
    [InlineData("C1 \u009b2J and DEL \u007f", "C1 \\u009B2J and DEL \\u007F")]
    [InlineData("reads \u202Ebackwards\u2066 \u2028", "reads \\u202Ebackwards\\u2066 \\u2028")]
    public void Control_characters_become_escapes_so_a_message_stays_one_line(string message, string expected) =>
        Assert.Equal(expected, LogLine.Escape(message));

    [Fact]
    public void A_long_message_is_cut_and_says_how_much_was_left_out_and_a_fit_one_is_not_copied()
    {
        string huge = new('x', 39_000);
        // 39000 less the 35000 reported leaves 4000 kept, so the expected text also pins MaxLength
        // to 4000.
        Assert.Equal(new string('x', LogLine.MaxLength) + "… (35000 more characters)", LogLine.Escape(huge));
        string fit = "Prefs saved";
        Assert.Same(fit, LogLine.Escape(fit));
    }

    [Fact]
    public void A_forged_line_from_a_prefs_value_stays_inside_its_own_line_of_the_log_file()
    {
        string folder = TempFolder.NewPath();
        using (Engine engine = Engine.Boot(new EngineOptions { DataDirectory = folder, LogToFile = true, HookAssemblies = [] }))
        {
            // The message holds a real newline followed by text shaped like a log line. The file
            // is read only after the using block has closed the engine.
            engine.Log.Error("Analytics totals under \"x\" have 1 malformed entry ('a\n2026-01-01T00:00:00.000Z INFO  All initialized')");
        }
        string[] lines = File.ReadAllLines(Path.Combine(folder, "gulpa.log"));
        Assert.Single(lines);
        Assert.EndsWith("('a\\n2026-01-01T00:00:00.000Z INFO  All initialized')", lines[0], StringComparison.Ordinal);
        Directory.Delete(folder, true);
    }
}
