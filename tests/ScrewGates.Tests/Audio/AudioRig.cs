using ScrewGates.Platform;
using PlatformAudio = ScrewGates.Platform.Audio;

namespace ScrewGates.Tests.Audio;

/// <summary>
/// An audio manager on a stepped runtime of its own, with a music source (looping, as the game sets it), an
/// effects source, a small sound table and a recording backend, on services of its own. Disposing
/// puts back the services that were current before.
/// </summary>
internal sealed class AudioRig : SteppedScene
{
    // Made before the runtime, so that the runtime is on them.
    private readonly FreshServices _services = new();

    public static readonly AudioClip Music = new("music", 8f);
    public static readonly AudioClip OtherMusic = new("other music", 8f);
    public static readonly AudioClip Fly = new("fly", 0.25f);
    public static readonly AudioClip Pop = new("pop", 0.5f);
    public static readonly AudioClip Tick = new("tick", 0.6f);

    // Its log keeps only this thread's lines (below), so that tests beside it leak no warnings in.
    /// <param name="tableComesLate">The manager starts without its table, which comes once <see cref="TableReady"/> is set.</param>
    public AudioRig(AudioClipTable? table = null, bool tableComesLate = false) : base(new GameRuntime().MakeCurrent(), captureLogs: false)
    {
        Recorder = new RecordingAudioBackend(() => Runtime.Clock.UnscaledTime);
        PlatformAudio.Backend = Recorder;
        Table = table ?? Rows(
            (AudioClipId.BackgroundMusic, Music), (AudioClipId.DecorMusic, OtherMusic),
            (AudioClipId.ScrewFly, Fly), (AudioClipId.ShapeDisAppear, Pop), (AudioClipId.Clock, Tick));
        Manager = tableComesLate
            ? BuildManager(Runtime, "AudioManager", null, () => TableReady ? Table : null)
            : AddManager("AudioManager", Table);
    }

    /// <summary>Whether a table that comes late is there now.</summary>
    public bool TableReady { get; set; }

    public RecordingAudioBackend Recorder { get; }
    public AudioClipTable Table { get; }
    public AudioManager Manager { get; }
    public AudioSource MusicSource => Manager.musicSource!;
    public AudioSource EffectsSource => Manager.effectsSource!;
    public LogCapture Log { get; } = new(thisThreadOnly: true);
    public double Now => Runtime.Clock.UnscaledTime;

    public static AudioClipTable Rows(params (AudioClipId Key, AudioClip? Clip)[] rows) =>
        new() { data = rows.Select(r => new AudioClipWithKey { key = r.Key, clip = r.Clip }).ToArray() };

    public AudioManager AddManager(string name, AudioClipTable table) => BuildManager(Runtime, name, table);

    /// <summary>A manager object with its two sources on <paramref name="runtime"/>, built as the game scene builds it.</summary>
    public static AudioManager BuildManager(GameRuntime runtime, string name, AudioClipTable? table, Func<AudioClipTable?>? whenReady = null) => runtime.Build(() =>
    {
        var obj = new SceneObject(name, runtime);
        var manager = obj.AddComponent<AudioManager>();
        manager.audioClipTable = table;
        manager.tableWhenReady = whenReady;
        var music = new SceneObject("Music", runtime, obj.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        manager.musicSource = music;
        manager.effectsSource = new SceneObject("Effects", runtime, obj.Transform).AddComponent<AudioSource>();
        return manager;
    });

    public string[] Warnings() => Log.Messages(LogLevel.Warning).ToArray();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var root in Runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
            Log.Dispose();
            _services.Dispose();
        }
        base.Dispose(disposing);
    }
}
