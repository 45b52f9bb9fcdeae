using System.Collections;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Rendering;
using Gulpa.Services.Analytics;

namespace Gulpa.Game.Puzzle;

/// <summary>
/// An obstacle on the rope's collectibles layers (tag "Retractor"): touching it ends the drag at
/// the end of that frame with nothing collected, and it glows up and back down.
/// </summary>
public sealed class RetractorObstacle : Component
{
    public const string RetractRoutineName = "RetractAndGlow";

    public SpriteRenderer? glowRenderer;
    public MeshRenderer[] meshRenderers = [];

    /// <summary>Seconds of the glow-up, and again of the glow-down.</summary>
    public float glowingDuration = 0.25f;

    public Color activeGlowColor = Color.White;
    public Color meshActiveColor = Color.White;
    public List<SFXClip> retractionClips = new();

    private Rope? rope;
    private Color normalGlowColor;
    private Color normalMeshColor;

    protected override void Start()
    {
        rope = LevelManager.Instance?.GetRope();
        if (glowRenderer != null)
        {
            normalGlowColor = glowRenderer.color;
        }
        if (meshRenderers.Length > 0)
        {
            normalMeshColor = meshRenderers[0].materialColor;
        }
    }

    /// <summary>Called by the rope's sweep on every update in which the rope touches the obstacle.</summary>
    public void OnRopeCollision()
    {
        StopTask(RetractRoutineName);
        StartTask(RetractAndGlow(), RetractRoutineName);
    }

    private IEnumerator RetractAndGlow()
    {
        for (int i = 0; i < retractionClips.Count; i++)
        {
            SFXPlayer.Play(retractionClips[i], false);
        }
        yield return Yielders.EndOfFrame;

        rope?.ForcePullBack(true);
        NuboAnalyticsManager.Instance?.HitRetractor();
        float start = Time.Time;
        while (Time.Time < start + glowingDuration)
        {
            SetColors(normalGlowColor, activeGlowColor, normalMeshColor, meshActiveColor,
                MotionEquations.EaseOut((Time.Time - start) / glowingDuration, 2));
            yield return null;
        }
        start = Time.Time;
        while (Time.Time < start + glowingDuration)
        {
            SetColors(activeGlowColor, normalGlowColor, meshActiveColor, normalMeshColor,
                MotionEquations.EaseIn((Time.Time - start) / glowingDuration, 2));
            yield return null;
        }
        SetColors(normalGlowColor, normalGlowColor, normalMeshColor, normalMeshColor, 1f);
    }

    private void SetColors(Color glowFrom, Color glowTo, Color meshFrom, Color meshTo, float t)
    {
        if (glowRenderer != null)
        {
            glowRenderer.color = Color.Lerp(glowFrom, glowTo, t);
        }
        for (int i = 0; i < meshRenderers.Length; i++)
        {
            meshRenderers[i].materialColor = Color.Lerp(meshFrom, meshTo, t);
        }
    }
}
