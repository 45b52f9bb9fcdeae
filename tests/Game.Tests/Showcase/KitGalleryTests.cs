using Gulpa.Game.Runner;
using Gulpa.Game.Showcase.Gallery;
using Gulpa.Platform.Logging;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Showcase;

public class KitGalleryTests
{
    private static (Engine Engine, MemoryLogSink Log) Boot(string sceneName)
    {
        var log = new MemoryLogSink();
        IBuiltInScene scene = GameTypes.BuiltInScenes()[sceneName];
        Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N")),
            RethrowHookExceptions = true,
            BeforeHooks = e =>
            {
                e.Log.AddSink(log);
                e.Scenes.AddToBuild("Splash", _ => { });
                e.Scenes.AddToBuild(sceneName, scene.Build);
            },
        });
        engine.Scenes.LoadScene(sceneName);
        Steps(engine, 2);
        return (engine, log);
    }

    private static void Steps(Engine engine, int n)
    {
        for (int i = 0; i < n; i++)
        {
            engine.Step(1f / 60f);
        }
    }

    public static TheoryData<string> PageTitles()
    {
        var data = new TheoryData<string>();
        foreach (IKitGalleryPage p in KitGalleryScene.Pages())
        {
            data.Add(p.Title);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PageTitles))]
    public void Every_page_opens_from_the_menu_runs_each_of_its_buttons_and_closes_without_errors(string title)
    {
        (Engine engine, MemoryLogSink log) = Boot(KitGalleryScene.SceneName);
        using (engine)
        {
            KitGalleryDirector gallery = engine.FindObjectOfType<KitGalleryDirector>()!;
            Assert.Null(gallery.Current);
            gallery.Open(title);
            Steps(engine, 10);
            Assert.Equal(title, gallery.Current!.Title);
            UiButton[] buttons = gallery.buttons.SceneObject.GetComponentsInChildren<UiButton>().ToArray();
            foreach (UiButton b in buttons)
            {
                b.OnClick.Invoke();
                Steps(engine, 30);
            }
            gallery.Open(null);
            Steps(engine, 2);
            Assert.Empty(gallery.buttons.SceneObject.GetComponentsInChildren<UiButton>());
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void Each_page_also_runs_as_its_own_scene_opened_at_that_page()
    {
        foreach (IKitGalleryPage p in KitGalleryScene.Pages())
        {
            (Engine engine, _) = Boot(KitGalleryScene.SceneName + "/" + p.Title);
            using (engine)
            {
                Assert.Equal(p.Title, engine.FindObjectOfType<KitGalleryDirector>()!.Current!.Title);
            }
        }
    }
}
