namespace Gulpa.Kit.Core;

/// <summary>Configuration of the sound-effect player.</summary>
public class SFXPlayerSettings : SettingsModule
{
    public bool Enabled = true;

    /// <summary>Multiplies every effect's volume; 0..1.</summary>
    public float VolumeScale = 1f;

    /// <summary>Mute state of a player who never toggled it.</summary>
    public bool MutedByDefault;

    public override int Order => 3;

    public override string GetName() => "SFX Player";

    public override string GetDescription() => "Play sound effects and control their volume and mute state.";
}
