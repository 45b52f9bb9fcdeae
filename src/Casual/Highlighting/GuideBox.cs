using Gulpa.Platform.UI;

namespace Gulpa.Casual.Highlighting;

/// <summary>
/// A guide text in a box shown at one of several authored places. The box keeps to its place while
/// shown, so a window that changes shape carries it along.
/// </summary>
public sealed class GuideBox : Component
{
    /// <summary>The box, shown and hidden with its animation; its pivot goes on the chosen place.</summary>
    public AnimatedPanel? boxUIE;

    public TextLabel? guideTXT;

    /// <summary>The places where the box can appear.</summary>
    public UiRect[] positions = [];

    private int shownAt = -1;

    /// <summary>The first live guide box of the scene; cleared when it is destroyed or an engine boots.</summary>
    public static GuideBox? Instance { get; private set; }

    /// <summary>Index of the place the box was last shown at, or −1.</summary>
    public int PositionIndex => shownAt;

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void ResetInstance() => Instance = null;

    protected override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed)
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Moves the box to positions[positionIndex], sets its text and shows it. An index outside the
    /// positions is logged and the box shows where it stands.
    /// </summary>
    public void ShowGuide(string guide, int positionIndex)
    {
        if ((uint)positionIndex < (uint)positions.Length && positions[positionIndex] != null)
        {
            shownAt = positionIndex;
            Place();
        }
        else
        {
            Engine.Log.Error($"Guide box: position {positionIndex} is not one of its {positions.Length} positions; the guide shows where the box stands");
        }
        if (guideTXT != null)
        {
            guideTXT.Text = guide ?? "";
        }
        boxUIE?.ChangeVisibility(true);
    }

    public void HideGuide() => boxUIE?.ChangeVisibility(false);

    protected override void LateUpdate()
    {
        if (boxUIE is { IsVisible: true })
        {
            Place();
        }
    }

    private void Place()
    {
        if (shownAt < 0 || shownAt >= positions.Length || positions[shownAt] is not { IsDestroyed: false } at)
        {
            return;
        }
        UiRect box = UiRect.On(boxUIE != null ? boxUIE.SceneObject : SceneObject);
        Vec3 target = at.Position;
        // Only a real move, so a box at rest leaves the layout untouched.
        if (box.Position != target)
        {
            box.Position = target;
        }
    }
}
