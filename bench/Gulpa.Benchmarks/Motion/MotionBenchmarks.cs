/*
 * Measures one engine frame under a steady load of scale motions, animators and a moving camera.
 * Setup builds the scene and one controller shared by all the animators, then runs 120 warm-up
 * frames through the same AllFrame that the benchmark times. AllFrame first writes the animators'
 * parameters, derived from a running frame counter, and then steps the engine, so each step sees
 * fresh values.
 */
using BenchmarkDotNet.Attributes;
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Platform.Animation;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Benchmarks.Motion;

/// <summary>
/// Steady-state frames of the per-frame motion work: 100 pulsing collectibles, 100 animators
/// whose parameters change every frame, and a camera shaking while its flash fades. None of
/// them should allocate once running.
/// </summary>
[MemoryDiagnoser]
public class MotionBenchmarks
{
    private const int Count = 100;
    private const float Dt = 1f / 60f;

    private Engine engine = null!;
    private string dataDir = null!;
    private readonly List<Animator> animators = new();
    private ZCamera camera = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir });
        var controller = new AnimatorController { name = "Bench" };
        controller.AddParameter("Grabbed", AnimatorParameterType.Bool);
        controller.AddParameter("Strain", AnimatorParameterType.Float);
        controller.AddParameter("Return", AnimatorParameterType.Trigger);
        controller.AddState("Idle").AddTransition("Grab").AddCondition(AnimatorConditionMode.If, 0, "Grabbed");
        controller.AddState("Grab").AddTransition("Idle").AddCondition(AnimatorConditionMode.If, 0, "Return").WithDuration(0.1f);
        // Gives Grab a second way back to Idle, taken on high strain; index 1 relies on Grab being
        // the second state added.
        controller.states[1].AddTransition("Idle").AddCondition(AnimatorConditionMode.Greater, 0.9f, "Strain");
        for (int i = 0; i < Count; i++)
        {
            new SceneObject("Star").AddComponent<ScaleToScaleMotion>(m =>
            {
                m.firstCycleDelay = new FloatRange(0f, 0.2f);
                m.newCyclesDelay = new FloatRange(0f, 0.2f);
            });
            animators.Add(new SceneObject("Creature").AddComponent<Animator>(a => a.controller = controller));
        }
        var flash = new SceneObject("Flash");
        UiImage overlay = flash.AddComponent<UiImage>();
        var camObj = new SceneObject("Camera");
        camObj.AddComponent<Gulpa.Platform.Rendering.Camera>(c => c.orthographic = false);
        camera = camObj.AddComponent<ZCamera>(z => z.flasher = overlay);
        // The huge durations here and in the flash keep both effects running through every
        // measured frame.
        camera.Shake(0.1f, 1e9f);
        camera.Flash(new GlobalCamMan.FlashData { Color = Color.White, Power = 1f, ShowDuration = 1e9f });
        for (int i = 0; i < 120; i++)
        {
            AllFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public void FrameWith100PulsingMotionsAnd100Animators() => AllFrame();

    private void AllFrame()
    {
        frame++;
        for (int i = 0; i < animators.Count; i++)
        {
            Animator a = animators[i];
            // Bit 3 holds Grabbed false for eight frames, then true for eight. Return fires on
            // multiples of 16, just as Grabbed drops: at frame 16, 16 & 8 is 0 and 16 & 15 is 0,
            // so Idle is not left again at once.
            a.SetBool("Grabbed", (frame & 8) != 0);
            // Climbs from 0 to 0.99 over 100 frames, passing the 0.9 threshold near the end of
            // each cycle.
            a.SetFloat("Strain", (frame % 100) * 0.01f);
            if ((frame & 15) == 0)
            {
                a.SetTrigger("Return");
            }
            _ = a.GetFloat("Strain");
        }
        engine.Step(Dt);
    }
}
