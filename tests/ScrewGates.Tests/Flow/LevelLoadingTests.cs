/*
 * Checks which level the play screen loads from a save, how it moves on or replays, and what
 * reaches the save file. Tests that need a saved record seed it before starting the scene, because
 * the start reads the record and loads the level in its first frame. They then call the play
 * screen and compare the loaded object, the labels, the current record and the file's text. Two
 * numbers run side by side: `indexLevel` picks the level from the list, while `fakeIndexLevel` is
 * the number shown to the player. The test framework makes a new instance per test, so each gets a
 * fresh scene and save folder.
 */
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

public sealed class LevelLoadingTests : IDisposable
{
    private readonly GameScene _game = new(levelCount: 3);

    public void Dispose() => _game.Dispose();

    private static string LoadedLevel(PlayScreen play) => play.curLevelCtrl!.SceneObject.Name;

    [Fact]
    public void NewGameLoadsLevelOneAndLocksBothBoosters()
    {
        _game.Start();
        var play = _game.Play;

        Assert.Equal("Level1", LoadedLevel(play));
        Assert.Same(play.Transform, play.curLevelCtrl!.Transform.Parent);
        Assert.Equal(0, play.curLevelCtrl.Transform.SiblingIndex);
        Assert.Equal("Level 1", play.textLv!.Text);
        // The in-code levels allow 100 seconds plus their index, so level 1 has 101; the one frame
        // run so far has taken nothing off.
        Assert.Equal(101f, play.timeLitmitLv);
        Assert.Equal(GameState.Playing, GameManager.GameState);
        Assert.False(play.boosterFreeBlockBtn!.Interactable);
        Assert.False(play.boosterFillBlockBtn!.Interactable);
        Assert.Equal((0.5f, 0.5f), (play.titleFreeBlock!.Alpha, play.titleFillBlock!.Alpha), new AlphaComparer());
        Assert.Equal(("5", "5"), (play.textFreeBlockCount!.Text, play.textFillBlockCount!.Text));
        Assert.False(play.panelDark!.SceneObject.ActiveSelf);
        Assert.Equal(0f, play.processSlide!.Value);

        var info = _game.Logs.Messages(LogLevel.Info).ToList();
        var ready = info.IndexOf("ChangeGameSate :Ready");
        // `IndexOf` gives -1 for a missing message, so the first half rules out a missing Ready
        // and the second half fails for a missing Playing as well as for a wrong order.
        Assert.True(ready >= 0 && ready < info.IndexOf("ChangeGameSate :Playing"));
        Assert.Contains("111mm==  5", info);
    }

    [Fact]
    public void ALargeLevelIsShownAndItsClockStartsOnlyOnceWhole()
    {
        var large = LevelAssemblyTests.Large();
        // Level 1 gets an assembly that builds a large board over several frames, in place of the
        // small prefab that is ready at once.
        _game.Levels.levels[0].assemble = (rt, parent) =>
            new LevelAssembly(rt, new LevelBuilder(rt, "Large", large.Level, large.Board, large.Cells, new GameArt(paintPixels: false)), parent);
        _game.Start();
        var play = _game.Play;

        var frames = 0;
        // The controller stays null while the level is being assembled; until then its object must
        // be hidden and the game must not be playing.
        while (play.curLevelCtrl is null)
        {
            var building = play.Transform.Find("Large")!.SceneObject;
            Assert.False(building.ActiveInHierarchy);
            Assert.Equal(GameState.Ready, GameManager.GameState);
            // Bounds the loop, so an assembly that never ends fails the test instead of hanging
            // it.
            Assert.True(++frames < 600, "the level never became whole");
            _game.Step();
        }
        // Without at least one waiting frame the checks in the loop would never have run and the
        // test would prove nothing.
        Assert.True(frames >= 1);
        Assert.True(play.curLevelCtrl.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, play.curLevelCtrl.Transform.SiblingIndex);
        Assert.Equal(GameState.Playing, GameManager.GameState);
        // The frame it came on took its first second off the clock, as a level's first frame does.
        Assert.Equal(101f - GameScene.Frame, play.timeLitmitLv, 3);
    }

    [Fact]
    public void TheOutcomePopupsAreMadeHiddenOneAFrameBeforeTheBoardSpawns()
    {
        _game.Start();
        var play = _game.Play;
        var made = new List<int>();
        while (!play.curLevelCtrl!.isFinishInit)
        {
            // Counted before each step, so entry n is the number of hidden popups after n further
            // frames.
            made.Add(Hidden().Count);
            _game.Step();
        }
        // One in each of three frames after the level's first, none left for the frame that spawns the board.
        Assert.Equal([0, 0, 1, 2, 3], made.Take(5).Select(n => n - made[0]));
        // The last entry was taken just before the step that finished the board, so the total was
        // reached by then and did not grow later.
        Assert.Equal(made[0] + 3, made[^1]);
        // The expected superset comes first: the three names must be among the hidden popups, and
        // others may be there too.
        Assert.Subset(Hidden().ToHashSet(), new HashSet<string> { "PopupLose", "PopupRevive", "PopupWin" });

        List<string> Hidden() => Popup.PopupSystem.Instance.SceneObject.GetComponentsInChildren<Popup.PopupBase>(includeInactive: true)
            .Where(p => !p.SceneObject.ActiveInHierarchy).Select(p => p.GetType().Name).ToList();
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(40, true)]
    public void BoostersOpenOnceTheShownLevelIsPastTheFirst(int shownLevel, bool open)
    {
        // The list index is left at its default, so the lock is seen to follow the shown number.
        // The two stocks differ, which would expose swapped labels, and the zero stock shows that
        // an empty stock does not lock its button.
        _game.Seed(d => { d.fakeIndexLevel = shownLevel; d.boosterFillBlockCount = 2; d.boosterFreeBlockCount = 0; });
        _game.Start();
        var play = _game.Play;

        Assert.Equal("Level " + shownLevel, play.textLv!.Text);
        Assert.Equal((open, open), (play.boosterFreeBlockBtn!.Interactable, play.boosterFillBlockBtn!.Interactable));
        Assert.Equal(open ? 1f : 0.5f, play.titleFillBlock!.Alpha, 0.01f);
        Assert.Equal(("0", "2"), (play.textFreeBlockCount!.Text, play.textFillBlockCount!.Text));
        // The logged number is the fill stock, 2 here, and not the free-block stock of 0.
        Assert.Contains("111mm==  2", _game.Logs.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData(3, 7, 1, 8, false)]
    [InlineData(1, 1, 2, 2, true)]
    [InlineData(2, 5, 3, 6, true)]
    public void NextLevelAdvancesAndSavesUnlessTheListStartsOver(int index, int shown, int nextIndex, int nextShown, bool saved)
    {
        _game.Seed(d => { d.indexLevel = index; d.fakeIndexLevel = shown; });
        // Kept as text, so the case that must not save can be compared character by character.
        var before = File.ReadAllText(_game.SavePath);
        _game.Start();
        var play = _game.Play;
        var old = play.curLevelCtrl!;

        play.NextLv();
        _game.Step();

        // Index 3 is the last of three and goes back to 1, yet the shown number still climbs from
        // 7 to 8; index 1 simply becomes 2.
        Assert.Equal((nextIndex, nextShown), (PlayerData.current!.indexLevel, PlayerData.current.fakeIndexLevel));
        Assert.Equal("Level" + nextIndex, LoadedLevel(play));
        Assert.Equal("Level " + nextShown, play.textLv!.Text);
        Assert.True(old.SceneObject.IsDestroyed);
        var file = Model.Parse(File.ReadAllText(_game.SavePath), out string? _)!;
        if (saved) Assert.Equal((nextIndex, nextShown), (file.indexLevel, file.fakeIndexLevel));
        else Assert.Equal(before, File.ReadAllText(_game.SavePath));
        // A save happens before the next level is built.
        Assert.Equal(saved ? nextIndex : index, Model.Parse(_game.SaveAtLevelBuild[^1]!, out string? _)!.indexLevel);
    }

    [Fact]
    public void SkipLevelGoesOnLikeNextLevel()
    {
        _game.Start();
        // No frame is run afterwards, so the record and the new level must both be in place when
        // the call returns.
        _game.Play.SkipLv();
        Assert.Equal((2, 2), (PlayerData.current!.indexLevel, PlayerData.current.fakeIndexLevel));
        Assert.Equal("Level2", LoadedLevel(_game.Play));
    }

    [Fact]
    public void ReplayRebuildsTheSameLevelWithItsFullTime()
    {
        // The index and the shown number are far apart, so a replay that mixed them up or advanced
        // either would show.
        _game.Seed(d => { d.indexLevel = 2; d.fakeIndexLevel = 9; });
        _game.Start();
        var play = _game.Play;
        var old = play.curLevelCtrl!;
        // Runs the clock low first; otherwise the full 102 seconds after the replay would prove no
        // reset.
        play.timeLitmitLv = 3.5f;
        var file = File.ReadAllText(_game.SavePath);

        play.Replay();
        // Read before the next step, while no frame can have taken time off.
        Assert.Equal(102f, play.timeLitmitLv);
        _game.Step();

        Assert.NotSame(old, play.curLevelCtrl);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.Equal("Level2", LoadedLevel(play));
        Assert.Equal((2, 9), (PlayerData.current!.indexLevel, PlayerData.current.fakeIndexLevel));
        Assert.Equal(file, File.ReadAllText(_game.SavePath));
        // One level under the play screen means that the replaced one is no longer among its
        // children.
        Assert.Single(_game.Runtime.FindFirst<PlayScreen>()!.Transform.Children, c => c.SceneObject.GetComponent<LevelCtr>() is not null);
    }

    [Fact]
    public void LoadingALevelStopsRunningTweensWithoutFinishingThem()
    {
        _game.Start();
        var value = 0f;
        var completed = false;
        // Runs from 0 to 10 in one second, so a quarter second leaves it part-way.
        _game.Runtime.Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completed = true);
        _game.StepSeconds(0.25f);
        var reached = value;
        Assert.InRange(reached, 0.01f, 9.99f);

        _game.Play.Replay();
        // Two seconds would be ample for the tween to end. An unchanged value shows that it was
        // stopped where it stood, neither run on nor jumped to 10.
        _game.StepSeconds(2f);

        Assert.False(completed);
        Assert.Equal(reached, value);
    }

    [Theory]
    [InlineData(4, "Level1", 5, "Level2")]
    [InlineData(9, "Level3", 10, "Level1")]
    [InlineData(int.MaxValue, "Level1", int.MaxValue, "Level1")]
    public void SavedIndexPastTheListKeepsTheProgressAndWalksTheListRound(int saved, string plays, int afterNext, string thenPlays)
    {
        _game.Seed(d => { d.indexLevel = saved; d.fakeIndexLevel = 12; });
        _game.Start();

        // The level played is (saved - 1) % 3 + 1: 4 gives 1 and 9 gives 3. The largest int also
        // gives 1, and it stays as it is on the next level, where adding one would overflow to a
        // negative index.
        Assert.Equal(plays, LoadedLevel(_game.Play));
        Assert.Equal("Level 12", _game.Play.textLv!.Text);
        Assert.Contains(_game.Logs.Messages(LogLevel.Warning), m => m.Contains($"index {saved}", StringComparison.Ordinal));
        // Quitting must leave the saved index as it was and not write back the wrapped one: 4
        // stays 4 although level 1 is playing.
        _game.Runtime.Quit();
        Assert.Equal(saved, Model.Parse(File.ReadAllText(_game.SavePath), out string? _)!.indexLevel);

        // The file is read straight after this call, so the new index must have been saved by the
        // move itself and not by a later quit.
        _game.Play.NextLv();
        Assert.Equal(thenPlays, LoadedLevel(_game.Play));
        Assert.Equal(afterNext, Model.Parse(File.ReadAllText(_game.SavePath), out string? _)!.indexLevel);
    }

    [Fact]
    public void SavedIndexBelowOnePlaysTheFirstAndWarns()
    {
        _game.Seed(d => { d.indexLevel = 0; d.fakeIndexLevel = 12; });
        _game.Start();

        Assert.Equal("Level1", LoadedLevel(_game.Play));
        // Unlike an index past the list, which is kept, one below 1 is corrected in the record
        // itself.
        Assert.Equal(1, PlayerData.current!.indexLevel);
        // A single warning has to name both the index found, 0, and the one used instead, 1.
        var warning = Assert.Single(_game.Logs.Messages(LogLevel.Warning), m => m.Contains("index 0", StringComparison.Ordinal));
        Assert.Contains("index 1", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ChosenLevelPlaysWithItsNumberAndNeverTouchesTheSave()
    {
        _game.Seed(d => { d.indexLevel = 1; d.coinCount = 4; });
        var before = File.ReadAllText(_game.SavePath);
        // The chosen level differs from the saved index 1, so the loaded level shows which of the
        // two was followed.
        _game.Start(new GameOptions { Headless = true, Level = 2 });
        var play = _game.Play;

        Assert.Equal("Level2", LoadedLevel(play));
        Assert.Equal("Level 2", play.textLv!.Text);
        // Moving on, pausing, resuming and quitting are each tried, and none may write the chosen
        // level's progress over the player's own.
        play.NextLv();
        _game.Runtime.SetPaused(true);
        _game.Runtime.SetPaused(false);
        _game.Runtime.Quit();

        Assert.Equal("Level3", LoadedLevel(play));
        Assert.Equal(before, File.ReadAllText(_game.SavePath));
        // The seeded file must also be alone, with no second file left beside it.
        Assert.Equal(["playerdata.txt"], _game.Folder.Files());
    }

    [Fact]
    public void ChosenLevelWithNoSaveCreatesNoFile()
    {
        // Nothing is seeded, so a file found after the quit could only have been written by this
        // run.
        _game.Start(new GameOptions { Headless = true, Level = 3 });
        _game.Runtime.Quit();
        Assert.Equal("Level3", LoadedLevel(_game.Play));
        Assert.Empty(_game.Folder.Files());
    }

    [Fact]
    public void StatusReadsTheLiveGame()
    {
        _game.Seed(d => d.indexLevel = 3);
        _game.Start();
        var status = GameBoot.Status(_game.Runtime);

        Assert.Equal("Playing", status["gameState"]);
        Assert.Equal(3, status["levelIndex"]);
        // The in-code level is a bare controller without a board, hence zero screws and a null for
        // the blocks left.
        Assert.Equal(0, status["numOfScrews"]);
        Assert.Equal(0, status["numOfCompletedScrews"]);
        Assert.Equal(false, status["isFinishLv"]);
        Assert.Null(status["blocksLeft"]);
        Assert.Equal(new List<string>(), status["openPopups"]);
    }

    private sealed class AlphaComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) < 0.01f && Math.Abs(a.Item2 - b.Item2) < 0.01f;
        /// <summary>
        /// Values within the tolerance count as equal but could hash differently, so one constant
        /// hash keeps the rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
