/*
 * Checks that NativePrelinker finds the raylib functions an assembly calls and binds them ahead of
 * use. The first test looks names up in the scan result; the second compares the bytes allocated
 * on this thread by a first call without prelinking and by one after it.
 */
using Gulpa.Desktop.Hosting;
using Raylib_cs;

namespace Gulpa.Desktop.Tests.Hosting;

public class NativePrelinkerTests
{
    [Theory]
    [InlineData("DrawCircleV", true)]
    [InlineData("UnloadFont", true)]
    [InlineData("LoadTextureFromImage", true)]
    [InlineData("DrawLineBezierQuad", false)]
    [InlineData("ColorToInt", false)]
    public void Finds_the_raylib_functions_the_game_calls(string function, bool called)
    {
        Assert.Equal(called, NativePrelinker.CalledNames(typeof(NativePrelinker).Assembly, typeof(Raylib)).Contains(function));
    }

    [Fact]
    public void A_prelinked_function_allocates_nothing_on_its_first_call()
    {
        // Neither needs a window. The control shows the cost being removed: binding at the first call allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Must be the first call of ColorToInt in the process: once bound it would allocate
        // nothing and the control would fail.
        Raylib.ColorToInt(Raylib_cs.Color.Red);
        long unbound = GC.GetAllocatedBytesForCurrentThread() - before;

        int bound = NativePrelinker.Prelink(typeof(NativePrelinker).Assembly, [typeof(Raylib), typeof(Rlgl)]);
        before = GC.GetAllocatedBytesForCurrentThread();
        // The counter is read again after Prelink, so the allocations of the binding itself are
        // not charged to this call.
        Raylib.IsWindowHidden();
        long prelinked = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(unbound > 0, "the first call of an unbound function no longer allocates; this check has nothing to show");
        Assert.True(bound > 20, $"only {bound} functions bound");
        Assert.Equal(0, prelinked);
    }
}
