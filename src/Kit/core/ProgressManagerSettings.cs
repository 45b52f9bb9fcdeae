namespace Gulpa.Kit.Core;

/// <summary>Level numbering, looping and splash behaviour of the progress manager.</summary>
public class ProgressManagerSettings : SettingsModule
{
    public bool Enabled = true;

    /// <summary>Build index of the scene that plays level 1; later levels follow in build order.</summary>
    public int Level1IndexInBuild = 1;

    /// <summary>After the last level scene, start over instead of staying on the last one.</summary>
    public bool LoopLevels = true;

    /// <summary>Loop back to <see cref="LoopStartLevel"/> rather than to level 1.</summary>
    public bool ChangeLoopStartLevel;

    /// <summary>Level number (1-based) the loop restarts from when <see cref="ChangeLoopStartLevel"/> is set.</summary>
    public int LoopStartLevel = 1;

    /// <summary>Load the current level as soon as "Splash" has loaded.</summary>
    public bool AutoLoadAtSplash = true;

    /// <summary>Save the next level number when a level is completed, before the player presses Next.</summary>
    public bool IncreaseAtWinScreen = true;

    public override int Order => 1;

    public override string GetName() => "Progress Manager";

    public override string GetDescription() => "Level based progression that enables you to loop levels.";
}
