using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Utilities.Tests.CameraViews;

/// <summary>
/// An engine with a screen of the given size, stepped in eighths of a second, with views and cameras
/// placed as the worked examples have them (their distances and angles written to two decimals).
/// </summary>
internal sealed class CameraTestEngine : EngineFixture
{
    public const float Eighth = 0.125f;

    public CameraTestEngine(int width = 900, int height = 1600)
        : base(new EngineSetup { Width = width, Height = height, Seed = 7, Dt = Eighth })
    {
    }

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
}
