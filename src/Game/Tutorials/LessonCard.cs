using Gulpa.Platform.UI;

namespace Gulpa.Game.Tutorials;

/// <summary>A built lesson card: its full-screen root (the object a tutorial lifts), its show/hide panel and the tap that dismisses it.</summary>
public sealed record LessonCard(LevelLesson Lesson, SceneObject Root, AnimatedPanel Panel, UiButton Tap, TextLabel Line);
