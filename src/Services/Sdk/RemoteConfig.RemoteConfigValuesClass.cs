namespace Gulpa.Services.Sdk;

public static partial class RemoteConfig
{
    /// <summary>One variable's fallback, parsed according to <see cref="varType"/>.</summary>
    public sealed class RemoteConfigValuesClass
    {
        /// <summary>Kept for the settings window; the lookup does not read it.</summary>
        public string MaxExperimentVal = "";

        public string AppVariableName = "";

        public myEnum varType;

        public string defaultValue = "";

        /// <summary>Stored as 32-bit integers with these fixed values.</summary>
        public enum myEnum
        {
            Int_ = 0,
            Float_ = 1,
            Bool_ = 2,
            Long_ = 3,
            Double_ = 4,
            String_ = 5,
        }
    }
}
