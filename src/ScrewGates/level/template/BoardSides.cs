/// <summary>
/// Turns a gate's side word into a BoardSide; matching is exact and case-sensitive, and unknown
/// text returns false with Top as filler.
/// </summary>
public static class BoardSides
{
    public static bool TryParse(string text, out BoardSide side)
    {
        switch (text)
        {
            case "top": side = BoardSide.Top; return true;
            case "bottom": side = BoardSide.Bottom; return true;
            case "left": side = BoardSide.Left; return true;
            case "right": side = BoardSide.Right; return true;
            default: side = BoardSide.Top; return false;
        }
    }
}
