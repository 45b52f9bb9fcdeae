/*
 * Checks the transform hierarchy with hand-worked numbers: how world values build up from local
 * ones, what reparenting keeps, and how a child is found by path. Each test boots its own engine
 * and builds a small tree of scene objects in it.
 */
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_values_compose_position_rotation_and_scale_down_the_hierarchy()
    {
        using var t = new EngineFixture();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vec3(10, 0, 0);
        parent.Transform.LocalRotation = Quat.Euler(0, 0, 90);
        parent.Transform.LocalScale = new Vec3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vec3(1, 0, 0);
        child.Transform.LocalRotation = Quat.Euler(0, 0, 90);
        var grandchild = new SceneObject("grandchild", child.Transform);
        grandchild.Transform.LocalPosition = new Vec3(1, 0, 0);

        // The child's offset (1,0,0) is scaled to 2, turned 90° to (0,2,0) and moved by 10, giving
        // (10,2,0). The grandchild sits under a total turn of 180°, so its offset becomes (-2,0,0)
        // and lands at (8,2,0).
        Near.Equal(new Vec3(10, 2, 0), child.Transform.Position);
        Near.Equal(new Vec3(8, 2, 0), grandchild.Transform.Position);
        Near.Equal(new Vec3(-1, 0, 0), grandchild.Transform.Right);
        Near.Equal(new Vec3(2, 2, 2), grandchild.Transform.LossyScale);

        // World values have been read by now, so a stale cached one would show here. Only the
        // parent moves, by -10 in x, and the grandchild must follow from 8 to -2.
        parent.Transform.LocalPosition = new Vec3(0, 0, 0);
        Near.Equal(new Vec3(-2, 2, 0), grandchild.Transform.Position);
        Near.Equal(new Vec3(1, 0, 0), child.Transform.InverseTransformPoint(grandchild.Transform.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_values_or_local_values_as_asked(bool worldPositionStays)
    {
        using var t = new EngineFixture();
        var parent = new SceneObject("parent");
        parent.Transform.SetPositionAndRotation(new Vec3(5, 5, 0), Quat.Euler(0, 0, 45));
        parent.Transform.LocalScale = new Vec3(2, 2, 1);
        var obj = new SceneObject("obj");
        obj.Transform.SetPositionAndRotation(new Vec3(1, 2, 0), Quat.Euler(0, 0, 30));

        obj.Transform.SetParent(parent.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near.Equal(new Vec3(1, 2, 0), obj.Transform.Position);
            Assert.Equal(30f, obj.Transform.EulerAngles.z, 0.01f);
        }
        else
        {
            Near.Equal(new Vec3(1, 2, 0), obj.Transform.LocalPosition);
            // The kept local turn of 30° adds to the parent's 45°.
            Assert.Equal(75f, obj.Transform.EulerAngles.z, 0.01f);
        }
        Assert.Same(parent.Scene, obj.Scene);
        Assert.DoesNotContain(obj, t.Engine.Scenes.ActiveScene.Roots);
        // The parent is turned and scaled, so setting a world position has to be converted to a
        // local one and read back unchanged.
        obj.Transform.Position = new Vec3(-3, 4, 0);
        Near.Equal(new Vec3(-3, 4, 0), obj.Transform.Position);
        // The object is already a child of this parent, so the call would close a cycle.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(obj.Transform));
    }

    /// <summary>
    /// Each path part must equal the full name of a direct child. "Panel/Slot" fails because Slot
    /// is under Card, "Pan" because a prefix is no match, and "Panel/Card/" because the part after
    /// the last slash is empty.
    /// </summary>
    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Card/Slot", "Slot")]
    [InlineData("Panel/Card Back", "Card Back")]
    [InlineData("Panel/Slot", null)]
    [InlineData("Panel/Card/", null)]
    [InlineData("Pan", null)]
    [InlineData("", null)]
    public void Find_follows_a_slash_separated_path_of_child_names_without_allocating(string path, string? found)
    {
        using var t = new EngineFixture();
        var root = new SceneObject("root");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform);
        var card = new SceneObject("Card");
        card.Transform.SetParent(panel.Transform);
        new SceneObject("Card Back").Transform.SetParent(panel.Transform);
        new SceneObject("Slot").Transform.SetParent(card.Transform);
        // The first call is left out of the measurement, so one-time costs of running the method
        // aren't counted.
        root.Transform.Find(path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Transform? hit = root.Transform.Find(path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(found, hit?.SceneObject.Name);
        Assert.Equal(0, allocated);
    }
}
