/*
 * Checks how settings modules are collected and found by type. VelkoSettings reads the modules
 * from its resource folder at boot and keeps the list, and GetSettings returns the first one that
 * fits the requested type or logs an error. The tests fill the store in the boot callback and then
 * query the static class, so an engine has to be booted before any lookup.
 */
using Gulpa.Kit.Core;

namespace Gulpa.Kit.Tests.Core;

public class VelkoSettingsTests
{
    /// <summary>
    /// Adds nothing to its base; it exists to have a different exact type.
    /// </summary>
    private sealed class LoudSfxSettings : SFXPlayerSettings
    {
    }

    [Fact]
    public void Lookup_returns_the_first_module_of_the_type_in_store_order_and_skips_other_assets()
    {
        var first = new SFXPlayerSettings { VolumeScale = 0.5f };
        var second = new SFXPlayerSettings { VolumeScale = 0.25f };
        var music = new MusicPlayerSettings();
        using KitTestEngine kit = KitTestEngine.Boot(e =>
        {
            // Sits in the settings folder but is a string, so it has to be skipped by its type.
            e.Resources.Register("Velko Settings/Notes", "a text asset, not a module");
            // The names get the prefixes 00, 01 and 02, so store order follows the argument order
            // and first comes ahead of second.
            KitTestEngine.RegisterModules(e, music, first, second);
            // A real module outside the settings folder, which must not appear in the list.
            e.Resources.Register("Elsewhere/SFX Player", new SFXPlayerSettings());
        });

        Assert.Equal(new SettingsModule[] { music, first, second }, VelkoSettings.Settings);
        Assert.Same(first, VelkoSettings.GetSettings<SFXPlayerSettings>());
        Assert.Same(music, VelkoSettings.GetSettings<MusicPlayerSettings>());
    }

    [Fact]
    public void A_derived_module_answers_for_its_base_type()
    {
        var loud = new LoudSfxSettings();
        using KitTestEngine kit = KitTestEngine.WithModules(loud);

        // The match is by assignability, so a lookup for an exact type would fail here.
        Assert.Same(loud, VelkoSettings.GetSettings<SFXPlayerSettings>());
    }

    [Fact]
    public void A_missing_type_logs_one_error_naming_it_and_returns_none()
    {
        using KitTestEngine kit = KitTestEngine.WithModules(new SFXPlayerSettings());
        // Boot already logs a lookup error for the absent debugger module, so the log is emptied
        // before the one under test.
        kit.Log.Clear();

        Assert.Null(VelkoSettings.GetSettings<MusicPlayerSettings>());

        Assert.Equal(
            "<color=#ff313f><b>Velko Kit</b></color> - <color=white><b>Settings</b></color> - " +
            "<color=red>Couldn't find the settings object you're looking for (MusicPlayerSettings)</color>",
            Assert.Single(kit.Log.Messages));
    }

    [Fact]
    public void Modules_are_read_once_per_boot()
    {
        var old = new SFXPlayerSettings();
        // Leaves a module behind in an earlier boot; the next one must start from an empty list.
        using (KitTestEngine.WithModules(old))
        {
        }
        using KitTestEngine kit = KitTestEngine.Boot();
        // Placed in the right folder but after boot has read it, so neither the list nor the
        // lookup sees it.
        kit.Engine.Resources.Register("Velko Settings/Late", new SFXPlayerSettings());

        Assert.Empty(VelkoSettings.Settings);
        Assert.Null(VelkoSettings.GetSettings<SFXPlayerSettings>());
    }

    /// <summary>
    /// Order runs from 0 to 4 and then jumps to 100, which gives the debugger the highest place. A
    /// new module needs its own row here.
    /// </summary>
    public static TheoryData<SettingsModule, int, string> Modules => new()
    {
        { new GlobalManagersSettings(), 0, "Global Managers" },
        { new ProgressManagerSettings(), 1, "Progress Manager" },
        { new SceneManagerSettings(), 2, "Scene Manager" },
        { new SFXPlayerSettings(), 3, "SFX Player" },
        { new MusicPlayerSettings(), 4, "Music Player" },
        { new VelkoDebuggerSettings(), 100, "Debugger" },
    };

    [Theory]
    [MemberData(nameof(Modules))]
    public void Modules_sort_and_name_themselves_for_the_settings_editor(SettingsModule module, int order, string name)
    {
        Assert.Equal(order, module.Order);
        Assert.Equal(name, module.GetName());
        // The wording is left open, so a description can be rewritten without breaking the test,
        // but not left blank.
        Assert.False(string.IsNullOrWhiteSpace(module.GetDescription()));
    }
}
