using System.Diagnostics;
using System.Globalization;
using ScrewGates.AudioProbe;
using ScrewGates.Platform;

// Plays sounds through the device backend in real time and says what happened on standard output,
// one line each: "backend NAME", "warning TEXT", "at EVENT SECONDS" (seconds since the device was
// asked for), "done". Tests start it with the device library's environment set.
//
//   tones LOOP.wav ONESHOT.wav   the loop, a one-shot over it, the source at half volume, muted and
//                                unmuted, the loop stopped, then a quiet tail
//   open CLIP.wav                whatever device there is: the clip played, looped and stopped

if (args.Length < 2 || args[0] is not ("tones" or "open") || (args[0] == "tones" && args.Length != 3))
{
    Console.Error.WriteLine("usage: ScrewGates.AudioProbe tones LOOP.wav ONESHOT.wav | open CLIP.wav");
    return 2;
}

using var warnings = new WarningEcho();
var clock = Stopwatch.StartNew();
var lastMark = 0.0;
Audio.Backend = MonoGameAudioBackend.CreateOrSilent();
Console.WriteLine($"backend {Audio.Backend.Name}");

var runtime = new GameRuntime().MakeCurrent();
var speaker = new SceneObject("speaker", runtime).AddComponent<AudioSource>();
var clips = new List<AudioClip>();
foreach (var path in args.Skip(1))
{
    using var file = File.OpenRead(path);
    clips.Add(AudioClip.FromWav(Path.GetFileNameWithoutExtension(path), file));
}

switch (args[0])
{
    case "tones":
        RunUntil(0.2);
        speaker.Clip = clips[0];
        speaker.Loop = true;
        speaker.Play();
        Mark("loop");
        RunForAfterMark(0.4);
        speaker.PlayOneShot(clips[1]);
        Mark("oneshot");
        RunForAfterMark(0.8);
        speaker.Volume = 0.5f;
        Mark("half");
        RunForAfterMark(0.4);
        speaker.Mute = true;
        Mark("mute");
        RunForAfterMark(0.4);
        speaker.Mute = false;
        Mark("unmute");
        RunForAfterMark(0.4);
        speaker.Stop();
        Mark("stop");
        RunForAfterMark(0.7);
        break;
    default:
        speaker.PlayOneShot(clips[0]);
        speaker.Clip = clips[0];
        speaker.Loop = true;
        speaker.Play();
        RunUntil(clock.Elapsed.TotalSeconds + 0.1);
        Mark(speaker.IsPlaying ? "playing" : "quiet");
        speaker.Stop();
        RunUntil(clock.Elapsed.TotalSeconds + 0.05);
        break;
}

Mark("end");
Console.WriteLine("done");
return 0;

void Mark(string name)
{
    lastMark = clock.Elapsed.TotalSeconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at {name} {lastMark:0.0000}"));
}

// Each stretch is timed from the mark that began it: a stall (a busy machine, the first call into
// the device) delays what follows instead of shortening the stretch the tests measure.
void RunForAfterMark(double seconds) => RunUntil(lastMark + seconds);

// Frames in real time, as a window would run them, so that the backend is updated as in the game.
void RunUntil(double seconds)
{
    var last = clock.Elapsed.TotalSeconds;
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        Thread.Sleep(10);
        var now = clock.Elapsed.TotalSeconds;
        runtime.RunFrame((float)(now - last));
        Audio.Backend.Update();
        last = now;
    }
}
