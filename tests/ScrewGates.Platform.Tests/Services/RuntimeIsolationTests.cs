using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Services;

/// <summary>Two runtimes run at once in one process, each on its own services, and see nothing of the other.</summary>
public sealed class RuntimeIsolationTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>What one runtime saw of its services while it ran.</summary>
    private sealed class Side(string name, string dataFolder)
    {
        public string Name { get; } = name;
        public string DataFolder { get; } = dataFolder;
        public string Content { get; } = dataFolder + "-content";
        public SilentAudioBackend Audio { get; } = new(static () => 0d);
        public CountingHaptics Haptics { get; } = new();
        public List<string> ContentRoots { get; } = new();
        public GameRuntime? Runtime { get; set; }
        public List<string> Logged { get; } = new();
        public List<string> DataFolders { get; } = new();
        public bool OthersRuntimeSeen { get; set; }
        public bool Met { get; set; }
        public Exception? Failure { get; set; }
    }

    private sealed class CountingHaptics : IHaptics
    {
        public int Pops { get; private set; }
        public void Initialize() { }
        public void Vibrate(long milliseconds) { }
        public void Pop() => Pops++;
    }

    [Fact]
    public void Two_headless_runtimes_at_once_each_log_save_play_and_rumble_only_through_their_own()
    {
        var token = Guid.NewGuid().ToString("N");
        using var ambient = new LogCapture();
        Side[] sides = [new("left", _temp.File("left")), new("right", _temp.File("right"))];
        // Both are current and have run a frame before either goes on: the runs overlap.
        using var together = new Barrier(sides.Length);
        var threads = sides.Select(side => new Thread(() => Run(side, token, together))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        foreach (var side in sides)
        {
            Assert.Null(side.Failure);
            var other = sides.Single(s => s != side);
            Assert.False(side.OthersRuntimeSeen);
            Assert.Equal(31, side.Logged.Count);
            Assert.All(side.Logged, line => Assert.StartsWith($"{side.Name} {token}", line));
            Assert.All(side.DataFolders, folder => Assert.Equal(side.DataFolder + Path.DirectorySeparatorChar, folder));
            Assert.Equal($"{side.Name} frame 30", File.ReadAllText(Path.Combine(side.DataFolder, "save.txt")));
            Assert.Equal(30, side.Audio.PlayCount);
            Assert.Equal(30, side.Haptics.Pops);
            Assert.All(side.ContentRoots, root => Assert.Equal(side.Content, root));
            Assert.NotSame(other.Runtime!.Services, side.Runtime!.Services);
        }
        Assert.DoesNotContain(ambient.Entries, e => e.Message.Contains(token, StringComparison.Ordinal));
    }

    private static void Run(Side side, string token, Barrier together)
    {
        try
        {
            var runtime = side.Runtime = new GameRuntime(new RuntimeServices()).MakeCurrent();
            DataFolder.Configure(side.DataFolder);
            ScrewGates.Platform.Audio.Backend = side.Audio;
            ScrewGates.Platform.Haptics.Service = side.Haptics;
            Assets.Root = side.Content;
            var clip = new AudioClip("tick", 0.01f);
            using var log = new LogCapture();
            var probe = new SceneObject(side.Name, runtime).AddProbe(new List<string>());
            probe.Actions["frame"] = p =>
            {
                if (!ReferenceEquals(GameRuntime.Current, p.Runtime)) side.OthersRuntimeSeen = true;
                var frame = p.Runtime.Clock.FrameCount;
                Log.Info($"{side.Name} {token} frame {frame}");
                side.DataFolders.Add(DataFolder.FullPath);
                side.ContentRoots.Add(Assets.Root);
                ScrewGates.Platform.Audio.Backend.Play(clip, 1f, looping: false);
                ScrewGates.Platform.Haptics.Pop();
                DataFolder.WriteAllText(DataFolder.FileIn("save.txt"), $"{side.Name} frame {frame}");
                if (frame == 1)
                {
                    together.SignalAndWait();
                    side.Met = true;
                }
            };
            new HeadlessHost(runtime).Run(0.5f);
            Log.Warning($"{side.Name} {token} done");
            side.Logged.AddRange(log.Messages(LogLevel.Info).Concat(log.Messages(LogLevel.Warning)));
        }
        catch (Exception e)
        {
            side.Failure = e;
            if (!side.Met) together.RemoveParticipant();
        }
    }
}
