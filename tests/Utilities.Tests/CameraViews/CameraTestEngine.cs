using Gulpa.Platform.Logging;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Utilities.Tests.CameraViews;

/// <summary>A booted engine with a screen of the given size, its log captured, stepped in eighths of a second.</summary>
internal sealed class CameraTestEngine : IDisposable
{
    public const float Dt = 0.125f;

    /// <summary>Distances and angles of the worked examples are given to two decimals.</summary>
    public const float Tolerance = 0.01f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    public CameraTestEngine(int width = 900, int height = 1600) =>
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            RethrowHookExceptions = true,
            RandomSeed = 7,
            ScreenWidth = width,
            ScreenHeight = height,
            BeforeHooks = e => e.Log.AddSink(Log),
        });

    public Engine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public static ZCameraView View(Vec3 position, float sx, float sy, ZCamera.CoveringType covering, ZCamera.Pivot pivot, float yawDegrees = 0f)
    {
        var obj = new SceneObject("View");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quat.Euler(0, yawDegrees, 0);
        obj.Transform.LocalScale = new Vec3(sx, sy, 1);
        return obj.AddComponent<ZCameraView>(v =>
        {
            v.coveringType = covering;
            v.pivot = pivot;
        });
    }

    /// <summary>A perspective camera with a ZCamera, field of view 60°.</summary>
    public static ZCamera PerspectiveCamera(Vec3 position, ZCamera.AdaptionType adaption = ZCamera.AdaptionType.Pos, ZCameraView? initialView = null, UiImage? flasher = null)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        obj.AddComponent<Camera>(c =>
        {
            c.orthographic = false;
            c.fieldOfView = 60f;
        });
        return obj.AddComponent<ZCamera>(z =>
        {
            z.camAdaptionType = adaption;
            z.initialView = initialView;
            z.flasher = flasher;
        });
    }

    public static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Dt);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
