/*
 * Drives an audio manager frame by frame and reads the result from a recording backend, which
 * keeps a voice for each sound started. A typical test makes a rig, steps once so that the manager
 * gets its first frame, calls the manager, steps the clock on, and then compares voices, sources
 * and settings. The rig is made first and disposed last, because it brings its own services and
 * puts the earlier ones back. A new PlayerData has music volume 0.5 and effects volume 1, and many
 * expected values rest on that.
 */
using ScrewGates.Platform;
using static ScrewGates.Tests.Audio.AudioRig;
using static ScrewGates.TestSupport.SteppedScene;

namespace ScrewGates.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The columns are what happened before, whether the request is forced, and whether a new voice
    /// is expected. An unforced request for another piece is dropped while music plays, so the
    /// source keeps its old clip.
    /// </summary>
    [Theory]
    [InlineData("nothing", false, true)]
    [InlineData("nothing", true, true)]
    [InlineData("stopped music", false, true)]
    [InlineData("the same music", false, false)]
    [InlineData("other music", false, false)]
    [InlineData("the same music", true, true)]
    [InlineData("other music", true, true)]
    public void Music_starts_when_none_plays_or_when_forced_and_otherwise_keeps_what_plays(string before, bool force, bool restarts)
    {
        using var rig = new AudioRig();
        rig.Step();
        if (before != "nothing") rig.Manager.PlayMusic(before == "other music" ? AudioClipId.DecorMusic : AudioClipId.BackgroundMusic, false);
        if (before == "stopped music") rig.Manager.StopMusic();
        // Copied to an array because the recorder's list grows, and the voices added later are
        // found by difference.
        var earlier = rig.Recorder.Voices.ToArray();
        // Half a minute of frames is not needed; these 30 just move the clock on, so a restarted
        // voice has a start time different from the earlier one's.
        rig.Step(30);

        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, force);

        var started = rig.Recorder.Voices.Except(earlier).ToArray();
        if (restarts)
        {
            var voice = Assert.Single(started);
            Assert.Same(Music, voice.Clip);
            Assert.Same(Music, rig.MusicSource.Clip);
            Assert.Equal(rig.Now, voice.StartedAt, 4);
            Assert.True(voice.Looping);
            // The new voice must be the sole one playing, which also proves that a forced start
            // ended the earlier music.
            Assert.Equal([voice], rig.Recorder.Playing());
        }
        else
        {
            Assert.Empty(started);
            var kept = Assert.Single(earlier);
            Assert.True(kept.IsPlaying);
            Assert.Same(kept.Clip, rig.MusicSource.Clip);
        }
    }

    [Fact]
    public void Effects_started_together_overlap_and_leave_the_music_alone()
    {
        using var rig = new AudioRig();
        rig.Step();
        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false);

        rig.Manager.PlaySFX(AudioClipId.ScrewFly);
        rig.Manager.PlaySFX(AudioClipId.ScrewFly);
        rig.Manager.PlaySFX(AudioClipId.ShapeDisAppear);

        var flights = rig.Recorder.Of(Fly);
        Assert.Equal(2, flights.Length);
        Assert.All(flights, v => Assert.True(v.IsPlaying && !v.Looping));
        Assert.True(Assert.Single(rig.Recorder.Of(Pop)).IsPlaying);
        var music = Assert.Single(rig.Recorder.Of(Music));
        // One-shots play through the source without becoming its clip, which is what lets several
        // overlap.
        Assert.Null(rig.EffectsSource.Clip);

        // 0.3 s lies between the lengths of fly (0.25 s) and pop (0.5 s), so the flights have
        // ended by themselves while pop still sounds.
        rig.StepSeconds(0.3f);
        Assert.All(flights, v => Assert.False(v.IsPlaying));
        Assert.True(rig.Recorder.Of(Pop)[0].IsPlaying);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_looping_effect_plays_past_its_length_beside_one_shots_until_the_effects_stop()
    {
        using var rig = new AudioRig();
        rig.Step();
        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false);

        rig.Manager.PlaySfxLoop(AudioClipId.Clock);
        rig.Manager.PlaySFX(AudioClipId.ScrewFly);

        var loop = Assert.Single(rig.Recorder.Of(Tick));
        Assert.True(loop.Looping);
        Assert.False(Assert.Single(rig.Recorder.Of(Fly)).Looping);
        // The tick clip lasts 0.6 s, so after 1.5 s it can only be playing because it loops.
        rig.StepSeconds(1.5f);
        Assert.True(loop.IsPlaying);

        rig.Manager.StopEffect();
        Assert.Equal([Music], rig.Recorder.Playing().Select(v => v.Clip));
        // The source stays set to loop; later one-shots still play once.
        Assert.True(rig.EffectsSource.Loop);
        rig.Manager.PlaySFX(AudioClipId.ShapeDisAppear);
        Assert.False(Assert.Single(rig.Recorder.Of(Pop)).Looping);
    }

    /// <summary>
    /// The flags say whether music and effects still play after the stop. No time passes between
    /// start and check, so a voice that has ended was ended by the stop and not by its length.
    /// </summary>
    [Theory]
    [InlineData(nameof(AudioManager.StopMusic), false, true)]
    [InlineData(nameof(AudioManager.StopEffect), true, false)]
    public void Each_stop_ends_its_own_source_only(string stop, bool musicAfter, bool effectsAfter)
    {
        using var rig = new AudioRig();
        rig.Step();
        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false);
        rig.Manager.PlaySfxLoop(AudioClipId.Clock);
        rig.Manager.PlaySFX(AudioClipId.ShapeDisAppear);

        if (stop == nameof(AudioManager.StopMusic)) rig.Manager.StopMusic();
        else rig.Manager.StopEffect();

        Assert.Equal(musicAfter, rig.MusicSource.IsPlaying);
        Assert.Equal(effectsAfter, rig.EffectsSource.IsPlaying);
        Assert.Equal(effectsAfter, rig.Recorder.Of(Pop)[0].IsPlaying);
    }

    [Fact]
    public void Without_sources_every_operation_does_nothing()
    {
        using var rig = new AudioRig();
        rig.Step();
        rig.Manager.musicSource = null;
        rig.Manager.effectsSource = null;
        // The volume setter writes to the current record, so one has to exist even though there is
        // no source to change.
        PlayerData.current = new PlayerData();

        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, true);
        rig.Manager.PlaySFX(AudioClipId.ScrewFly);
        rig.Manager.PlaySfxLoop(AudioClipId.Clock);
        rig.Manager.SetMusicVol(0.2f);
        rig.Manager.SetMusicEnable(false);
        rig.Manager.SetEffectEnable(false);
        rig.Manager.StopMusic();
        rig.Manager.StopEffect();
        rig.Manager.CrossInRoutine(0.5f);
        Assert.Null(rig.Manager.CrossOut(0.5f, true));
        Assert.Null(rig.Manager.CrossIn(0.5f));
        rig.Manager.Init();
        // Lets some frames run, so that a routine started by one of the calls above would show its
        // effect too.
        rig.StepSeconds(0.1f);

        Assert.Empty(rig.Recorder.Voices);
        // The setting is stored although no music source could take the volume.
        Assert.Equal(0.2f, PlayerData.current.settingData.musicVol);
    }

    // A window's sound table is synthesized beside its start and may come a few frames after the manager.
    [Theory]
    [InlineData("music", 0.1f, "music")]
    [InlineData("music, stopped", 0.1f, "")]
    [InlineData("effect", 0.1f, "pop")]
    [InlineData("effect", 1f, "")]
    [InlineData("effect, effects stopped", 0.1f, "")]
    [InlineData("loop", 1f, "tick")]
    [InlineData("loop, effects stopped", 0.1f, "")]
    [InlineData("music, effect, loop", 0.1f, "music tick pop")]
    public void What_is_asked_before_the_table_comes_plays_when_it_comes_if_still_due(string asked, float secondsBefore, string plays)
    {
        // The rig withholds its table until TableReady is set, so the requests below reach a
        // manager that cannot look up a clip yet.
        using var rig = new AudioRig(tableComesLate: true);
        rig.Step();
        // The row is a script: its parts run in order, and a stop cancels the waiting requests of
        // its own kind.
        foreach (var ask in asked.Split(", "))
        {
            switch (ask)
            {
                case "music": rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false); break;
                case "effect": rig.Manager.PlaySFX(AudioClipId.ShapeDisAppear); break;
                case "loop": rig.Manager.PlaySfxLoop(AudioClipId.Clock); break;
                case "stopped": rig.Manager.StopMusic(); break;
                case "effects stopped": rig.Manager.StopEffect(); break;
                default: throw new ArgumentException(ask);
            }
        }
        // A one-shot asked 0.1 s before the table still plays, while one asked 1 s before is
        // dropped as stale. A loop that has waited 1 s still starts.
        rig.StepSeconds(secondsBefore);
        Assert.Empty(rig.Recorder.Voices);

        rig.TableReady = true;
        rig.Step();

        // The names follow the recorder's order. In the last row the loop comes before the effect,
        // although the effect was asked first.
        Assert.Equal(plays, string.Join(' ', rig.Recorder.Playing().Select(v => v.Clip.Name)));
        // Waiting for the table must not be reported as a missing cue.
        Assert.Empty(rig.Warnings());
        // From then on the table is the manager's as if it had been there from the start.
        rig.Manager.PlaySFX(AudioClipId.Popup);
        Assert.Equal(["Audio Clip key Popup is not exist"], rig.Warnings());
    }

    /// <summary>
    /// A missing cue for a one-shot or for music is named in a warning. A missing loop cue stays
    /// silent, hence the null. The value 999 has no enum name, so it appears as its number.
    /// </summary>
    [Theory]
    [InlineData("effect", AudioClipId.ScrewFly, "Audio Clip key ScrewFly is not exist")]
    [InlineData("effect", AudioClipId.Popup, "Audio Clip key Popup is not exist")]
    [InlineData("effect", (AudioClipId)999, "Audio Clip key 999 is not exist")]
    [InlineData("registered effect", AudioClipId.Notice, "Audio Clip key Notice is not exist")]
    [InlineData("music", AudioClipId.DecorMusic, "Audio Clip key DecorMusic is not exist")]
    [InlineData("loop", AudioClipId.Clock, null)]
    public void A_cue_missing_from_the_table_plays_nothing_and_is_named_in_a_warning(string how, AudioClipId key, string? warning)
    {
        // This table has just BackgroundMusic and Loading, so each cue asked for below is absent
        // from it.
        using var rig = new AudioRig(Rows((AudioClipId.BackgroundMusic, Music), (AudioClipId.Loading, Tick)));
        rig.Step();

        switch (how)
        {
            case "effect": rig.Manager.PlaySFX(key); break;
            // Goes through the static entry point, which reaches the registered manager instead of
            // the rig's reference to it.
            case "registered effect": AudioManager.Play_SFX(key); break;
            case "music": rig.Manager.PlayMusic(key, true); break;
            default: rig.Manager.PlaySfxLoop(key); break;
        }

        Assert.Empty(rig.Recorder.Voices);
        Assert.Equal(warning is null ? [] : [warning], rig.Warnings());
    }

    /// <summary>
    /// Without a record there is nothing to read, and both sources keep their initial volume of 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(true, 0.2f, 0.7f)]
    [InlineData(false, 1f, 1f)]
    public void Before_its_first_frame_the_manager_takes_both_volumes_from_the_settings(bool hasRecord, float music, float effects)
    {
        using var rig = new AudioRig();
        if (hasRecord)
        {
            PlayerData.current = new PlayerData();
            PlayerData.current.settingData.musicVol = music;
            PlayerData.current.settingData.vfxVol = effects;
        }
        // Checked before any step: building the manager leaves the volumes alone, and its first
        // frame sets them.
        Assert.Equal((1f, 1f), (rig.MusicSource.Volume, rig.EffectsSource.Volume));

        rig.Step();

        Assert.Equal((music, effects), (rig.MusicSource.Volume, rig.EffectsSource.Volume));
    }

    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    public void A_volume_setter_sets_its_source_and_its_setting_and_leaves_the_save_to_the_next_save(bool music, float vol)
    {
        using var rig = new AudioRig();
        using var save = new SaveFolder();
        // Load provides a record and Save writes it, which gives a file text to compare with after
        // the setter has run.
        Model.Instance.Load();
        Model.Instance.Save();
        var saved = File.ReadAllText(save.SavePath);
        rig.Step();
        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false);
        rig.Manager.PlaySfxLoop(AudioClipId.Clock);

        if (music) rig.Manager.SetMusicVol(vol);
        else rig.Manager.SetVfxVol(vol);

        // Names the source and voice that should change and the pair that should not, so one set
        // of checks serves both setters.
        var (changed, other) = music ? (rig.MusicSource, rig.EffectsSource) : (rig.EffectsSource, rig.MusicSource);
        var (changedVoice, otherVoice) = music ? (rig.Recorder.Of(Music)[0], rig.Recorder.Of(Tick)[0]) : (rig.Recorder.Of(Tick)[0], rig.Recorder.Of(Music)[0]);
        Assert.Equal(vol, changed.Volume);
        Assert.Equal(vol, changedVoice.Volume);
        // Volume 0 is silence, not a mute: the voice keeps its place and comes back with the volume.
        Assert.False(changed.Mute);
        Assert.True(changedVoice.IsPlaying);
        // The other source keeps what the first frame gave it: 1 for effects, 0.5 for music.
        Assert.Equal(music ? 1f : 0.5f, other.Volume);
        Assert.Equal(other.Volume, otherVoice.Volume);
        var settings = PlayerData.current!.settingData;
        Assert.Equal((music ? vol : 0.5f, music ? 1f : vol), (settings.musicVol, settings.vfxVol));
        // The file is unchanged at this point, so moving a volume slider costs no write for each
        // change.
        Assert.Equal(saved, File.ReadAllText(save.SavePath));

        // The new volume reaches the file with the next save and has to survive a reload.
        Model.Instance.Save();
        Model.Instance.Load();
        Assert.Equal(vol, music ? PlayerData.current!.settingData.musicVol : PlayerData.current!.settingData.vfxVol);
    }

    /// <summary>
    /// A refused value leaves the former volume, 0.5 for music or 1 for effects. Finite values are
    /// clamped: 1.7 becomes 1 and -0.2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(true, float.NaN, 0.5f)]
    [InlineData(false, float.PositiveInfinity, 1f)]
    [InlineData(true, float.NegativeInfinity, 0.5f)]
    [InlineData(true, 1.7f, 1f)]
    [InlineData(false, -0.2f, 0f)]
    public void A_volume_that_is_not_finite_is_refused_and_others_are_kept_within_0_to_1(bool music, float vol, float kept)
    {
        using var rig = new AudioRig();
        using var save = new SaveFolder();
        Model.Instance.Load();
        rig.Step();
        using var log = new LogCapture();

        if (music) rig.Manager.SetMusicVol(vol);
        else rig.Manager.SetVfxVol(vol);

        var settings = PlayerData.current!.settingData;
        Assert.Equal(kept, music ? settings.musicVol : settings.vfxVol);
        Assert.Equal(kept, (music ? rig.MusicSource : rig.EffectsSource).Volume);
        // A warning is expected for a refused value and none for a clamped one.
        Assert.Equal(!float.IsFinite(vol), log.Messages(LogLevel.Warning).Any());
        // JSON has no number for NaN or infinity, so the record must still be writable after such
        // a request.
        Model.Instance.Save();
        Assert.Contains("\"coinCount\"", File.ReadAllText(save.SavePath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vibration_setter_changes_only_the_setting(bool enabled)
    {
        using var rig = new AudioRig();
        PlayerData.current = new PlayerData();
        // Starts from the opposite value, so that the setter has something to change in both rows.
        PlayerData.current.settingData.vibrateState = !enabled;
        rig.Manager.SetVibraEnable(enabled);
        Assert.Equal(enabled, PlayerData.current.settingData.vibrateState);
        Assert.Equal((0.5f, 1f), (PlayerData.current.settingData.musicVol, PlayerData.current.settingData.vfxVol));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_a_source_off_mutes_it_without_touching_the_settings(bool music)
    {
        using var rig = new AudioRig();
        PlayerData.current = new PlayerData();
        rig.Step();
        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false);
        rig.Manager.PlaySfxLoop(AudioClipId.Clock);
        var (voice, otherVoice) = music ? (rig.Recorder.Of(Music)[0], rig.Recorder.Of(Tick)[0]) : (rig.Recorder.Of(Tick)[0], rig.Recorder.Of(Music)[0]);
        var otherVolume = otherVoice.Volume;

        if (music) rig.Manager.SetMusicEnable(false);
        else rig.Manager.SetEffectEnable(false);

        // Muting shows as volume 0 on the voice, which goes on playing and so keeps its place in
        // the clip.
        Assert.Equal(0f, voice.Volume);
        Assert.True(voice.IsPlaying);
        Assert.Equal(otherVolume, otherVoice.Volume);
        var settings = PlayerData.current.settingData;
        // The on/off settings stay true: the switch acts on the source and stores nothing.
        Assert.Equal((true, true, 0.5f, 1f), (settings.musicState, settings.soundState, settings.musicVol, settings.vfxVol));

        if (music) rig.Manager.SetMusicEnable(true);
        else rig.Manager.SetEffectEnable(true);
        // Switching back on brings back the source's own volume, which the mute did not overwrite.
        Assert.Equal(music ? 0.5f : 1f, voice.Volume);
    }

    /// <summary>
    /// With calls 1 frame apart, the fifth and sixth find four copies at most 5 frames old and are
    /// dropped. With calls 2 frames apart, the fifth comes when the first copy is 8 frames old and
    /// no longer counts, so all six start.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(0, 6, 4)]
    [InlineData(1, 6, 4)]
    [InlineData(2, 6, 6)]
    [InlineData(3, 8, 8)]
    public void At_most_four_copies_of_one_clip_start_within_a_tenth_of_a_second(int framesApart, int calls, int started)
    {
        using var rig = new AudioRig();
        rig.Step();

        for (var i = 0; i < calls; i++)
        {
            rig.Manager.PlaySFX(AudioClipId.ScrewFly);
            rig.Step(framesApart);
        }

        Assert.Equal(started, rig.Recorder.Of(Fly).Length);
        // Holding a copy back is normal operation and logs no warning.
        Assert.Empty(rig.Warnings());
        // Another cue is not held back by this one's copies.
        rig.Manager.PlaySFX(AudioClipId.ShapeDisAppear);
        Assert.Single(rig.Recorder.Of(Pop));
    }

    /// <summary>
    /// The nth copy within the window starts at 1/n² of the effects volume, and 0 marks one that is
    /// not started. At 4 frames apart the third call comes 8 frames after the first, which has
    /// dropped out, so it counts as second and gets 1/4 again.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1f, 1 / 4f })]
    [InlineData(0, new[] { 1f, 1 / 4f, 1 / 9f, 1 / 16f, 0f, 0f })]
    [InlineData(4, new[] { 1f, 1 / 4f, 1 / 4f })]
    [InlineData(7, new[] { 1f, 1f, 1f })]
    public void Copies_of_one_clip_close_together_play_quieter_so_that_a_burst_does_not_clip(int framesApart, float[] scales)
    {
        using var rig = new AudioRig();
        PlayerData.current = new PlayerData();
        PlayerData.current.settingData.vfxVol = 0.8f;
        rig.Step();

        foreach (var _ in scales)
        {
            rig.Manager.PlaySFX(AudioClipId.ScrewFly);
            rig.Step(framesApart);
        }

        // Dropped copies leave no voice, so the zeros are removed. At effects volume 0.8 the four
        // that start have about 0.8, 0.2, 0.089 and 0.05.
        var expected = scales.Where(v => v > 0).Select(v => 0.8f * v).ToArray();
        Assert.Equal(expected, rig.Recorder.Of(Fly).Select(v => v.StartVolume), (a, b) => Math.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void A_held_back_clip_starts_again_once_its_oldest_copy_is_a_tenth_of_a_second_old()
    {
        using var rig = new AudioRig();
        rig.Step();
        for (var i = 0; i < 5; i++) rig.Manager.PlaySFX(AudioClipId.ScrewFly);
        Assert.Equal(4, rig.Recorder.Of(Fly).Length);

        // After 5 frames the four copies are still too recent; the 2 further frames below take
        // them past a tenth of a second.
        rig.Step(5);
        rig.Manager.PlaySFX(AudioClipId.ScrewFly);
        Assert.Equal(4, rig.Recorder.Of(Fly).Length);

        rig.Step(2);
        // Every way of starting the clip counts towards the same four.
        rig.Manager.PlaySFX(AudioClipId.ScrewFly);
        rig.Manager.PlaySFX(Fly);
        rig.Manager.PlaySFX(rig.EffectsSource, Fly);
        rig.Manager.PlaySFX(Fly);
        rig.Manager.PlaySFX(rig.EffectsSource, Fly);
        // Five calls by cue, clip or source add four voices. The call refused at frame 5 cannot
        // have counted, or there would be room for three and the total would be 7.
        Assert.Equal(8, rig.Recorder.Of(Fly).Length);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_table_and_sources()
    {
        using var rig = new AudioRig();
        rig.Step();
        var first = rig.Manager;
        var table = first.audioClipDict;

        // Its table maps ScrewFly to pop, so the clip heard at the end tells whose table is in
        // use.
        var second = rig.AddManager("AudioManager 2", Rows((AudioClipId.ScrewFly, Pop)));
        rig.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, AudioManager.Instance);
        Assert.Same(table, first.audioClipDict);
        // The second manager may take down its own objects but not the sources of the first.
        Assert.False(first.musicSource!.IsDestroyed || first.effectsSource!.IsDestroyed);
        Assert.True(first.SceneObject.SurvivesSceneLoad);
        AudioManager.Play_SFX(AudioClipId.ScrewFly);
        Assert.Same(Fly, Assert.Single(rig.Recorder.Voices).Clip);
    }

    [Fact]
    public void Once_the_registered_manager_is_destroyed_the_next_one_registers_with_its_own_table()
    {
        using var rig = new AudioRig();
        rig.Step();
        SceneObject.Destroy(rig.Manager.SceneObject);
        // The destruction is given a frame to complete before the registration is checked.
        rig.Step();
        Assert.Null(AudioManager.Instance);
        // With no manager registered this call does nothing; the single voice at the end confirms
        // it.
        AudioManager.Play_SFX(AudioClipId.ScrewFly);

        var next = rig.AddManager("AudioManager 2", Rows((AudioClipId.ScrewFly, Pop)));
        // Read without a step in between: the new manager registers while it is being built.
        Assert.Same(next, AudioManager.Instance);
        AudioManager.Play_SFX(AudioClipId.ScrewFly);
        Assert.Same(Pop, Assert.Single(rig.Recorder.Voices).Clip);
    }

    /// <summary>
    /// Repeating for 1 s with a step of 0.3 s starts the cue at 0, 0.3, 0.6 and 0.9 s. The effects
    /// stop after the last full step, near 1.2 s and not at 1 s, so the loop still plays at 1.15 s
    /// and is silent at 1.25 s.
    /// </summary>
    [Fact]
    public void A_repeated_cue_plays_every_step_and_then_stops_the_effects()
    {
        using var rig = new AudioRig();
        rig.Step();
        rig.Manager.PlaySfxLoop(AudioClipId.Clock);
        var start = rig.Now;

        rig.Manager.PlaySFXInTime(1f, 0.3f, AudioClipId.ScrewFly);
        rig.StepSeconds(1.15f);

        var times = rig.Recorder.Of(Fly).Select(v => v.StartedAt - start).ToArray();
        Assert.Equal(4, times.Length);
        // Waits end on a frame, so a start may come up to two frames late but not early.
        for (var i = 0; i < times.Length; i++) Assert.InRange(times[i], 0.3 * i - 1e-4, 0.3 * i + 2 * Frame);
        var loop = rig.Recorder.Of(Tick)[0];
        Assert.True(loop.IsPlaying);
        rig.StepSeconds(0.1f);
        Assert.False(loop.IsPlaying);
        Assert.Empty(rig.Recorder.Playing());
    }

    /// <summary>
    /// A step of zero or less would never carry the repeats to the end of their time. The request
    /// is refused whole, without even a first play.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    public void A_repeated_cue_without_a_positive_step_is_refused(float step)
    {
        using var rig = new AudioRig();
        rig.Step();
        rig.Manager.PlaySFXInTime(1f, step, AudioClipId.ScrewFly);
        rig.StepSeconds(0.5f);
        Assert.Empty(rig.Recorder.Voices);
        Assert.Equal($"PlaySFXInTime needs a positive repeat time, got {step}; ScrewFly is not repeated.", Assert.Single(rig.Warnings()));
    }

    /// <summary>
    /// The fade starts from the setting of 0.5, so its midpoint has to lie strictly between that
    /// and silence. Without the stop flag the music plays on at volume 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CrossOut_fades_the_music_to_silence_and_stops_it_only_when_asked(bool stop)
    {
        using var rig = new AudioRig();
        PlayerData.current = new PlayerData();
        rig.Step();
        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false);
        var voice = rig.Recorder.Of(Music)[0];

        Assert.NotNull(rig.Manager.CrossOut(0.5f, stop));
        rig.StepSeconds(0.25f);
        Assert.InRange(voice.Volume, 0.01f, 0.49f);
        rig.StepSeconds(0.3f);

        Assert.Equal(0f, rig.MusicSource.Volume);
        Assert.Equal(!stop, voice.IsPlaying);
    }

    [Fact]
    public void CrossIn_restarts_the_music_and_fades_it_to_full_volume_rather_than_the_setting()
    {
        using var rig = new AudioRig();
        PlayerData.current = new PlayerData();
        rig.Step();
        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false);
        // Moves the clock on, so that the restarted voice can be told from the first by its start
        // time.
        rig.StepSeconds(0.5f);
        var first = rig.Recorder.Of(Music)[0];

        Assert.NotNull(rig.Manager.CrossIn(0.5f));
        var again = rig.Recorder.Of(Music)[^1];
        Assert.NotSame(first, again);
        Assert.False(first.IsPlaying);
        Assert.Equal(rig.Now, again.StartedAt, 4);
        rig.StepSeconds(0.25f);
        // Halfway through, the volume must already be above the 0.5 it had before the fade, and
        // still short of full.
        Assert.InRange(again.Volume, 0.51f, 0.99f);
        rig.StepSeconds(0.3f);
        Assert.Equal(1f, again.Volume);
        Assert.Equal(0.5f, PlayerData.current.settingData.musicVol);
    }

    /// <summary>
    /// Covers the helper's two fades and the manager's own fade in. Lengths of zero or less must
    /// still reach the far end and report completion, within a few frames.
    /// </summary>
    [Theory]
    [InlineData("in", 0.5f)]
    [InlineData("out", 0.5f)]
    [InlineData("in", 0f)]
    [InlineData("out", 0f)]
    [InlineData("out", -1f)]
    [InlineData("manager in", 0.5f)]
    public void A_fade_routine_moves_the_volume_frame_by_frame_and_ends_at_its_far_end(string fade, float seconds)
    {
        using var rig = new AudioRig();
        PlayerData.current = new PlayerData();
        rig.Step();
        rig.Manager.PlayMusic(AudioClipId.BackgroundMusic, false);
        var done = 0;
        var fadesIn = fade != "out";

        // The manager's routine takes no callback, so done stays 0 for that row and becomes 1 for
        // the others.
        if (fade == "manager in") rig.Manager.CrossInRoutine(seconds);
        else
            rig.Manager.StartRoutine(fadesIn
                ? AudioHelper.FadeIn(rig.MusicSource, seconds, () => done++)
                : AudioHelper.FadeOut(rig.MusicSource, seconds, () => done++));
        // Taken before any step, so a fade in must have restarted the music within the starting
        // call; otherwise this would be the old, stopped voice.
        var voice = rig.Recorder.Of(Music)[^1];
        if (seconds > 0)
        {
            rig.StepSeconds(seconds / 2);
            // The upper bound differs because a fade out begins at 0.5 and a fade in ends at 1.
            Assert.InRange(voice.Volume, 0.05f, fadesIn ? 0.95f : 0.45f);
            Assert.Equal(0, done);
        }
        // Runs the other half plus three frames of slack. A negative length counts as zero here,
        // so the clock is never stepped backwards.
        rig.StepSeconds(Math.Max(0f, seconds / 2) + 3 * Frame);

        Assert.Equal(fadesIn ? 1f : 0f, rig.MusicSource.Volume);
        Assert.Equal(fadesIn, voice.IsPlaying);
        Assert.Equal(fade == "manager in" ? 0 : 1, done);
        // A fade in starts the music over.
        Assert.Equal(fadesIn ? 2 : 1, rig.Recorder.Of(Music).Length);
    }
}
