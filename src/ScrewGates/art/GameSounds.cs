/*
 * Turns sound cues into clips by layering tones, noise, bells and plucks on a SoundSynth, with one
 * recipe method per family of cues. Clip first folds cues that share a sound, then looks in a
 * cache guarded by its own lock, and runs the recipe only on a miss. Silent picks the same recipe
 * through Make but with rendering off, and bypasses the cache. Each recipe ends in ToClip, which
 * scales the loudest sample to the given peak, so the amplitudes inside a recipe set only the
 * balance between its voices. Notes are semitones from A4: 3 is C5, 15 is C6, 27 is C7.
 */
using ScrewGates.Platform;
using static SoundSynth;

/// <summary>
/// The game's sounds, synthesized when first asked for: short, soft and bright effects in C major
/// and a calm looping music bed. Every cue has a clip; cues without a sound of their own share a
/// gentle blip.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Keyed by the cue SoundOf returns, so a folded cue such as LevelPass has no entry of its own.
    /// Dictionary does not allow reads during a write, so lookups take the lock too.
    /// </summary>
    private static readonly Dictionary<AudioClipId, AudioClip> Made = new();

    /// <summary>The clip of a cue, made once; several cues can be made at the same time on different threads.</summary>
    public static AudioClip Clip(AudioClipId id)
    {
        // Cues that sound alike share one clip rather than being synthesized twice.
        id = SoundOf(id);
        lock (Made)
        {
            if (Made.TryGetValue(id, out var clip)) return clip;
        }
        // Synthesis runs outside the lock, so different cues can render in parallel; holding the
        // lock here would make them queue. The price is that a cue may be rendered twice:
        // DecorMusic and BackgroundMusic requested together both miss, and one result is dropped
        // below.
        var made = Make(id);
        lock (Made)
        {
            // Two threads may have made the same cue: the first one kept is the one everybody gets.
            if (!Made.TryGetValue(id, out var clip)) Made[id] = clip = made;
            return clip;
        }
    }

    /// <summary>
    /// A folded cue gets the target's clip, name included: Clip(DecorMusic) is named
    /// BackgroundMusic. Cues that only share a recipe, such as ButtonClick and ItemSelect, are not
    /// folded and keep separate clips under their own names.
    /// </summary>
    private static AudioClipId SoundOf(AudioClipId id) => id switch
    {
        AudioClipId.DecorMusic => AudioClipId.BackgroundMusic,
        AudioClipId.LevelPass or AudioClipId.DecorComplete => AudioClipId.GameWin,
        _ => id,
    };

    /// <summary>True for the cues meant to loop.</summary>
    public static bool Loops(AudioClipId id) => id is AudioClipId.BackgroundMusic or AudioClipId.DecorMusic;

    /// <summary>
    /// The clip of a cue by its name and length only, made without synthesizing a sample: for a run
    /// that plays no sound, where only how long each cue lasts matters.
    /// </summary>
    public static AudioClip Silent(AudioClipId id) => Make(SoundOf(id), pcm: false);

    /// <summary>
    /// Skips both the cache and SoundOf: each call synthesizes again, and the clip carries the
    /// requested cue's own name, so Make(LevelPass) is named LevelPass where Clip(LevelPass) is
    /// named GameWin.
    /// </summary>
    public static AudioClip Make(AudioClipId id) => Make(id, pcm: true);

    /// <summary>
    /// With pcm false the same recipe still runs, but its voices return at once and ToClip passes
    /// on only name and length. Silent clips therefore last exactly as long as the audible ones.
    /// </summary>
    private static AudioClip Make(AudioClipId id, bool pcm)
    {
        var name = id.ToString();
        return id switch
        {
            AudioClipId.ButtonClick or AudioClipId.ItemSelect => Click(name, pcm),
            AudioClipId.ScrewFly => Zip(name, pcm),
            AudioClipId.ScrewMoveInShape or AudioClipId.ShapeColliding => Seat(name, pcm),
            AudioClipId.ShapeDisAppear or AudioClipId.DisAppearBooster => Pop(name, pcm),
            AudioClipId.GameWin or AudioClipId.LevelPass or AudioClipId.DecorComplete => Win(name, pcm),
            AudioClipId.GameFail => Fail(name, pcm),
            AudioClipId.ClickFailed => Buzz(name, pcm),
            AudioClipId.PopupOpen or AudioClipId.PanelIn or AudioClipId.Popup => Whoosh(name, up: true, pcm),
            AudioClipId.PopupClose or AudioClipId.PanelOut => Whoosh(name, up: false, pcm),
            AudioClipId.Notice or AudioClipId.BrightStart => Chime(name, pcm),
            AudioClipId.FireWork => Firework(name, pcm),
            AudioClipId.Clock => Tick(name, pcm),
            AudioClipId.ItemApply or AudioClipId.AddCoin or AudioClipId.AddGem or AudioClipId.AddReward or AudioClipId.CoinFly
                or AudioClipId.CoinFlyUnlock or AudioClipId.DailyBonus or AudioClipId.Purchased or AudioClipId.PiggyBankCollect
                or AudioClipId.CollectLamp => Sparkle(name, pcm),
            AudioClipId.BackgroundMusic or AudioClipId.DecorMusic => Music(name, pcm),
            _ => Blip(name, pcm),
        };
    }

    private static AudioClip Click(string name, bool pcm) => new SoundSynth(0.09, pcm: pcm)
        .Tone(0, 0.07, 1250, 880, 0.6f, attack: 0.001, release: 0.03, decay: 0.018)
        .Noise(0, 0.02, 0.15f, 6000, 3000, attack: 0.0005, release: 0.012, band: true)
        .ToClip(name, 0.55f);

    private static AudioClip Zip(string name, bool pcm) => new SoundSynth(0.26, pcm: pcm)
        .Tone(0, 0.22, 520, 1500, 0.5f, Wave.Triangle, attack: 0.012, release: 0.08, decay: 0.12)
        .Noise(0, 0.2, 0.35f, 1200, 7000, attack: 0.02, release: 0.09, band: true)
        .ToClip(name, 0.5f);

    /// <summary>
    /// The two high partials enter 4 ms (176 samples) after the low thud and decay faster than it,
    /// which leaves a brief metallic ring on top of the knock.
    /// </summary>
    private static AudioClip Seat(string name, bool pcm) => new SoundSynth(0.16, pcm: pcm)
        .Tone(0, 0.08, 210, 140, 0.7f, attack: 0.001, release: 0.04, decay: 0.025)
        .Tone(0.004, 0.06, 2400, 2300, 0.25f, attack: 0.0008, release: 0.03, decay: 0.012)
        .Tone(0.004, 0.05, 3560, 3500, 0.14f, attack: 0.0008, release: 0.025, decay: 0.009)
        .Noise(0, 0.015, 0.2f, 5000, 2500, attack: 0.0005, release: 0.01, band: true)
        .ToClip(name, 0.6f);

    private static AudioClip Pop(string name, bool pcm)
    {
        var s = new SoundSynth(0.7, pcm: pcm)
            .Tone(0, 0.1, 720, 190, 0.8f, attack: 0.002, release: 0.05, decay: 0.04)
            .Noise(0, 0.05, 0.25f, 3000, 800, attack: 0.001, release: 0.03);
        int[] notes = [27, 31, 34, 39];
        // Bells last five times their decay. The last starts at 0.215 s and rings 0.45 s, ending
        // at 0.665 s, inside the 0.7 s clip; samples past the end would be dropped.
        for (var i = 0; i < notes.Length; i++) s.Bell(0.05 + i * 0.055, Note(notes[i]), 0.22f, 0.09);
        return s.ToClip(name, 0.6f);
    }

    private static AudioClip Win(string name, bool pcm)
    {
        var s = new SoundSynth(2.0, pcm: pcm);
        int[] run = [3, 7, 10, 15];
        for (var i = 0; i < run.Length; i++)
        {
            s.Pluck(i * 0.11, Note(run[i]), 0.5f, 0.22);
            s.Bell(i * 0.11, Note(run[i] + 12), 0.14f, 0.2);
        }
        foreach (var n in new[] { 3, 7, 10, 15 })
            s.Tone(0.48, 1.4, Note(n), Note(n), 0.16f, Wave.Triangle, attack: 0.02, release: 0.6, decay: 0.7, vibratoHz: 5, vibratoDepth: 0.003);
        s.Bell(0.48, Note(27), 0.18f, 0.35).Bell(0.6, Note(31), 0.12f, 0.3).Bell(0.72, Note(34), 0.1f, 0.3);
        return s.ToClip(name, 0.65f);
    }

    private static AudioClip Fail(string name, bool pcm)
    {
        var s = new SoundSynth(1.4, pcm: pcm);
        int[] fall = [-2, -6, -9];
        // Notes start 0.2 s apart but last 0.3 s, so each fades under the next; the third likewise
        // overlaps the final slide that starts at 0.6 s.
        for (var i = 0; i < fall.Length; i++)
            s.Tone(i * 0.2, 0.3, Note(fall[i]), Note(fall[i]), 0.45f, Wave.Triangle, attack: 0.01, release: 0.12, decay: 0.3);
        s.Tone(0.6, 0.75, Note(-10), Note(-14), 0.45f, Wave.Triangle, attack: 0.02, release: 0.35, decay: 0.5, vibratoHz: 5.5, vibratoDepth: 0.012);
        return s.ToClip(name, 0.6f);
    }

    private static AudioClip Buzz(string name, bool pcm) => new SoundSynth(0.3, pcm: pcm)
        .Tone(0, 0.11, 190, 180, 0.4f, Wave.Soft, attack: 0.004, release: 0.04)
        .Tone(0.14, 0.13, 160, 150, 0.4f, Wave.Soft, attack: 0.004, release: 0.05)
        .ToClip(name, 0.45f);

    /// <summary>
    /// The direction flips both sweeps and moves the tone: going up it rises a fifth late in the
    /// noise, going down it falls a fifth right at the start.
    /// </summary>
    private static AudioClip Whoosh(string name, bool up, bool pcm) => new SoundSynth(0.32, pcm: pcm)
        .Noise(0, 0.3, 0.7f, up ? 500 : 4000, up ? 4000 : 500, attack: 0.08, release: 0.15, band: true)
        .Tone(up ? 0.16 : 0, 0.12, up ? 880 : 660, up ? 1320 : 440, 0.18f, attack: 0.005, release: 0.06, decay: 0.05)
        .ToClip(name, 0.45f);

    private static AudioClip Chime(string name, bool pcm) => new SoundSynth(1.0, pcm: pcm)
        .Bell(0, Note(19), 0.4f, 0.18).Bell(0.12, Note(26), 0.35f, 0.2)
        .ToClip(name, 0.55f);

    private static AudioClip Sparkle(string name, bool pcm)
    {
        var s = new SoundSynth(0.8, pcm: pcm);
        int[] notes = [22, 27, 31, 34, 39];
        for (var i = 0; i < notes.Length; i++) s.Bell(i * 0.04, Note(notes[i]), 0.2f, 0.1);
        return s.ToClip(name, 0.5f);
    }

    private static AudioClip Firework(string name, bool pcm)
    {
        var s = new SoundSynth(1.3, pcm: pcm)
            .Noise(0, 0.35, 0.4f, 300, 3000, attack: 0.25, release: 0.05, band: true)
            .Tone(0.34, 0.25, 120, 50, 0.7f, attack: 0.002, release: 0.12, decay: 0.08)
            .Noise(0.34, 0.5, 0.5f, 5000, 1200, attack: 0.002, release: 0.25, decay: 0.15);
        // The fixed seed puts the crackles at the same times on each run. They start between 0.45
        // and 1.15 s and last 12 ms, so they all fit in the 1.3 s clip.
        var r = new Random(7);
        for (var i = 0; i < 14; i++) s.Noise(0.45 + r.NextDouble() * 0.7, 0.012, 0.35f, 8000, 6000, attack: 0.001, release: 0.008, band: true);
        return s.ToClip(name, 0.55f);
    }

    /// <summary>
    /// The second tick sits at exactly half the length, so clips played back to back keep an even
    /// 0.3 s beat.
    /// </summary>
    private static AudioClip Tick(string name, bool pcm) => new SoundSynth(0.6, pcm: pcm)
        .Tone(0, 0.05, 1800, 1700, 0.5f, attack: 0.0008, release: 0.025, decay: 0.01)
        .Tone(0.3, 0.05, 1400, 1300, 0.45f, attack: 0.0008, release: 0.025, decay: 0.01)
        .ToClip(name, 0.5f);

    private static AudioClip Blip(string name, bool pcm) => new SoundSynth(0.18, pcm: pcm)
        .Tone(0, 0.15, Note(15), Note(15), 0.4f, attack: 0.003, release: 0.08, decay: 0.05)
        .Tone(0, 0.1, Note(27), Note(27), 0.1f, attack: 0.002, release: 0.05, decay: 0.03)
        .ToClip(name, 0.45f);

    /// <summary>
    /// A calm bed of four bars (I–vi–IV–V in C at 92 beats a minute): a soft pad, a round bass and a
    /// sparse plucked melody. Tails wrap round, so the loop has no seam.
    /// </summary>
    private static AudioClip Music(string name, bool pcm)
    {
        const double beat = 60.0 / 92;
        const int bars = 4;
        // Sixteen beats of about 0.652 s give a loop of about 10.43 s. With loop set, samples past
        // the end are added at the start instead of being dropped.
        var s = new SoundSynth(beat * 4 * bars, loop: true, pcm: pcm);
        int[][] chords = [[-9, -5, -2, 2], [-12, -9, -5, -1], [-16, -12, -9, -5], [-14, -10, -7, -4]];
        int[] roots = [-33, -36, -28, -26];
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            foreach (var n in chords[bar])
            {
                // The pad runs 0.3 s past its bar to blend into the next chord, the last bar into
                // the first. The vibrato rate differs per note (0.14 Hz for -16, 0.32 Hz for 2); a
                // note of -30 or lower would bring it to zero or below, which Tone treats as no
                // vibrato.
                s.Tone(t0, 4 * beat + 0.3, Note(n), Note(n), 0.09f, Wave.Triangle, attack: 0.6, release: 0.9, vibratoHz: 0.3 + n * 0.01, vibratoDepth: 0.002);
                // Tuned 0.4% sharp, so it beats slowly against the voice above, about once a
                // second at C4.
                s.Tone(t0, 4 * beat + 0.3, Note(n) * 1.004, Note(n) * 1.004, 0.05f, Wave.Sine, attack: 0.7, release: 0.9);
            }
            s.Tone(t0, 1.8 * beat, Note(roots[bar]), Note(roots[bar]), 0.32f, attack: 0.02, release: 0.5, decay: 1.2);
            s.Tone(t0 + 2 * beat, 1.8 * beat, Note(roots[bar] + 7), Note(roots[bar] + 7), 0.22f, attack: 0.02, release: 0.5, decay: 1.2);
        }
        // Melody on a C major pentatonic, one phrase per bar, fixed so the loop never changes.
        int[][] melody = [[15, -1, 10, 12, -1, 10, 7, -1], [7, -1, 12, -1, 10, 7, 5, -1], [3, -1, 5, 7, -1, 10, -1, 7], [5, -1, 7, -1, 10, -1, -1, -1]];
        for (var bar = 0; bar < bars; bar++)
            for (var step = 0; step < 8; step++)
            {
                var n = melody[bar][step];
                // Negative entries are rests, so this table cannot hold a note below A4.
                if (n < 0) continue;
                s.Pluck(bar * 4 * beat + step * beat / 2, Note(n), 0.16f, 0.35);
            }
        return s.ToClip(name, 0.5f);
    }
}
