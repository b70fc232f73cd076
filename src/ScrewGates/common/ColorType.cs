/// <summary>Colours of blocks and screws. The odd values are stored in level data; keep them.</summary>
public enum ColorType
{
    None = 0,
    Red = 1,
    Green = 3,
    Blue = 5,
    Yellow = 7,
    Orange = 9,
    VioLet = 11,
}
