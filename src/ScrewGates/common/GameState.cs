/// <summary>The game's process-wide state; the play screen's countdown and booster refresh run only while Playing.</summary>
public enum GameState
{
    Ready = 0,
    Playing = 1,
    Pause = 2,
    Finish = 3,
}
