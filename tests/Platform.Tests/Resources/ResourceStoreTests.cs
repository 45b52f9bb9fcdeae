/*
 * Checks that assets registered in the engine's ResourceStore come back by path, by folder and by
 * type, and that an asynchronous load needs a frame to complete. The second test runs a task on a
 * component and steps the engine once to move it on.
 */
using System.Collections;
using Gulpa.Platform.Core;
using Gulpa.Platform.Resources;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Resources;

public class ResourceStoreTests
{
    private sealed class Module
    {
        public string Name = "";
    }

    /// <summary>
    /// Has no behaviour of its own; it is there because StartTask is called on a component.
    /// </summary>
    private sealed class Loader : Component
    {
    }

    [Fact]
    public void Assets_load_by_path_and_by_folder_in_registration_order_and_only_as_their_type()
    {
        using var t = new EngineFixture();
        ResourceStore store = t.Engine.Resources;
        store.Register("Velko Settings/SFX Player", new Module { Name = "sfx" });
        store.Register("Velko Settings/Music/Player", new Module { Name = "music" });
        // Shares its first letters with the folder but lies outside it, so LoadAll must match
        // whole path segments, not a bare prefix.
        store.Register("Velko SettingsOld/Stale", new Module { Name = "stale" });
        store.Register("Velko Settings/Readme", "not a module");
        // Slashes at either end don't count: this is loaded below as "GlobalManagers".
        store.Register("/GlobalManagers/", new Module { Name = "managers" });

        Assert.Equal("sfx", store.Load<Module>("Velko Settings/SFX Player")!.Name);
        Assert.Equal("managers", store.Load<Module>("GlobalManagers")!.Name);
        Assert.Null(store.Load<string>("Velko Settings/SFX Player"));
        Assert.Null(store.Load<Module>("Velko Settings/Missing"));
        Assert.Equal(["sfx", "music"], store.LoadAll<Module>("Velko Settings").Select(m => m.Name));
        Assert.True(store.Unregister("Velko Settings/SFX Player"));
        Assert.Equal(["music"], store.LoadAll<Module>("Velko Settings/").Select(m => m.Name));
    }

    [Fact]
    public void A_load_over_frames_completes_on_the_next_frame()
    {
        using var t = new EngineFixture();
        t.Engine.Resources.Register("Skins/Frog", new Module { Name = "frog" });
        var journal = new List<string>();
        IEnumerator Load(ResourceRequest<Module> request)
        {
            journal.Add(request.IsDone ? "done at once" : "pending");
            yield return request.Wait;
            journal.Add(request.Asset!.Name);
        }
        new SceneObject("loader").AddComponent<Loader>().StartTask(Load(t.Engine.Resources.LoadAsync<Module>("Skins/Frog")));

        t.Step();

        // The request was still pending when the task first looked, and one Step was enough to
        // carry it past the wait.
        Assert.Equal(["pending", "frog"], journal);
    }
}
