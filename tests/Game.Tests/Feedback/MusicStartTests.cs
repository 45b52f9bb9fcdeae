/*
 * Starts at the first scene, finds the one emitter looping the music, and checks that it is still
 * playing once the splash has given way to the level.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Splash;
using Gulpa.Platform.Audio;

namespace Gulpa.Game.Tests.Feedback;

public class MusicStartTests
{
    [Fact]
    public void The_default_track_loops_from_the_first_scene_on()
    {
        using var w = new EngineFixture();
        Engine engine = w.Engine;
        engine.Scenes.LoadScene(0);
        w.Step();

        SoundClip music = engine.Resources.Load<SoundClip>(GameSounds.Music)!;
        Assert.Equal("Splash", engine.Scenes.ActiveScene.Name);
        AudioEmitter playing = Assert.Single(engine.FindObjectsOfType<AudioEmitter>(), e => e.Clip == music && e.IsPlaying && e.Loop);

        // The splash's minimum time in frames at 60 a second, with 5 more for the change of scene.
        w.Steps((int)(SplashScene.MinimumSeconds * 60) + 5);
        Assert.Equal("Level 1", engine.Scenes.ActiveScene.Name);
        // This is the emitter found during the splash, so starting the track afresh on another one
        // would not pass.
        Assert.True(playing.IsPlaying && playing.Clip == music, "the track goes on into the level");
    }
}
