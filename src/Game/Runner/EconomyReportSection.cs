/*
 * Copies the coin units and the creature's skin from the engine's preferences straight into the
 * report when Write runs, keeping no state between calls.
 */
using System.Text.Json.Nodes;
using Gulpa.Casual.Skins;
using Gulpa.Game.Creature;
using Gulpa.Game.Economy;

namespace Gulpa.Game.Runner;

/// <summary>The player's coins and worn skin as stored at the end of the run, added to the report's "prefs" when stored.</summary>
public sealed class EconomyReportSection : IReportSection
{
    public void OnSceneLoaded(RunContext run)
    {
    }

    public void Write(RunContext run, JsonObject report)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(report);
        var prefs = run.Engine.Prefs;
        string skinKey = SkinNames.PrefsKey(CreatureSkins.ObjectId);
        // Leaves before touching the report, so a run with neither key gains no empty object.
        if (!prefs.HasKey(GameCoins.UnitsKey) && !prefs.HasKey(skinKey))
        {
            return;
        }
        // An object already there keeps its other entries; a missing or non-object value is
        // replaced.
        if (report["prefs"] is not JsonObject section)
        {
            section = new JsonObject();
            report["prefs"] = section;
        }
        // Checked per key, so an absent value is omitted instead of reported as a default.
        if (prefs.HasKey(GameCoins.UnitsKey))
        {
            section[GameCoins.UnitsKey] = prefs.GetFloat(GameCoins.UnitsKey);
        }
        if (prefs.HasKey(skinKey))
        {
            section[skinKey] = prefs.GetString(skinKey);
        }
    }
}
