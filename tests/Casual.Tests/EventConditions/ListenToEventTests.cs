/*
 * Checks a condition that finds a signal field on a component by name, subscribes to it and runs a
 * callback when the fired argument passes a chosen test. Condition describes the binding,
 * Listening calls Initialize and then StartListening, and the test raises a signal on the shared
 * emitter. The callback increments the fulfilled counter, which the assertions read. Further tests
 * cover bindings that must fail, repeated calls of Initialize and StartListening, and reading the
 * field without binding it.
 */
using Gulpa.Casual.EventConditions;

namespace Gulpa.Casual.Tests.EventConditions;

public sealed class ListenToEventTests : IDisposable
{
    private readonly EngineFixture world = new();
    private readonly Emitter emitter;
    /// <summary>
    /// Counts callback runs. xUnit creates a new instance for each test and theory row, so it
    /// starts at 0 each time.
    /// </summary>
    private int fulfilled;

    /// <summary>
    /// Field initializers run before the constructor body, so the engine is already up when the
    /// scene object is created.
    /// </summary>
    public ListenToEventTests() => emitter = new SceneObject("Emitter").AddComponent<Emitter>();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Only describes the binding; nothing is looked up yet. A null target falls back to the
    /// emitter's scene object, so a condition without a target has to be built by hand or have
    /// Target cleared afterwards.
    /// </summary>
    private ListenToEvent Condition(string eventName, AcceptedTypes type, object? target = null) => new()
    {
        Target = target ?? emitter.SceneObject,
        ComponentName = nameof(Emitter),
        EventName = eventName,
        selectedType = type,
    };

    /// <summary>
    /// Initialize comes first because it binds the signal and the callback that StartListening
    /// subscribes; the assertion stops a test early if the binding failed.
    /// </summary>
    private ListenToEvent Listening(ListenToEvent c)
    {
        Assert.True(c.Initialize(() => fulfilled++));
        c.StartListening();
        return c;
    }

    /// <summary>
    /// The ordering relations are tried at the boundary 3 against 3 and on one side of it. The last
    /// row uses a relation outside the enum, which must not fire even though the two numbers are
    /// equal.
    /// </summary>
    public static TheoryData<NumberRelations, float, float, bool> Numbers => new()
    {
        // relation, constant, fired value, fires
        { NumberRelations.Any, 7, -1, true },
        { NumberRelations.Equals, 2, 2, true },
        { NumberRelations.Equals, 2.5f, 2, false },
        { NumberRelations.GreaterThan, 3, 3, false },
        { NumberRelations.GreaterThan, 3, 4, true },
        { NumberRelations.LessThan, 3, 3, false },
        { NumberRelations.LessThan, 3, 2, true },
        { NumberRelations.GreaterThanOrEqual, 3, 3, true },
        { NumberRelations.GreaterThanOrEqual, 3, 2, false },
        { NumberRelations.LessThanOrEqual, 3, 3, true },
        { NumberRelations.LessThanOrEqual, 3, 4, false },
        { (NumberRelations)99, 3, 3, false },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Int_and_float_signals_fire_when_the_argument_relates_to_the_constant(NumberRelations relation, float constant, float value, bool fires)
    {
        ListenToEvent ints = Condition(nameof(Emitter.Count), AcceptedTypes.Int);
        ints.numberRelation = relation;
        // The constant stays a float for int signals too: 2 against 2.5 must not fire, as it would
        // if the constant were cut to 2.
        ints.numberToCompareAgainst = constant;
        Listening(ints);
        // Only a whole value can go through the int signal unchanged, as the cast would drop a
        // fraction.
        if (value == MathF.Round(value))
        {
            emitter.Count.Invoke((int)value);
            Assert.Equal(fires ? 1 : 0, fulfilled);
        }

        // Cleared so that the float part is judged by its own firing and not by the int result
        // above.
        fulfilled = 0;
        ListenToEvent floats = Condition(nameof(Emitter.Level), AcceptedTypes.Float);
        floats.numberRelation = relation;
        floats.numberToCompareAgainst = constant;
        Listening(floats);
        emitter.Level.Invoke(value);
        Assert.Equal(fires ? 1 : 0, fulfilled);
    }

    [Theory]
    [InlineData(StringRelations.Any, "x", "anything", true)]
    [InlineData(StringRelations.Equals, "level5", "level5", true)]
    [InlineData(StringRelations.Equals, "level5", "Level5", false)]
    [InlineData(StringRelations.Contiains, "lev", "level5", true)]
    [InlineData(StringRelations.Contiains, "lev", "Level5", false)]
    [InlineData(StringRelations.EndsWith, "5", "level5", true)]
    [InlineData(StringRelations.EndsWith, "level", "level5", false)]
    [InlineData(StringRelations.StartsWith, "level", "level5", true)]
    [InlineData(StringRelations.StartsWith, "5", "level5", false)]
    [InlineData((StringRelations)42, "", "level5", false)]
    public void String_signals_fire_by_a_case_sensitive_test(StringRelations relation, string constant, string value, bool fires)
    {
        // Level5 with a capital fails both Equals against level5 and the substring test against
        // lev, which pins the comparison to exact case. An undefined relation does not fire.
        ListenToEvent c = Condition(nameof(Emitter.Word), AcceptedTypes.String);
        c.stringRelation = relation;
        c.stringToCompareAgainst = constant;
        Listening(c);
        emitter.Word.Invoke(value);
        Assert.Equal(fires ? 1 : 0, fulfilled);
    }

    /// <summary>
    /// Any fires for both values, True and False for their own value only, and the undefined
    /// relation 3 does not fire.
    /// </summary>
    [Theory]
    [InlineData(BoolRelations.Any, true, true)]
    [InlineData(BoolRelations.Any, false, true)]
    [InlineData(BoolRelations.True, true, true)]
    [InlineData(BoolRelations.True, false, false)]
    [InlineData(BoolRelations.False, false, true)]
    [InlineData(BoolRelations.False, true, false)]
    [InlineData((BoolRelations)3, true, false)]
    public void Bool_signals_fire_on_the_chosen_value(BoolRelations relation, bool value, bool fires)
    {
        ListenToEvent c = Condition(nameof(Emitter.Flag), AcceptedTypes.Bool);
        c.boolRelation = relation;
        Listening(c);
        emitter.Flag.Invoke(value);
        Assert.Equal(fires ? 1 : 0, fulfilled);
    }

    [Fact]
    public void A_signal_without_argument_fires_every_time_and_stops_when_told()
    {
        ListenToEvent c = Listening(Condition(nameof(Emitter.Ping), AcceptedTypes.Void));
        emitter.Ping.Invoke();
        emitter.Ping.Invoke();
        c.StopListening();
        emitter.Ping.Invoke();
        // The two raises before the stop count; the third comes after it and must not.
        Assert.Equal(2, fulfilled);
    }

    [Fact]
    public void A_non_public_signal_field_is_found_by_name()
    {
        // The name is a literal because nameof cannot reach a private field of another class;
        // RaiseHidden raises the signal from inside.
        Listening(Condition("hidden", AcceptedTypes.Void));
        emitter.RaiseHidden();
        Assert.Equal(1, fulfilled);
    }

    /// <summary>
    /// Shared exists but is static, and the lookup reports it as a missing field. A missing target
    /// and a field holding null fail without a log line; the other rows expect one.
    /// </summary>
    public static TheoryData<bool, string, string, AcceptedTypes, string?> Misconfigured => new()
    {
        // has a target, component, signal, kind, words of the one log line (null: a quiet failure)
        { false, nameof(Emitter), nameof(Emitter.Ping), AcceptedTypes.Void, null },
        { true, "Emiter", nameof(Emitter.Ping), AcceptedTypes.Void, "has no component Emiter" },
        { true, nameof(Emitter), "Pong", AcceptedTypes.Void, "no field named \"Pong\"" },
        { true, nameof(Emitter), nameof(Emitter.Shared), AcceptedTypes.Void, "no field named \"Shared\"" },
        { true, nameof(Emitter), nameof(Emitter.NotASignal), AcceptedTypes.Int, "not a signal of kind Int" },
        { true, nameof(Emitter), nameof(Emitter.Count), AcceptedTypes.Void, "not a signal of kind Void" },
        { true, nameof(Emitter), nameof(Emitter.Ping), AcceptedTypes.None, "no signal kind is selected" },
        { true, nameof(Emitter), nameof(Emitter.Unset), AcceptedTypes.Void, null },
    };

    [Theory]
    [MemberData(nameof(Misconfigured))]
    public void A_condition_that_cannot_bind_says_why_once_and_never_fires(bool targeted, string component, string signal, AcceptedTypes type, string? logged)
    {
        var c = new ListenToEvent
        {
            Target = targeted ? emitter.SceneObject : null,
            ComponentName = component,
            EventName = signal,
            selectedType = type,
        };
        // The same delegate serves as persistent listener and as callback, so the counter would
        // reveal either of them running.
        Action fulfil = () => fulfilled++;
        c.OnEventFulfilled.AddPersistentListener(fulfil);

        Assert.False(c.Initialize(fulfil));
        // The repeated call must fail again without adding a second line to the log.
        Assert.False(c.Initialize(fulfil));
        // Starting after a failed Initialize must subscribe to nothing, so the two raises below
        // leave the counter at 0.
        c.StartListening();
        emitter.Ping.Invoke();
        emitter.Count.Invoke(1);

        Assert.Equal(0, fulfilled);
        Assert.False(c.IsBound);
        // Only the persistent listener is left, which shows that the failed calls did not add the
        // callback.
        Assert.Equal(1, c.OnEventFulfilled.ListenerCount);
        if (logged == null)
        {
            Assert.Empty(world.Log.Errors);
        }
        else
        {
            // Assert.Single returns the only element, so this checks both that there is one line
            // and what it says.
            Assert.Contains(logged, Assert.Single(world.Log.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_destroyed_target_binds_nothing_and_an_earlier_binding_stays()
    {
        ListenToEvent c = Listening(Condition(nameof(Emitter.Ping), AcceptedTypes.Void));
        var gone = new SceneObject("Gone");
        gone.AddComponent<Emitter>();
        world.Engine.Destroy(gone);
        // The step lets the engine process the destruction before the object is used as a target.
        world.Step();
        c.Target = gone;

        // Adding 100 makes the callbacks distinguishable: the final 1 shows that the earlier
        // callback ran and this one did not.
        Assert.False(c.Initialize(() => fulfilled += 100));
        emitter.Ping.Invoke();

        Assert.Equal(1, fulfilled);
        Assert.Single(world.Log.Errors);
    }

    [Fact]
    public void A_component_target_becomes_its_scene_object_and_the_named_component_is_searched()
    {
        // Both components sit on the same scene object. The target only leads to that object;
        // ComponentName then selects Emitter, so raising the signal of the component passed as
        // target has no effect.
        OtherEmitter other = emitter.SceneObject.AddComponent<OtherEmitter>();
        ListenToEvent c = Condition(nameof(Emitter.Ping), AcceptedTypes.Void, target: other);
        Listening(c);

        Assert.Same(emitter.SceneObject, c.Target);
        other.Ping.Invoke();
        Assert.Equal(0, fulfilled);
        emitter.Ping.Invoke();
        Assert.Equal(1, fulfilled);
    }

    [Fact]
    public void A_second_initialize_replaces_the_code_callback_and_keeps_the_bound_listeners()
    {
        var calls = new List<string>();
        ListenToEvent c = Condition(nameof(Emitter.Ping), AcceptedTypes.Void);
        c.OnEventFulfilled.AddPersistentListener(() => calls.Add("bound"));
        c.Initialize(() => calls.Add("A"));
        c.Initialize(() => calls.Add("B"));
        c.StartListening();

        emitter.Ping.Invoke();

        // A is gone because the second Initialize replaced it. The persistent listener survives
        // both calls and runs before the callback.
        Assert.Equal(["bound", "B"], calls);
    }

    [Fact]
    public void Listening_twice_fires_twice_and_each_stop_takes_one_subscription_away()
    {
        ListenToEvent c = Listening(Condition(nameof(Emitter.Count), AcceptedTypes.Int));
        // Listening has already subscribed once, so this adds a second subscription and one raise
        // counts 2. After one stop a single subscription is left, and the next raise brings the
        // total to 3.
        c.StartListening();
        emitter.Count.Invoke(1);
        Assert.Equal(2, fulfilled);
        c.StopListening();
        emitter.Count.Invoke(1);
        Assert.Equal(3, fulfilled);
    }

    [Fact]
    public void Pre_initialization_reads_the_field_without_binding_it()
    {
        // The kind is Void although Word carries a string: this read succeeds regardless of the
        // selected kind and hands back the very same signal object.
        ListenToEvent c = Condition(nameof(Emitter.Word), AcceptedTypes.Void);
        Assert.True(c.PreInitialization(out object? value));
        Assert.Same(emitter.Word, value);
        Assert.False(c.IsBound);
        c.Target = null;
        // The variable still holds the signal from the first read, so the null check below shows
        // that a failed read clears it.
        Assert.False(c.PreInitialization(out value));
        Assert.Null(value);
    }
}
