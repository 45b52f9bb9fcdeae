using System.Text.Json.Nodes;

namespace Gulpa.Game.Runner;

/// <summary>
/// A part of the run report. The runner creates one instance of every implementation in this
/// assembly per run (public parameterless constructor).
/// </summary>
public interface IReportSection
{
    /// <summary>After every scene load of the run, including the first; subscribe to the new scene here.</summary>
    void OnSceneLoaded(RunContext run);

    /// <summary>At the end of the run: add this section's fields to the report.</summary>
    void Write(RunContext run, JsonObject report);
}
