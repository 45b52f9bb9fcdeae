using Gulpa.Kit.Core;

namespace Gulpa.Utilities.Tests;

/// <summary>An engine on a phone-sized screen with seeded random numbers, the given settings modules, and a pointer in screen pixels (y up).</summary>
internal sealed class TestEngine : EngineFixture
{
    /// <param name="modules">Settings modules registered before the kit starts (an enabled SFX player, say).</param>
    public TestEngine(int width = 1080, int height = 1920, int seed = 7, params SettingsModule[] modules)
        : base(new EngineSetup
        {
            Width = width,
            Height = height,
            Seed = seed,
            Content = e =>
            {
                foreach (SettingsModule m in modules)
                {
                    e.Resources.Register($"{VelkoSettings.Folder}/{m.GetType().Name}", m);
                }
            },
        })
    {
    }

    /// <summary>Moves the primary pointer for the next frame.</summary>
    public void Pointer(float x, float y) => Engine.Input.SetPointer(new Vec2(x, y));

    public void Press(float x, float y)
    {
        Pointer(x, y);
        Engine.Input.QueueButton(0, true);
    }

    public void Release() => Engine.Input.QueueButton(0, false);
}
