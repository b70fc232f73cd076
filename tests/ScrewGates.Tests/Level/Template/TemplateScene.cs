using ScrewGates.Platform;

/// <summary>
/// A level template and its board text on a stepped runtime with a camera, built as the game
/// builds a level file, with the art's shapes but no painted pixels.
/// </summary>
internal sealed class TemplateScene : SteppedScene
{
    private readonly string _boardText;

    public TemplateScene(string template, string boardText)
    {
        _boardText = boardText;
        Template = LevelJson.Parse<LevelTemplate>("levels/x.json", template);
        Board = LevelContent.ParseBoard(boardText, out _);
        new SceneObject("Camera", Runtime).AddComponent<Camera>();
    }

    public LevelTemplate Template { get; }
    public BoardCells Board { get; }
    public GameArt Art { get; } = new(paintPixels: false);

    /// <summary>The level's root once <see cref="Build"/> has run.</summary>
    public LevelCtr? Level { get; private set; }

    public LevelBuilder Builder() => new(Runtime, "x", Template, _boardText, Board, Art);

    /// <summary>Builds the level as one scene piece, as a level file's template does, and returns its controller.</summary>
    public LevelCtr Build()
    {
        var root = Runtime.Build(() => Builder().Build());
        Level = root.GetComponent<LevelCtr>() ?? throw new InvalidOperationException("The built level has no level controller on its root.");
        return Level;
    }

    protected override string State() => Level is not { } level
        ? "Level: not built. " + base.State()
        : $"Level: {level.grid?.Shapes.Count ?? 0} blocks, {level.NumOfCompletedScrews} of {level.numOfScrews} screws handed out, started {level.isFinishInit}. " + base.State();
}
