/*
 * Runs a whole game scene and a small board scene with a recording backend in place of the
 * process-wide audio backend, then checks which voices were asked for. Each test builds its scene
 * first, because the recorder reads that scene's unscaled clock, and installs the recorder before
 * the scene runs. Dispose puts the earlier backend back before it ends the fresh services.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Tests.Level;
using PlatformAudio = ScrewGates.Platform.Audio;

namespace ScrewGates.Tests.Audio;

/// <summary>The game's own calls reach the sound device: music at the start, screws and blocks in play.</summary>
public sealed class GameSoundsPlayedTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly IAudioBackend _previous = PlatformAudio.Backend;

    public void Dispose()
    {
        PlatformAudio.Backend = _previous;
        _services.Dispose();
    }

    [Fact]
    public void The_game_scene_starts_the_looping_music_at_the_music_setting_and_a_reload_leaves_it_playing()
    {
        using var game = new GameScene();
        var recorder = new RecordingAudioBackend(() => game.Runtime.Clock.UnscaledTime);
        PlatformAudio.Backend = recorder;

        game.Start();
        game.StepSeconds(1f);

        var music = Assert.Single(recorder.Voices);
        Assert.Same(GameSounds.Clip(AudioClipId.BackgroundMusic), music.Clip);
        Assert.True(music.Looping && music.IsPlaying);
        Assert.Equal(0.5f, music.Volume);

        var manager = AudioManager.Instance;
        game.Runtime.Scenes.LoadNow(GameBoot.GameScene);
        game.StepSeconds(1f);

        Assert.Same(manager, AudioManager.Instance);
        Assert.Single(game.Runtime.Roots, r => r.GetComponent<AudioManager>() is not null);
        // The comparison is with the very voice object of the first start, so stopping the music
        // and starting a second loop on reload would fail here.
        Assert.Equal([music], recorder.Voices.Where(v => v.IsPlaying));
    }

    [Fact]
    public void Each_screw_flight_and_the_full_block_sound_from_the_shipped_table()
    {
        using var scene = new BoardScene();
        var recorder = new RecordingAudioBackend(() => scene.Runtime.Clock.UnscaledTime);
        PlatformAudio.Backend = recorder;
        AudioRig.BuildManager(scene.Runtime, "AudioManager", AudioClipTable.Instance);
        var gate = scene.Gate(new Vector3(0, 300, 0), BoardScene.N(ColorType.Red), BoardScene.N(ColorType.Red), BoardScene.N(ColorType.Red));
        var block = scene.Block(ColorType.Red, new Vector3(0, 220, 0), new Vector2(100, 100), slots: [new(-30, 0), new(0, 0), new(30, 0)]);
        scene.LevelCtr.numOfScrews = 3;
        scene.StartBlocks(new Vector2(0, 220));
        gate.Init(scene.LevelCtr);

        scene.StepUntil(() => block.IsDestroyed, frameLimit: 180);

        // Clips are matched by reference, so the three screws must give three voices of one shared
        // clip object, while the block's disappearance gives a single voice.
        Assert.Equal(3, recorder.Of(GameSounds.Clip(AudioClipId.ScrewFly)).Length);
        Assert.Single(recorder.Of(GameSounds.Clip(AudioClipId.ShapeDisAppear)));
    }
}
