using Gulpa.Game.Tutorials;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Tutorials;

public sealed class PointingHandPoseTests : IDisposable
{
    private readonly EngineFixture w = new();

    public void Dispose() => w.Dispose();

    // Screen pixels of a 540 × 960 window, canvas scale 0.5: the glove reaches 115 px from its tip.
    [Theory]
    [InlineData(270, 480, 0f)]    // the middle: upright, palm to the lower right
    [InlineData(270, 60, 0f)]     // the mouth at the bottom middle: upright, clear of the face
    [InlineData(490, 910, -72f)]  // the gear at the top right: palm swung to the lower left
    [InlineData(474, 66, 180f)]   // the skip button at the bottom right: from above
    [InlineData(40, 66, 108f)]    // a bottom-left button: from above, palm to the upper right
    public void The_glove_turns_to_stay_on_screen(float x, float y, float angle)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(1080, 1920));
        var hand = new SceneObject("Hand", canvas.Transform);
        PointingHandPose pose = hand.AddComponent<PointingHandPose>();
        w.Step();
        UiRect.On(hand).Position = new Vec3(x, y, 0);
        w.Step();
        Assert.Equal(angle, pose.Angle);
    }
}
