/// <summary>A rich-text label that shows the text of its key in the current language; its font stays as built.</summary>
public class LocalizationRichText : LocalizedLabel
{
    protected override bool FollowsFont => false;
}
