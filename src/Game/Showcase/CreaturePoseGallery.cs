using Gulpa.Game.Runner;
using Gulpa.Platform.Rendering;
using Gulpa.Game.Creature;

namespace Gulpa.Game.Showcase;

/// <summary>
/// The creature's moves side by side, each held at a telling moment, for reviewing the look:
/// run it with a landscape window (--window 1200x800). The view is 10 world units high.
/// </summary>
public sealed class CreaturePoseGallery : IBuiltInScene
{
    private static readonly (string Label, string State, float At, float Strain)[] Poses =
    [
        ("idle", CreatureAnimatorController.IdleState, -1f, 0f),
        ("grab", CreatureAnimatorController.GrabState, 0.5f, 0f),
        ("strain", CreatureAnimatorController.GrabState, 0.5f, 1f),
        ("gulp", CreatureAnimatorController.EatState, 0.15f, 0f),
        ("stretch", CreatureAnimatorController.EatState, 0.36f, 0f),
        ("sulk", CreatureAnimatorController.ReturnState, 0.27f, 0f),
        ("dance", CreatureAnimatorController.DanceState, 0.4f, 0f),
    ];

    private const int Columns = 4;
    private const float CellWidth = 3.7f;

    public string Name => "creature-poses";

    public void Build(Engine engine)
    {
        SceneParts.OrthographicCamera(size: 5f, background: Color.FromHex(0xcdeefd));
        for (int i = 0; i < Poses.Length; i++)
        {
            var p = Poses[i];
            var cell = new Vec2(CellWidth * (i % Columns - (Columns - 1) * 0.5f), 2.3f - 5f * (i / Columns));
            CreatureRig rig = CreatureBuilder.Build(engine, cell, 0f, null);
            rig.Root.Transform.LocalScale = new Vec3(0.8f, 0.8f, 0.8f);
            // No rope here: the presenter would only report its absence.
            rig.Presenter.Enabled = false;
            rig.Root.AddComponent<PoseHold>(h =>
            {
                h.animator = rig.Animator;
                h.stateName = p.State;
                h.holdAt = p.At;
                h.strain = p.Strain;
            });
            var label = new SceneObject($"Label {p.Label}");
            label.Transform.Position = new Vec3(cell.x, cell.y - 2.1f, 0f);
            label.AddComponent<TextMesh>(t =>
            {
                t.text = p.Label;
                t.color = Color.FromHex(0x1b1733);
                t.characterSize = 0.4f;
                t.sortingOrder = 20;
            });
        }
    }
}
