/*
 * Checks the creature's poses as plain functions of time, with no engine running: the tests sample
 * CreaturePoses at chosen moments and compare body scale, lift, cheek puff and eye opening. Sample
 * times are fractions of the lengths declared by CreatureAnimatorController, so a changed clip
 * length keeps the same phase under test. The shape checks are bounds with a margin, which leaves
 * room to tune the curves.
 */
using Gulpa.Game.Creature;
using P = Gulpa.Game.Creature.CreatureAnimatorController;

namespace Gulpa.Game.Tests.Creature;

public sealed class CreaturePoseTests
{
    [Fact]
    public void Eating_squashes_then_stretches_then_settles_back()
    {
        CreaturePoseFrame squash = CreaturePoses.Eat(0.17f * P.EatLength);
        CreaturePoseFrame stretch = CreaturePoses.Eat(0.4f * P.EatLength);
        CreaturePoseFrame end = CreaturePoses.Eat(P.EatLength);

        Assert.True(squash.BodyScale.y < 0.85f && squash.BodyScale.x > 1.15f, $"squash {squash.BodyScale}");
        Assert.True(stretch.BodyScale.y > 1.1f && stretch.BodyScale.x < 0.95f, $"stretch {stretch.BodyScale}");
        Assert.True(squash.CheekPuff > 0.9f);
        Assert.InRange(end.BodyScale.y, 0.95f, 1.05f);
    }

    [Fact]
    public void Every_dance_pass_is_one_hop_that_lands_squashed()
    {
        for (int pass = 0; pass < (int)P.DancePasses; pass++)
        {
            // A pass starts where the one before it ends, so the start of pass 1 is also the
            // landing of pass 0.
            float start = pass * P.DanceLength;
            CreaturePoseFrame landing = CreaturePoses.Dance(start);
            CreaturePoseFrame top = CreaturePoses.Dance(start + 0.5f * P.DanceLength);
            Assert.Equal(0f, landing.BodyLift, 4);
            Assert.True(landing.BodyScale.y < 0.9f);
            Assert.True(top.BodyLift > 0.3f);
        }
    }

    /// <summary>
    /// A null or unknown state name must fall back to Idle instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(P.IdleState, CreatureMove.Idle)]
    [InlineData(P.GrabState, CreatureMove.Grab)]
    [InlineData(P.ReturnState, CreatureMove.Return)]
    [InlineData(P.EatState, CreatureMove.Eat)]
    [InlineData(P.DanceState, CreatureMove.Dance)]
    [InlineData(null, CreatureMove.Idle)]
    [InlineData("Unknown", CreatureMove.Idle)]
    public void Each_state_plays_its_move(string? state, CreatureMove move) => Assert.Equal(move, CreaturePoses.MoveOf(state));

    [Fact]
    public void Strain_stretches_the_body_and_narrows_the_eyes_in_proportion()
    {
        CreaturePoseFrame none = CreaturePoses.Grab(1f);
        // These must be separate copies, because AddStrain changes the frame passed by ref; the
        // strict order checked below could not hold on one shared object.
        CreaturePoseFrame half = none;
        CreaturePoseFrame full = none;
        CreaturePoses.AddStrain(ref half, 0.5f, 1f);
        CreaturePoses.AddStrain(ref full, 1f, 1f);

        Assert.True(none.BodyScale.y < half.BodyScale.y && half.BodyScale.y < full.BodyScale.y);
        Assert.True(none.EyeOpen > half.EyeOpen && half.EyeOpen > full.EyeOpen);
    }
}
