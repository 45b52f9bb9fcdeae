/*
 * Boots an engine on a temporary data folder and checks that one step counts one frame and
 * advances the time.
 */
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Core;

public class EngineSmokeTests
{
    [Fact]
    public void Boot_and_step_advance_the_clock()
    {
        using Engine engine = Engine.Boot(new EngineOptions { DataDirectory = TempFolder.NewPath() });
        engine.Step(0.25f);
        Assert.Equal(1, engine.Clock.FrameCount);
        Assert.Equal(0.25f, engine.Clock.Time, 5);
    }
}
