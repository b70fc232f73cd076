/*
 * Checks the synthesized sounds as raw 16-bit samples, so nothing has to be played. Cues feeds
 * each value of the cue enum to two theories, and a newly added cue is therefore tested for
 * loudness, clicks and length without a new row. Rms and MaxStep reduce a stretch of samples to
 * one figure on a scale where 1 is full volume. The last tests render tones directly through the
 * synthesizer to check pitch and the wrapping of a looping buffer.
 */
using ScrewGates.Platform;

namespace ScrewGates.Tests.Art;

public class GameSoundsTests
{
    public static TheoryData<AudioClipId> Cues()
    {
        var data = new TheoryData<AudioClipId>();
        foreach (var id in Enum.GetValues<AudioClipId>()) data.Add(id);
        return data;
    }

    /// <summary>
    /// Squares are summed as doubles and the root is divided by 32768, so a full-scale square wave
    /// gives about 1. The count must be above zero, or the division yields NaN.
    /// </summary>
    private static float Rms(short[] s, int from, int count)
    {
        double sum = 0;
        for (var i = from; i < from + count; i++) sum += (double)s[i] * s[i];
        return (float)Math.Sqrt(sum / count) / 32768f;
    }

    /// <summary>
    /// Starts at index 1 at the earliest because each sample is compared with the one before it.
    /// The difference is taken as an int, so even a swing from -32768 to 32767 does not overflow.
    /// </summary>
    private static float MaxStep(short[] s, int from, int count)
    {
        var max = 0;
        for (var i = Math.Max(1, from); i < from + count; i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max / 32768f;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_sounds_and_starts_and_ends_without_a_click(AudioClipId id)
    {
        var clip = GameSounds.Clip(id);
        var s = clip.Samples!;
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(Rms(s, 0, s.Length) > 0.01f, $"{id} is nearly silent");
        // The cast to int matters: Math.Abs on the short -32768 would throw.
        Assert.True(s.Max(v => Math.Abs((int)v)) <= 0.72 * 32767, $"{id} is too loud");
        if (GameSounds.Loops(id))
        {
            // The loop's seam: the last sample runs on into the first.
            Assert.InRange(Math.Abs(s[^1] - s[0]), 0, 400);
            Assert.True(clip.Duration > 5, $"{id} loop is only {clip.Duration} s");
        }
        else
        {
            Assert.InRange(Math.Abs((int)s[0]), 0, 100);
            Assert.InRange(Math.Abs((int)s[^1]), 0, 100);
            // No jump in the first and last two milliseconds either: a click is a step, not a fast rise.
            Assert.True(MaxStep(s, 1, 88) < 0.2f, $"{id} starts with a click ({MaxStep(s, 1, 88)})");
            // 88 samples are 2 ms at 44100 Hz. The end is held to a tenth of the step allowed at
            // the start.
            Assert.True(MaxStep(s, s.Length - 88, 88) < 0.02f, $"{id} ends with a click ({MaxStep(s, s.Length - 88, 88)})");
            Assert.InRange(clip.Duration, 0.05f, 2.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void A_cue_without_samples_lasts_as_long_as_the_sound_it_stands_for(AudioClipId id)
    {
        var silent = GameSounds.Silent(id);
        Assert.Null(silent.Samples);
        Assert.Equal(GameSounds.Clip(id).Name, silent.Name);
        Assert.Equal(GameSounds.Clip(id).Duration, silent.Duration);
    }

    [Fact]
    public void Clips_are_made_once_and_the_same_on_every_run()
    {
        Assert.Same(GameSounds.Clip(AudioClipId.ScrewFly), GameSounds.Clip(AudioClipId.ScrewFly));
        // Make renders anew, so equal contents here show that the synthesis is repeatable.
        Assert.Equal(GameSounds.Clip(AudioClipId.FireWork).Samples, GameSounds.Make(AudioClipId.FireWork).Samples);
    }

    [Theory]
    [InlineData(SoundSynth.Wave.Sine, 440)]
    [InlineData(SoundSynth.Wave.Triangle, 220)]
    [InlineData(SoundSynth.Wave.Soft, 330)]
    public void A_tone_has_its_pitch(SoundSynth.Wave wave, double hz)
    {
        var s = new SoundSynth(0.5).Tone(0, 0.5, hz, hz, 0.5f, wave, attack: 0.01, release: 0.01).ToPcm();
        // Count upward zero crossings in the steady middle part.
        var crossings = 0;
        // The window runs from 0.1 s to 0.35 s, clear of attack and release. A quarter second
        // holds hz / 4 cycles, so 440 Hz should give 110 crossings, give or take 2.
        for (var i = 4410; i < 4410 + 11025; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        Assert.InRange(crossings, hz / 4 - 2, hz / 4 + 2);
    }

    [Fact]
    public void A_looping_render_wraps_its_tail_to_the_start()
    {
        // The tone runs from 0.08 s to 0.13 s in a 0.1 s buffer, so 0.03 s, or 1323 samples, must
        // wrap.
        var s = new SoundSynth(0.1, loop: true).Tone(0.08, 0.05, 1000, 1000, 0.5f, attack: 0.001, release: 0.001).ToPcm();
        Assert.True(Rms(s, 0, 1000) > 0.1f); // the last 0.03 s of the tone landed at the start
        var plain = new SoundSynth(0.1).Tone(0.08, 0.05, 1000, 1000, 0.5f, attack: 0.001, release: 0.001).ToPcm();
        Assert.True(Rms(plain, 0, 1000) == 0f);
    }
}
