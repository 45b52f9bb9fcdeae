/*
 * Tests of cloning scene objects with Instantiate. BuildTemplate fills a holder component with one
 * case of each kind of field, and the tests clone it and check which values are copied, shared,
 * redirected to the clone's own objects or left at their constructor values. Further tests edit
 * clones to prove them independent, and check flags, placement and when Awake runs.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Signals;

namespace Gulpa.Platform.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Record
    {
        /// <summary>
        /// With a list and a nested record inside, a shallow copy would show up as a shared
        /// reference.
        /// </summary>
        public string Label = "";
        public List<int> Values = new();
        public Record? Inner;
    }

    [Serializable]
    public struct Span
    {
        public float From;
        /// <summary>
        /// Copying the struct alone would still share this array, so the clone must copy it
        /// separately.
        /// </summary>
        public int[] Marks;
    }

    public sealed class Clip : IAsset
    {
    }

    public sealed class Target : Component
    {
        public int Pinged;

        public void Ping() => Pinged++;
    }

    public sealed class Holder : Component
    {
        public int Number = 1;
        /// <summary>
        /// Private, but marked for serialising, so it is cloned, while the unmarked private field
        /// below it is not.
        /// </summary>
        [SerializeField] private string secret = "ctor";
        private int hidden = 5;
        [NonSerializedField] public int Skipped = 7;
        /// <summary>
        /// A dictionary isn't carried over: the clone has only the constructor's entry.
        /// </summary>
        public Dictionary<string, int> Table = new() { ["ctor"] = 1 };
        public Record Data = new();
        public Span Range;
        public Record[] Records = [];
        public Clip? Sound;
        public Target? ChildTarget;
        public SceneObject? ChildObject;
        public Transform? Outside;
        public List<Target> Targets = new();
        public Signal OnPing = new();
        public int NumberAtAwake;

        public string Secret { get => secret; set => secret = value; }
        public int Hidden { get => hidden; set => hidden = value; }

        /// <summary>
        /// Keeps the value seen during Awake, which shows whether the fields were filled before
        /// Awake ran.
        /// </summary>
        protected override void Awake() => NumberAtAwake = Number;
    }

    /// <summary>
    /// Gives the fields values unlike those from the constructor, so a copied field can be told
    /// from one left at its default. The outside transform stands apart from the template's tree,
    /// and the target sits in a child within it.
    /// </summary>
    private static (SceneObject Template, Holder Holder, Target Child) BuildTemplate(Transform outside, Clip clip)
    {
        SceneObject template = SceneObject.CreateTemplate("Prefab");
        var child = new SceneObject("Child", template.Transform);
        Target target = child.AddComponent<Target>();
        Holder h = template.AddComponent<Holder>();
        h.Number = 42;
        h.Secret = "template";
        h.Hidden = 99;
        h.Skipped = 100;
        h.Table["template"] = 2;
        h.Data = new Record { Label = "data", Values = [1, 2], Inner = new Record { Label = "inner" } };
        h.Range = new Span { From = 0.5f, Marks = [3, 4] };
        h.Records = [new Record { Label = "r0" }];
        h.Sound = clip;
        h.ChildTarget = target;
        h.ChildObject = child;
        h.Outside = outside;
        h.Targets = [target];
        h.OnPing.AddPersistentListener(target.Ping);
        // The same method is added a second time as a runtime listener, which a clone must drop.
        h.OnPing.AddListener(target.Ping);
        return (template, h, target);
    }

    [Fact]
    public void A_clone_copies_serialised_fields_deep_copies_records_shares_assets_and_remaps_references()
    {
        using var t = new EngineFixture();
        var outside = new SceneObject("Outside");
        var clip = new Clip();
        (SceneObject template, Holder original, Target originalChild) = BuildTemplate(outside.Transform, clip);

        // Cloning a component clones its whole object and returns the matching component of the
        // copy.
        Holder h = t.Engine.Instantiate(original);
        Target child = h.Transform.Find("Child")!.SceneObject.GetComponent<Target>()!;

        Assert.NotSame(original, h);
        Assert.Equal(42, h.Number);
        Assert.Equal(42, h.NumberAtAwake);
        Assert.Equal("template", h.Secret);
        Assert.Equal(5, h.Hidden);
        Assert.Equal(7, h.Skipped);
        Assert.Equal(["ctor"], h.Table.Keys);

        Assert.NotSame(original.Data, h.Data);
        Assert.NotSame(original.Data.Values, h.Data.Values);
        Assert.NotSame(original.Data.Inner, h.Data.Inner);
        Assert.Equal(("data", "inner"), (h.Data.Label, h.Data.Inner!.Label));
        Assert.Equal([1, 2], h.Data.Values);
        Assert.NotSame(original.Range.Marks, h.Range.Marks);
        Assert.Equal(0.5f, h.Range.From);
        Assert.Equal([3, 4], h.Range.Marks);
        Assert.NotSame(original.Records[0], h.Records[0]);
        Assert.Equal("r0", h.Records[0].Label);

        Assert.Same(clip, h.Sound);
        // The reference points outside the cloned tree, so it is kept, while those to the child
        // below are redirected to the clone's child.
        Assert.Same(outside.Transform, h.Outside);
        Assert.Same(child, h.ChildTarget);
        Assert.Same(child.SceneObject, h.ChildObject);
        Assert.Same(child, Assert.Single(h.Targets));

        h.OnPing.Invoke();
        // One ping, not two: only the persistent listener came along, and it now calls the clone's
        // child instead of the template's.
        Assert.Equal(1, child.Pinged);
        Assert.Equal(0, originalChild.Pinged);
        Assert.Equal((1, 1), (h.OnPing.ListenerCount, h.OnPing.PersistentListenerCount));

        Assert.True(template.IsTemplate);
        Assert.Null(template.Scene);
        Assert.Same(t.Engine.Scenes.ActiveScene, h.SceneObject.Scene);
    }

    [Fact]
    public void Editing_a_clone_leaves_the_template_alone_and_clones_of_clones_are_independent()
    {
        using var t = new EngineFixture();
        (SceneObject _, Holder original, Target _) = BuildTemplate(new SceneObject("Outside").Transform, new Clip());
        Holder first = t.Engine.Instantiate(original);

        // Changes the list and the array in place, as replacing them wouldn't reveal sharing with
        // the template.
        first.Data.Values.Add(3);
        first.Range.Marks[0] = -1;
        Holder second = t.Engine.Instantiate(first);

        Assert.Equal([1, 2], original.Data.Values);
        Assert.Equal(3, original.Range.Marks[0]);
        // The second clone takes the first one's edited state, not the template's.
        Assert.Equal([1, 2, 3], second.Data.Values);
        Assert.NotSame(first.Data.Values, second.Data.Values);
        Assert.Same(second.Transform.Find("Child")!.SceneObject.GetComponent<Target>(), second.ChildTarget);
    }

    [Fact]
    public void A_clone_keeps_active_flags_local_transforms_and_a_disabled_component_and_awakes_once_under_its_parent()
    {
        using var t = new EngineFixture();
        SceneObject template = SceneObject.CreateTemplate("Prefab");
        template.Tag = "Collectible";
        template.Layer = 8;
        template.Transform.LocalPosition = new Vec3(1, 2, 0);
        var hiddenChild = new SceneObject("Hidden", template.Transform);
        // Deactivated before the component is added, so Awake is held back on the copy too until
        // the object is activated.
        hiddenChild.SetActive(false);
        hiddenChild.AddComponent<Holder>();
        template.AddComponent<Target>().Enabled = false;
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vec3(10, 0, 0);

        SceneObject copy = t.Engine.Instantiate(template, parent.Transform);

        Assert.Equal(("Collectible", 8), (copy.Tag, copy.Layer));
        // The local position is kept under the new parent: (1, 2, 0) + (10, 0, 0) = (11, 2, 0).
        Assert.Equal(new Vec3(11, 2, 0), copy.Transform.Position);
        Assert.False(copy.GetComponent<Target>()!.Enabled);
        SceneObject hidden = copy.Transform.Find("Hidden")!.SceneObject;
        Assert.False(hidden.ActiveSelf);
        // Zero means that Awake hasn't run, since it would have stored the Number of 1, as it does
        // after activation.
        Assert.Equal(0, hidden.GetComponent<Holder>()!.NumberAtAwake);
        hidden.SetActive(true);
        Assert.Equal(1, hidden.GetComponent<Holder>()!.NumberAtAwake);
    }
}
