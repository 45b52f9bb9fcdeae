/*
 * Checks the text and the filtering of the kit's log lines. A line is the kit tag, the logger's
 * name and the message, coloured by its type, and the level in VelkoDebuggerSettings decides
 * whether it is written. The tests boot with or without that module, call the static Log and read
 * what reached the engine's log. The LogLevel alias picks the kit's enumeration over the
 * platform's type of the same name.
 */
using Gulpa.Kit.Core;
using Gulpa.Platform.Logging;
using static Gulpa.Kit.Core.VelkoDebugger;
using LogLevel = Gulpa.Kit.Core.VelkoDebugger.LogLevel;

namespace Gulpa.Kit.Tests.Core;

public class VelkoDebuggerTests
{
    private const string Open = "<color=#ff313f><b>Velko Kit</b></color> - <color=white><b>Scene Manager</b></color> - ";

    // Level null: no debugger module. Expected null: the line is dropped.
    public static TheoryData<LogLevel?, LogType, string?> Lines => new()
    {
        { null, LogType.Verbose, Open + "msg" },
        { null, LogType.Info, Open + "msg" },
        { null, LogType.Warning, Open + "<color=yellow>msg</color>" },
        { null, LogType.Error, Open + "<color=red>msg</color>" },
        { LogLevel.Verbose, LogType.Verbose, Open + "msg" },
        { LogLevel.Verbose, LogType.Error, Open + "<color=red>msg</color>" },
        { LogLevel.Info, LogType.Verbose, null },
        { LogLevel.Info, LogType.Info, Open + "msg" },
        { LogLevel.Warning, LogType.Verbose, null },
        { LogLevel.Warning, LogType.Info, null },
        { LogLevel.Warning, LogType.Warning, Open + "<color=yellow>msg</color>" },
        { LogLevel.Warning, LogType.Error, Open + "<color=red>msg</color>" },
        { LogLevel.Error, LogType.Warning, null },
        { LogLevel.Error, LogType.Error, Open + "<color=red>msg</color>" },
        { LogLevel.None, LogType.Verbose, null },
        { LogLevel.None, LogType.Warning, null },
        { LogLevel.None, LogType.Error, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Log_writes_the_exact_line_as_an_information_entry_or_drops_it(LogLevel? level, LogType type, string? expected)
    {
        using KitTestEngine kit = level is { } l
            ? KitTestEngine.WithModules(new VelkoDebuggerSettings { LogLevel = l })
            : KitTestEngine.Boot();
        // Boot writes lines of its own, such as the missing-module error, which would spoil the
        // count below.
        kit.Log.Clear();

        // The context object must leave no trace in the text.
        Log("Scene Manager", "msg", type, context: new object());

        if (expected == null)
        {
            // A dropped line leaves no entry at all. Level Warning, for example, lets warnings and
            // errors through and drops the two lower types.
            Assert.Empty(kit.Log.Entries);
        }
        else
        {
            // The type shows in the colour alone: even an error is an Info entry in the platform's
            // log. Expecting a single entry also means that Log adds no second missing-module
            // error when there are no settings.
            Assert.Equal(new LogEntry(Gulpa.Platform.Logging.LogLevel.Info, expected), Assert.Single(kit.Log.Entries));
        }
    }

    [Fact]
    public void Without_a_module_the_missing_module_error_itself_is_written_even_after_a_silenced_boot()
    {
        // Boots and shuts down a silenced engine first. If its level None outlived the engine, the
        // next boot could not write its error.
        using (KitTestEngine.WithModules(new VelkoDebuggerSettings { LogLevel = LogLevel.None }))
        {
        }
        using KitTestEngine kit = KitTestEngine.Boot();

        // The error concerns the logger's own settings, so it must be written while no level is
        // known.
        Assert.Contains(
            "<color=#ff313f><b>Velko Kit</b></color> - <color=white><b>Settings</b></color> - " +
            "<color=red>Couldn't find the settings object you're looking for (VelkoDebuggerSettings)</color>",
            kit.Log.Messages);
    }

    [Fact]
    public void A_missing_logger_and_message_are_joined_as_empty_text()
    {
        using KitTestEngine kit = KitTestEngine.Boot();
        kit.Log.Clear();

        // Null is treated as empty text: the tags and the yellow colour stay, with nothing between
        // them.
        Log(null, null, LogType.Warning);

        Assert.Equal("<color=#ff313f><b>Velko Kit</b></color> - <color=white><b></b></color> - <color=yellow></color>", Assert.Single(kit.Log.Messages));
    }
}
