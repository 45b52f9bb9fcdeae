/*
 * Checks DynamicPool: how it is set up, hands out units, grows from a template, honours its limit
 * and takes units back. A pool is first given its units with Construct and then made usable with
 * Initialize; after that units move between free and taken through the request and release calls.
 * Refusals show up as a null unit or an empty list, in several cases with a log line, so tests
 * compare the engine's log as well as the units. The pools here keep their units under one shared
 * holder object.
 */
using Gulpa.Kit.Core;

namespace Gulpa.Kit.Tests.Core;

public class DynamicPoolTests : IDisposable
{
    /// <summary>
    /// Matches the pool's message letter for letter, spelling included, because log lines are
    /// compared as whole text.
    /// </summary>
    private const string NoUnits = "Th pool doesn't contain any available units.";

    private readonly KitTestEngine kit = KitTestEngine.Boot();
    private readonly SceneObject holder = new("Pool");

    /// <summary>
    /// Drops what booting the engine logged, so that the log lines checked in a test come from that
    /// test.
    /// </summary>
    public DynamicPoolTests() => kit.Log.Clear();

    public void Dispose() => kit.Dispose();

    private sealed class Unit : Component
    {
    }

    /// <summary>A component that embeds a pool as editor data.</summary>
    private sealed class PoolOwner : Component
    {
        public DynamicPool<Unit> Pool = new();
    }

    private Unit NewUnit(string name = "Unit") => new SceneObject(name, holder.Transform).AddComponent<Unit>();

    /// <summary>
    /// Returns a pool ready for requests. A limit of 0 means unlimited; flexible allows growth, and
    /// deactivate decides whether released units are switched off.
    /// </summary>
    private DynamicPool<Unit> Pool(int units, bool flexible = true, int limit = 0, bool deactivate = true)
    {
        var pool = new DynamicPool<Unit>();
        // ToList creates all the units here, before the pool sees them, as children of the holder
        // in the order of their numbers.
        pool.Construct(Enumerable.Range(0, units).Select(i => NewUnit($"Unit {i}")).ToList(), holder.Transform, flexible, limit, deactivate);
        pool.Initialize();
        return pool;
    }

    private string PoolLine(string message, VelkoDebugger.LogType type) => KitTestEngine.Line("Dynamic Pool", message, type);

    [Fact]
    public void A_flexible_pool_hands_out_its_own_unit_then_copies_of_its_template()
    {
        var pool = new DynamicPool<Unit>();
        Unit own = NewUnit();
        var created = new List<Unit>();
        // The listener is added before Initialize, yet created must hold only the two copies:
        // neither the pool's own unit nor its template is announced.
        pool.OnNewUnitCreated.AddListener(created.Add);
        pool.Construct([own], holder.Transform, true, 0, true);
        pool.Initialize();
        // Initialising switches the free units off; a request with true as its second argument
        // switches one on again.
        Assert.False(own.SceneObject.ActiveSelf);

        Unit?[] got = [pool.RequestUnit(null, true), pool.RequestUnit(null, true), pool.RequestUnit(null, true)];

        Assert.Same(own, got[0]);
        Assert.Equal(new[] { got[1], got[2] }, created);
        Assert.Equal(3, got.Distinct().Count());
        Assert.All(got, u => Assert.True(u!.SceneObject.ActiveSelf));
        Assert.All(got, u => Assert.Same(holder.Transform, u!.Transform.Parent));
        Assert.Empty(kit.KitLines);
    }

    [Fact]
    public void A_scene_object_pool_grows_from_an_inactive_template()
    {
        var unit = new SceneObject("Icon", holder.Transform);
        var pool = new DynamicPool<SceneObject>();
        pool.Construct([unit], holder.Transform, true, 0, true);
        pool.Initialize();
        // Child 0 is the unit itself and child 1 the template that Initialize made from it, which
        // the pool must keep for copying and never hand out.
        SceneObject template = holder.Transform.GetChild(1).SceneObject;

        SceneObject? first = pool.RequestUnit(null, false);
        SceneObject? grown = pool.RequestUnit(null, false);

        Assert.Same(unit, first);
        Assert.NotNull(grown);
        Assert.NotSame(template, grown);
        Assert.False(template.ActiveSelf);
        Assert.False(grown.ActiveSelf);
        // The unit, the template and one grown copy.
        Assert.Equal(3, holder.Transform.ChildCount);
    }

    [Fact]
    public void A_limited_pool_refuses_past_its_limit()
    {
        // The limit counts all units owned, free or taken: one to begin with plus one grown makes
        // 2, so the third request gets null. The template is not counted.
        DynamicPool<Unit> pool = Pool(1, limit: 2);

        Assert.NotNull(pool.RequestUnit(null, true));
        Assert.NotNull(pool.RequestUnit(null, true));
        Assert.Null(pool.RequestUnit(null, true));

        Assert.Equal(new[] { PoolLine(NoUnits, VelkoDebugger.LogType.Info) }, kit.KitLines);
        Assert.Equal(2, pool.GetAllPoolUnits().Count);
    }

    [Fact]
    public void A_fixed_pool_refuses_when_empty()
    {
        DynamicPool<Unit> pool = Pool(1, flexible: false);
        pool.RequestUnit(null, true);

        Assert.Null(pool.RequestUnit(null, true));
        Assert.Equal(new[] { PoolLine(NoUnits, VelkoDebugger.LogType.Info) }, kit.KitLines);
    }

    [Theory]
    [InlineData(4, 5, 3, 4)] // limit 4, 2 free + 1 taken: room for 1 more
    [InlineData(3, 5, 0, 3)] // at its limit: nothing, though 2 units are free
    [InlineData(0, 5, 5, 6)] // unlimited: exactly what was asked
    [InlineData(4, 2, 2, 3)] // enough free units: no growth
    [InlineData(4, 0, 0, 3)]
    [InlineData(4, -2, 0, 3)]
    public void Request_units_hands_out_what_the_limit_leaves_room_for(int limit, int asked, int expectedCount, int expectedOwned)
    {
        // The pool starts with 3 units and one is taken, leaving 2 free. With limit 4 and 5 asked,
        // it grows by one and hands out 3; with no limit it grows by three to hand out all 5,
        // owning 6.
        DynamicPool<Unit> pool = Pool(3, limit: limit);
        Unit taken = pool.RequestUnit(null, true)!;

        List<Unit> units = pool.RequestUnits(asked, null, true);

        Assert.Equal(expectedCount, units.Count);
        Assert.DoesNotContain(taken, units);
        Assert.Equal(units.Count, units.Distinct().Count());
        Assert.Equal(expectedOwned, pool.GetAllPoolUnits().Count);
        // Handing out fewer than asked is not reported, so a caller has to look at the length of
        // the list.
        Assert.Empty(kit.KitLines);
    }

    [Fact]
    public void Request_units_of_a_fixed_pool_is_all_or_nothing()
    {
        DynamicPool<Unit> pool = Pool(2, flexible: false);

        // Five are asked but only 2 are free and the pool cannot grow. It hands out none rather
        // than two, and the request for 2 below shows that both stayed free.
        Assert.Empty(pool.RequestUnits(5, null, true));

        Assert.Equal(new[] { PoolLine(NoUnits, VelkoDebugger.LogType.Verbose) }, kit.KitLines);
        Assert.Equal(2, pool.RequestUnits(2, null, true).Count);
    }

    [Fact]
    public void A_full_limited_pool_returns_an_empty_list_silently()
    {
        DynamicPool<Unit> pool = Pool(1, limit: 1);
        pool.RequestUnit(null, true);

        // Unlike a single request, which logs its refusal, asking a full limited pool for several
        // units stays silent.
        Assert.Empty(pool.RequestUnits(2, null, true));
        Assert.Empty(kit.KitLines);
    }

    [Fact]
    public void Released_units_come_back_first_in_first_out_and_a_second_release_is_refused()
    {
        DynamicPool<Unit> pool = Pool(2, flexible: false);
        Unit a = pool.RequestUnit(null, true)!;
        Unit b = pool.RequestUnit(null, true)!;
        var elsewhere = new SceneObject("Elsewhere");
        // Moved away so that the release has something to undo: with true as its second argument
        // it brings the unit back under the holder.
        a.Transform.SetParent(elsewhere.Transform);

        pool.ReleaseUnit(b, true);
        pool.ReleaseUnit(a, true);
        // This unit is already free. Accepting it twice would let two callers be given the same
        // object.
        pool.ReleaseUnit(a, true);

        Assert.Equal(new[] { PoolLine("The unit you're trying to release is not in the taken units list.", VelkoDebugger.LogType.Verbose) }, kit.KitLines);
        // Free units are listed in the order they came back, b before a, and the requests below
        // hand them out in that order.
        Assert.Equal(new[] { b, a }, pool.GetAllPoolUnits());
        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(b, pool.RequestUnit(null, true));
        Assert.Same(a, pool.RequestUnit(null, true));
    }

    [Fact]
    public void Release_without_deactivation_or_reparenting_leaves_the_object_alone()
    {
        DynamicPool<Unit> pool = Pool(1, flexible: false, deactivate: false);
        var elsewhere = new SceneObject("Elsewhere");
        Unit unit = pool.RequestUnit(elsewhere.Transform, true)!;
        unit.Transform.LocalPosition = new Vec3(1, 2, 3);

        // With false the unit keeps its parent, and as this pool was built with deactivate off it
        // also stays active.
        pool.ReleaseUnit(unit, false);

        Assert.True(unit.SceneObject.ActiveSelf);
        Assert.Same(elsewhere.Transform, unit.Transform.Parent);
        Assert.Equal(new Vec3(1, 2, 3), unit.Transform.LocalPosition);
    }

    [Fact]
    public void Request_moves_the_unit_under_the_new_parent_keeping_its_local_placement()
    {
        DynamicPool<Unit> pool = Pool(1, flexible: false);
        // GetAllPoolUnits gives access to the unit without taking it from the pool.
        pool.GetAllPoolUnits()[0].Transform.LocalPosition = new Vec3(1, 0, 0);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vec3(10, 0, 0);

        Unit unit = pool.RequestUnit(parent.Transform, false)!;

        Assert.Same(parent.Transform, unit.Transform.Parent);
        // The local offset of 1 is kept under a parent at 10, giving 11 in world space. Keeping
        // the world position instead would have left the unit at 1.
        Assert.Equal(new Vec3(11, 0, 0), unit.Transform.Position);
        Assert.False(unit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Release_units_skips_a_unit_that_was_not_taken_and_goes_on()
    {
        DynamicPool<Unit> pool = Pool(3, flexible: false);
        List<Unit> taken = pool.RequestUnits(2, null, true);
        Unit stranger = NewUnit("Stranger");

        // The stranger stands in the middle so that the unit after it shows whether the release
        // goes on past the refusal.
        pool.ReleaseUnits([taken[0], stranger, taken[1]], true);

        Assert.Equal(new[] { PoolLine("On of the units you're trying to release is not in the taken units list.", VelkoDebugger.LogType.Verbose) }, kit.KitLines);
        // All three units are free again: the one that was never taken and the two just released.
        Assert.Equal(3, pool.RequestUnits(3, null, true).Count);
    }

    [Fact]
    public void A_second_initialise_is_refused_and_changes_nothing()
    {
        DynamicPool<Unit> pool = Pool(2);
        // Counts the template too, so a second one made by the repeated call would show.
        int children = holder.Transform.ChildCount;

        pool.Initialize();

        Assert.Equal(new[] { PoolLine("The pool is alreayd initialized, no need to do it again.", VelkoDebugger.LogType.Info) }, kit.KitLines);
        Assert.Equal(children, holder.Transform.ChildCount);
        Assert.Equal(2, pool.GetAllPoolUnits().Count);
    }

    [Fact]
    public void An_empty_pool_stays_uninitialised()
    {
        var pool = new DynamicPool<Unit>();
        pool.Construct([], holder.Transform, true, 0, true);

        pool.Initialize();

        // With no unit there is nothing to copy a template from, so the pool is left as it was.
        Assert.False(pool.IsInitialized);
        Assert.Equal(PoolLine("The pool is empty. Make sure there's at least one unit inside the pool before initializing it.", VelkoDebugger.LogType.Verbose), Assert.Single(kit.KitLines));
    }

    [Fact]
    public void A_pool_of_another_type_stays_uninitialised_and_hands_out_nothing()
    {
        // The type parameter accepts a string, so the check of what a pool may hold comes at run
        // time, in Initialize.
        var pool = new DynamicPool<string>();
        pool.Construct(["not a unit"], holder.Transform, true, 0, true);

        pool.Initialize();
        string? unit = pool.RequestUnit(null, true);
        List<string> units = pool.RequestUnits(1, null, true);

        Assert.False(pool.IsInitialized);
        Assert.Null(unit);
        Assert.Empty(units);
        Assert.Equal(
            PoolLine("Dynamic Pools can only contain gameObjects and components of gameobjects, the current object is not a gameobject nor a component of a gameobject.", VelkoDebugger.LogType.Error),
            kit.KitLines[0]);
        // One line for each of the three calls: Initialize, the single request and the list
        // request.
        Assert.Equal(3, kit.KitLines.Count);
    }

    [Fact]
    public void An_embedded_pool_is_copied_with_its_template_and_refers_to_the_copys_units()
    {
        SceneObject template = SceneObject.CreateTemplate("Player");
        var unitObject = new SceneObject("Source", template.Transform);
        Unit templateUnit = unitObject.AddComponent<Unit>();
        // The template's pool is constructed but not initialised, so the copy carries just its
        // settings and unit list. Initialising is left to each copy.
        template.AddComponent<PoolOwner>().Pool.Construct([templateUnit], template.Transform, true, 2, true);

        // Copying must redirect the pool's references to the copy's own child and holder.
        // Otherwise all copies would share the units of the template.
        PoolOwner owner = kit.Engine.Instantiate(template).GetComponent<PoolOwner>()!;
        owner.Pool.Initialize();
        // The embedded limit of 2 is copied as well: three are asked and two come, the copy's own
        // unit and one grown from it.
        List<Unit> units = owner.Pool.RequestUnits(3, null, true);

        Assert.Equal(2, units.Count);
        Assert.All(units, u => Assert.Same(owner.Transform, u.Transform.Parent));
        Assert.Same(owner.Transform, owner.Pool.GetPoolHolder());
        Assert.Empty(kit.KitLines);
    }
}
