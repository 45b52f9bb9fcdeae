/*
 * Checks the look of the splash title by reading the laid-out labels instead of pixels. The test
 * runs a headless play session in a temporary data folder, loads the scene and flattens the
 * title's hierarchy into draw order with InDrawOrder. It then sorts the labels into face, rim and
 * shadow by name and measures their positions relative to the face. Disposing the test class
 * removes the temporary folder.
 */
using Gulpa.Game.Runner;
using Gulpa.Game.Splash;
using Gulpa.Game.Tests.Runner;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Splash;

public sealed class SplashTitleTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The title's labels in drawing order (hierarchy order, parents first).</summary>
    private static List<TextLabel> InDrawOrder(Transform t, List<TextLabel> into)
    {
        // Adding the parent before recursing gives draw order, so a later entry paints over an
        // earlier one.
        if (t.SceneObject.GetComponent<TextLabel>() is { } label)
        {
            into.Add(label);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            InDrawOrder(t.GetChild(i), into);
        }
        return into;
    }

    private static Vec2 At(TextLabel l) => new(l.UiRect.Position.x, l.UiRect.Position.y);

    [Fact]
    public void The_rim_rings_the_face_evenly_the_shadow_sits_below_and_the_face_draws_last()
    {
        using PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, Frames = 10, DataDirectory = temp.File("data") });
        session.LoadScene();
        // Single makes the test fail if the scene holds no face label or more than one.
        SceneObject title = session.Engine.FindObjectsOfType<TextLabel>().Single(l => l.SceneObject.Name == SplashTitle.FaceName).SceneObject.Transform.Parent!.SceneObject;
        List<TextLabel> labels = InDrawOrder(title.Transform, []);

        TextLabel face = labels[^1];
        Assert.Equal(SplashTitle.FaceName, face.SceneObject.Name);
        Assert.All(labels, l => Assert.Equal((SplashScene.Title, face.fontSize, false), (l.Text, l.fontSize, l.wrap)));
        // Copies overlap, so a translucent rim or shadow would show darker patches where they do.
        Assert.All(labels, l => Assert.Equal(1f, l.color.a));

        Vec2 centre = At(face);
        // Rim and shadow copies are told apart by the name of their parent object.
        TextLabel[] rim = labels.Where(l => l.SceneObject.Transform.Parent!.SceneObject.Name == SplashTitle.RimName).ToArray();
        TextLabel[] shadow = labels.Where(l => l.SceneObject.Transform.Parent!.SceneObject.Name == SplashTitle.ShadowName).ToArray();
        Assert.True(labels.IndexOf(shadow[^1]) < labels.IndexOf(rim[0]), "the shadow draws over the rim");

        // Every direction around the glyphs is reached by a copy at the rim's full width, never far from the next.
        float[] distances = rim.Select(l => Vec2.Distance(At(l), centre)).Where(d => d > 1e-3f).ToArray();
        Assert.True(distances.Max() - distances.Min() < 0.01f, $"rim copies at {distances.Min()}..{distances.Max()} from the face");
        // A copy at the face's own position has no direction, so it is dropped before Atan2.
        float[] angles = rim.Select(l => At(l) - centre).Where(d => d.Magnitude > 1e-3f)
            .Select(d => MathF.Atan2(d.y, d.x) * 180f / MathF.PI).Order().ToArray();
        // The appended term closes the circle: with sorted angles from -170 to 170, the last gap
        // is -170 + 360 - 170 = 20 degrees.
        float widestGap = angles.Zip(angles.Skip(1), (a, b) => b - a).Append(angles[0] + 360f - angles[^1]).Max();
        Assert.True(widestGap <= 20f, $"a {widestGap}° gap in the rim leaves a notch in the outline");

        Vec2 shadowCentre = shadow.Aggregate(Vec2.Zero, (s, l) => s + At(l)) / shadow.Length;
        Assert.True(shadowCentre.y < centre.y - 1f, "the shadow is not below the title");
    }
}
