using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Levels;

/// <summary>What the tongue covers and what covers it, in a shipped level with pegs, stars and mines.</summary>
public sealed class LevelDrawOrderTests
{
    [Fact]
    public void The_tongue_lies_over_pegs_and_mines_and_under_the_items_and_the_creatures_eyes()
    {
        using var w = new EngineFixture(new EngineSetup());
        w.Engine.Scenes.LoadScene("Level 43");
        w.Steps(2);
        int tongue = w.Engine.Find("Tongue")!.GetComponent<PolylineRenderer>()!.sortingOrder;

        var wrong = new List<string>();
        void Check(string root, bool over)
        {
            List<Renderer> found = w.Engine.Find(root)!.GetComponentsInChildren<Renderer>();
            Assert.NotEmpty(found);
            // Sparks and crumbs fly over everything. Equal orders draw in build order, and the
            // tongue is built after the pegs and mines.
            foreach (Renderer r in found.Where(r => r is not ParticleBurst && (over ? r.sortingOrder <= tongue : r.sortingOrder > tongue)))
            {
                wrong.Add($"{root}/{r.SceneObject.Name} draws at {r.sortingOrder}, the tongue at {tongue}");
            }
        }
        Check("Collectibles", over: true);
        Check("Eye L", over: true);
        Check("Eye R", over: true);
        Check("Pegs", over: false);
        Check("Retractors", over: false);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
