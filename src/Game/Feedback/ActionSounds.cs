using CreatureComponent = global::Gulpa.Game.Creature.Gulpa;
using Gulpa.Game.Audio;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Scenes;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Feedback;

/// <summary>
/// Plays the level's action sounds that no other piece of the scene plays, decided on the first
/// frame: a tap for every button, the tongue's sounds when the level has no creature to play them,
/// and the win jingle when no win screen celebrates.
/// </summary>
public sealed class ActionSounds : Component
{
    private readonly List<(UiButton Button, Action Listener)> tapped = new();
    private Rope? rope;
    private SoundClip? grab, release, eat, fail, win, tap;
    private bool playsTongue;
    private bool playsWin;
    private Action? onCompleted;

    /// <summary>True when this component plays the tongue's grab, release, eat and fail sounds (the stretch is <see cref="TongueStretchSound"/>'s).</summary>
    public bool PlaysTongueSounds => playsTongue;

    /// <summary>True when this component plays the win jingle on completion.</summary>
    public bool PlaysWinSound => playsWin;

    /// <summary>Buttons of the level and of the persistent objects that tap when clicked, hidden ones included.</summary>
    public int TappingButtons => tapped.Count;

    protected override void Start()
    {
        grab = Load(GameSounds.TongueGrab);
        release = Load(GameSounds.TongueRelease);
        eat = Load(GameSounds.Eating);
        fail = Load(GameSounds.Fail);
        win = Load(GameSounds.Win);
        tap = Load(GameSounds.UiTap);

        // Hidden panels (the settings popup, the win screen) count too: their buttons tap once shown.
        Action listener = OnButtonClicked;
        foreach (Scene scene in new[] { Engine.Scenes.ActiveScene, Engine.Scenes.PersistentScene })
        {
            foreach (SceneObject root in scene.Roots)
            {
                foreach (UiButton button in root.GetComponentsInChildren<UiButton>(includeInactive: true))
                {
                    button.OnClick.AddListener(listener);
                    tapped.Add((button, listener));
                }
            }
        }

        rope = LevelManager.Instance?.GetRope() ?? Engine.FindObjectOfType<Rope>();
        playsTongue = rope != null && Engine.FindObjectOfType<CreatureComponent>() == null;
        if (playsTongue)
        {
            rope!.OnRopeDragStarted.AddListener(OnDragStarted);
            rope.OnRopeReleased.AddListener(OnReleased);
            rope.OnRopeReturnedWithFood.AddListener(OnReturnedWithFood);
            rope.OnRopeReturnedWithoutFood.AddListener(OnReturnedWithoutFood);
        }

        playsWin = !Engine.FindObjectsOfType<LevelWinScreen>().Exists(s => s.celebrationSFX is { Clips.Length: > 0 });
        if (playsWin)
        {
            onCompleted = OnLevelCompleted;
            ProgressManager.OnLevelCompleted.AddListener(onCompleted);
        }
    }

    protected override void OnDestroy()
    {
        foreach ((UiButton button, Action listener) in tapped)
        {
            button.OnClick.RemoveListener(listener);
        }
        tapped.Clear();
        if (onCompleted != null)
        {
            ProgressManager.OnLevelCompleted.RemoveListener(onCompleted);
        }
    }

    private SoundClip? Load(string path) => Engine.Resources.Load<SoundClip>(path);

    private void OnButtonClicked() => SFXPlayer.Play(tap, 0.8f);

    private void OnDragStarted() => SFXPlayer.Play(grab, 0.9f);

    private void OnReleased() => SFXPlayer.Play(release, 0.9f);

    private void OnReturnedWithFood() => SFXPlayer.Play(eat);

    private void OnReturnedWithoutFood() => SFXPlayer.Play(fail, 0.8f);

    private void OnLevelCompleted() => SFXPlayer.Play(win);
}
