using ScrewGates.Platform;

/// <summary>One entry of the level list read with its template and board, and what the checks found wrong with it.</summary>
public sealed record CheckedLevel(LevelListEntry Entry, string File, LevelTemplate Template, string BoardText, BoardCells Board,
    IReadOnlyList<string> BoardWarnings, IReadOnlyList<string> Faults)
{
    public bool IsSound => Faults.Count == 0;

    /// <summary>A builder of a fresh tree of this level; <paramref name="art"/> defaults to the game's art.</summary>
    public LevelBuilder Builder(GameRuntime runtime, GameArt? art = null) =>
        new(runtime, Entry.Template, Template, BoardText, Board, art);
}
