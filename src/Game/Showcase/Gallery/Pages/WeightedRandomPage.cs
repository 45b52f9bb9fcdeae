/*
 * Shows a weighted die settling toward its odds. Build lays out the page and adds a Histogram
 * component to the chart, and each button hands that component a new weight table through Load.
 * Load clears the tallies and works out the expected shares, then Update draws from the current
 * table every frame, adds to the tallies and resizes the bars. Histogram.Build has to run before
 * Load, which moves the marks that Build creates.
 */
using System.Globalization;
using Gulpa.Platform.UI;
using Gulpa.Utilities.Helpers;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// A die rolled forty times a frame through RandomWeighted, its live histogram growing toward the
/// weights (the thin marks). The buttons load the die differently.
/// </summary>
public sealed class WeightedRandomPage : IKitGalleryPage
{
    public string Title => "Weighted random";

    public int Order => 66;

    public void Build(GalleryPage page)
    {
        page.AddCaption("RandomWeighted.PickRandom(1, 6, table)", new Vec2(0.5f, 1), new Vec2(0, -30), 38);
        UiRect chart = UiParts.Anchored(page.Content.Transform, "Chart", UiParts.Center, new Vec2(0, 40), new Vec2(900, 900));
        UiParts.Shape(chart, new Color(1, 1, 1, 0.7f), 40);
        TextLabel table = page.AddCaption("", new Vec2(0.5f, 1), new Vec2(0, -110), 34);
        TextLabel count = page.AddCaption("", new Vec2(0.5f, 0), new Vec2(0, 60), 34);
        Histogram h = chart.SceneObject.AddComponent<Histogram>(x =>
        {
            x.tableLabel = table;
            x.countLabel = count;
        });
        h.Build(chart);
        // An empty table leaves all six faces unlisted, so each expects 1/6.
        h.Load("Fair die", []);

        page.AddButton("Fair", () => h.Load("Fair die", []), 160);
        // Face 6 takes 0.5 and the other five share the rest, 0.1 each.
        page.AddButton("Loaded 6", () => h.Load("Loaded: six half the time", [new WeightedNumber(6, 0.5f)]), 230);
        // The listed faces sum to 0.9, which leaves 0.1 for 2, 4 and 6, about 0.033 each.
        page.AddButton("Odd", () => h.Load("Odd: 1, 3 and 5 share 0.9", [new WeightedNumber(1, 0.3f), new WeightedNumber(3, 0.3f), new WeightedNumber(5, 0.3f)]), 160);
    }

    private sealed class Histogram : Component
    {
        private const int Faces = 6;
        private const int DrawsPerFrame = 40;
        /// <summary>
        /// Height of a full bar. Bars stand 130 above the chart's bottom, so a full one ends at 770
        /// of the chart's 900.
        /// </summary>
        private const float BarRoom = 640;

        public TextLabel tableLabel = null!;
        public TextLabel countLabel = null!;
        private readonly int[] counts = new int[Faces];
        private readonly double[] expected = new double[Faces];
        private readonly UiRect[] bars = new UiRect[Faces];
        private readonly UiRect[] marks = new UiRect[Faces];
        private WeightedNumber[] table = [];
        private int total;

        public void Build(UiRect chart)
        {
            float pitch = 800f / Faces;
            for (int i = 0; i < Faces; i++)
            {
                // Centres each column in its slot: a pitch of 133.3 puts the six centres from
                // about -333 to 333.
                float x = -400 + pitch * (i + 0.5f);
                // The pivot is at the bottom edge, so raising the height in Update makes the bar
                // grow upward from its base.
                UiRect bar = UiParts.Element(chart.Transform, "Bar " + (i + 1), new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(x, 130), new Vec2(pitch - 26, 0));
                UiParts.Shape(bar, i % 2 == 0 ? GalleryPage.ButtonFace : Color.FromHex(0xFF8A5B), 14);
                bars[i] = bar;
                UiRect mark = UiParts.Element(chart.Transform, "Weight " + (i + 1), new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 0.5f), new Vec2(x, 130), new Vec2(pitch - 6, 8));
                UiParts.Shape(mark, GalleryPage.Ink, 4);
                marks[i] = mark;
                UiRect face = UiParts.Anchored(chart.Transform, "Face " + (i + 1), new Vec2(0.5f, 0), new Vec2(x, 60), new Vec2(pitch, 80));
                UiParts.Label(face, (i + 1).ToString(CultureInfo.InvariantCulture), 56, GalleryPage.Ink);
            }
        }

        public void Load(string name, WeightedNumber[] weights)
        {
            table = weights;
            // Tallies from the previous table would skew the new shares, so counting starts again
            // from zero.
            Array.Clear(counts);
            total = 0;
            double listed = weights.Sum(w => w.percentage);
            int unlisted = Faces - weights.Length;
            for (int i = 0; i < Faces; i++)
            {
                int k = Array.FindIndex(weights, w => w.number == i + 1);
                // A listed face expects its own weight and the others split the remainder evenly.
                // With all faces listed, the division by zero unlisted faces is not reached.
                expected[i] = k >= 0 ? weights[k].percentage : (1 - listed) / unlisted;
                marks[i].AnchoredPosition = new Vec2(marks[i].AnchoredPosition.x, 130 + (float)(expected[i] / Scale()) * BarRoom);
            }
            tableLabel.Text = name;
        }

        /// <summary>The share the top of the chart stands for.</summary>
        private double Scale() => Math.Max(0.35, expected.Max() * 1.25);

        protected override void Update()
        {
            for (int i = 0; i < DrawsPerFrame; i++)
            {
                int n = RandomWeighted.PickRandom(1, Faces, table);
                // A result below 1 has no bar. It is left out of total as well, so the shares
                // still sum to 1.
                if (n >= 1)
                {
                    counts[n - 1]++;
                    total++;
                }
            }
            // A fair die gives 0.208, so the 0.35 floor applies and its bars settle near 305. With
            // six loaded the scale is 0.625, and that bar settles near 512.
            double scale = Scale();
            for (int i = 0; i < Faces; i++)
            {
                float share = total > 0 ? (float)(counts[i] / (double)total / scale) : 0;
                // Early shares can exceed the scale: 20 of the first 40 rolls is 0.5 against 0.35,
                // which is held to a full bar.
                bars[i].SizeDelta = new Vec2(bars[i].SizeDelta.x, Math.Min(1f, share) * BarRoom);
            }
            // The label changes on every 15th frame, up to 600 rolls at a time, which keeps the
            // number readable.
            if (Time.FrameCount % 15 == 0)
            {
                countLabel.Text = total.ToString("N0", CultureInfo.InvariantCulture) + " rolls";
            }
        }
    }
}
