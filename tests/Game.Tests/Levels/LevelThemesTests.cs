using Gulpa.Game.Backdrop;
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Game.Tests.Solver;
using Gulpa.Game.Tutorials;

namespace Gulpa.Game.Tests.Levels;

/// <summary>The shipped set as themes: each one whole, teaching its idea on its first level, and getting harder.</summary>
public class LevelThemesTests
{
    private static readonly IReadOnlyList<LevelFile> Shipped = GameScenes.LoadLevels();

    [Fact]
    public void The_themes_cover_every_shipped_level_once_in_order_and_each_keeps_one_backdrop()
    {
        IReadOnlyList<LevelTheme> themes = LevelThemes.All;
        Assert.Equal(1, themes[0].FirstLevel);
        for (int i = 1; i < themes.Count; i++)
        {
            Assert.Equal(themes[i - 1].LastLevel + 1, themes[i].FirstLevel);
        }
        Assert.Equal(Shipped.Count, themes[^1].LastLevel);
        Assert.All(themes, t => Assert.True(t.Count >= 3, $"{t.Name} has {t.Count} levels"));
        Assert.Null(LevelThemes.Of(Shipped.Count + 1));

        Assert.All(themes, t => Assert.Single(Enumerable.Range(t.FirstLevel, t.Count).Select(BackdropPalette.ForLevel).Distinct()));
        Assert.Equal(Shipped.Count, BackdropPalette.All[^1].LastLevel);
    }

    /// <summary>Which element a theme is there to introduce; its first level is where the game's card for it shows.</summary>
    public static TheoryData<string, LevelLesson> IntroducedBy() => new()
    {
        { "Berry Patch", LevelLesson.Food },
        { "Short Tongue", LevelLesson.ShortTongue },
        { "Thorns", LevelLesson.Retractor },
        { "Loops", LevelLesson.FullLoop },
    };

    [Theory]
    [MemberData(nameof(IntroducedBy))]
    public void A_theme_that_brings_an_element_shows_its_card_on_the_themes_first_level(string theme, LevelLesson lesson)
    {
        LevelTheme t = LevelThemes.All.Single(x => x.Name == theme);
        int first = Enumerable.Range(1, Shipped.Count).First(n => LevelTutorialPlan.For(Shipped, n).Lessons.Contains(lesson));
        Assert.Equal(t.FirstLevel, first);
    }

    /// <summary>
    /// One number for how hard a level is, from the solver's figures: a wrap (or extra turn) more
    /// adds one, halving the area of winning end points adds one, and every drag in a hundred that
    /// shaky hands (σ 0.25) lose adds 0.02.
    /// </summary>
    private static double Difficulty(object[] row) =>
        (int)row[2] + Math.Log2(1 / Math.Max((double)row[4], 0.01)) + 2 * (1 - (int)row[6] / 100.0);

    [Fact]
    public void Every_theme_gets_harder_level_by_level_and_ends_harder_than_the_theme_before_began()
    {
        double[] d = ShippedLevelDifficultyTests.Figures.Select(row => Difficulty(row)).ToArray();
        Assert.Equal(Shipped.Count, d.Length);
        LevelTheme? before = null;
        foreach (LevelTheme t in LevelThemes.All)
        {
            for (int n = t.FirstLevel + 1; n <= t.LastLevel; n++)
            {
                Assert.True(d[n - 1] > d[n - 2], $"{t.Name}: {Shipped[n - 1].Name} ({d[n - 1]:0.00}) is no harder than {Shipped[n - 2].Name} ({d[n - 2]:0.00})");
            }
            if (before != null)
            {
                Assert.True(d[t.LastLevel - 1] > d[before.FirstLevel - 1], $"{t.Name} ends easier than {before.Name} began");
            }
            before = t;
        }
    }
}
