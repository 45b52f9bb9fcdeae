namespace Gulpa.Services.Sdk;

public static partial class RemoteConfig
{
    /// <summary>The fallback values the suite's settings window holds, one entry per variable and type.</summary>
    public sealed class RemoteConfigSettings
    {
        public const int DefaultSlots = 10;

        /// <summary>Walked in order by the lookup; null slots are empty and passed over.</summary>
        public RemoteConfigValuesClass?[] remoteValArray = new RemoteConfigValuesClass?[DefaultSlots];
    }
}
