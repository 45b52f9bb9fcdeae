using Gulpa.Game.Audio;
using Gulpa.Game.Splash;
using Gulpa.Platform.Audio;

namespace Gulpa.Game.Tests.Feedback;

public class MusicStartTests
{
    [Fact]
    public void The_default_track_loops_from_the_first_scene_on()
    {
        using Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N")),
            RethrowHookExceptions = true,
        });
        engine.Scenes.LoadScene(0);
        engine.Step(1f / 60f);

        SoundClip music = engine.Resources.Load<SoundClip>(GameSounds.Music)!;
        Assert.Equal("Splash", engine.Scenes.ActiveScene.Name);
        AudioEmitter playing = Assert.Single(engine.FindObjectsOfType<AudioEmitter>(), e => e.Clip == music && e.IsPlaying && e.Loop);

        for (int i = 0; i < (int)(SplashScene.MinimumSeconds * 60) + 5; i++)
        {
            engine.Step(1f / 60f);
        }
        Assert.Equal("Level 1", engine.Scenes.ActiveScene.Name);
        Assert.True(playing.IsPlaying && playing.Clip == music, "the track goes on into the level");
    }
}
