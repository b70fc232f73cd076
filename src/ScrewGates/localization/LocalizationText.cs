/// <summary>A plain text label that shows the text of its key in the current language, in that language's font.</summary>
public class LocalizationText : LocalizedLabel
{
    protected override bool FollowsFont => true;

    public override void SetFont(string font)
    {
        if (Label is { } label) label.FontName = font;
    }
}
