/// <summary>The side of the board a gate stands on.</summary>
public enum BoardSide { Top, Bottom, Left, Right }
