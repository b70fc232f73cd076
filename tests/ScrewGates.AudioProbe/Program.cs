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
        RunUntil(0.6);
        speaker.PlayOneShot(clips[1]);
        Mark("oneshot");
        RunUntil(1.4);
        speaker.Volume = 0.5f;
        Mark("half");
        RunUntil(1.8);
        speaker.Mute = true;
        Mark("mute");
        RunUntil(2.2);
        speaker.Mute = false;
        Mark("unmute");
        RunUntil(2.6);
        speaker.Stop();
        Mark("stop");
        RunUntil(3.3);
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

void Mark(string name) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at {name} {clock.Elapsed.TotalSeconds:0.0000}"));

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
