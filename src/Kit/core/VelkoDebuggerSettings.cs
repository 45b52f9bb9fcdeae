namespace Gulpa.Kit.Core;

/// <summary>The least severe kit log line that is still written.</summary>
public class VelkoDebuggerSettings : SettingsModule
{
    public VelkoDebugger.LogLevel LogLevel = VelkoDebugger.LogLevel.Verbose;

    public override int Order => 100;

    public override string GetName() => "Debugger";

    public override string GetDescription() => "Control the level of logs inside Velko Kit (or any logs done through VelkoDebugger).";
}
