using ScrewGates.Platform;

/// <summary>What the command line asks of one run of the game.</summary>
public sealed record GameOptions
{
    /// <summary>The options of the run going on (on the runtime's services current in the flow); the boot sets them.</summary>
    public static GameOptions Current
    {
        get => RuntimeServices.Current.Get<Chosen>().Options;
        internal set => RuntimeServices.Current.Get<Chosen>().Options = value;
    }

    private sealed class Chosen
    {
        public GameOptions Options = new();
    }

    /// <summary>No window and no audio device.</summary>
    public bool Headless { get; init; }

    /// <summary>The scene to start in; null starts where a player would.</summary>
    public string? StartScene { get; init; }

    /// <summary>Play this level index (also its displayed number) without touching the save.</summary>
    public int? Level { get; init; }

    /// <summary>Early levels teach with the pointing hand and the tutorial popup; off for recordings and tests about other things.</summary>
    public bool Tutorials { get; init; } = true;

    /// <summary>Seconds on the clock of every level instead of the level list's (trying the time running out).</summary>
    public float? TimeLimit { get; init; }
}
