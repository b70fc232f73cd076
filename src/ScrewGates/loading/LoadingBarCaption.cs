using ScrewGates.Platform;

/// <summary>Writes the loading bar's share over it ("Loading 45%") in the player's language, rewriting the text only when the number changes.</summary>
public sealed class LoadingBarCaption : Component
{
    private Slider? _bar;
    private Label? _label;
    private int _shown = -1;

    public void Set(Slider bar, Label label)
    {
        _bar = bar;
        _label = label;
    }

    protected override void OnLateFrame()
    {
        if (_bar is null || _label is null) return;
        var percent = (int)MathF.Round(_bar.NormalizedValue * 100f);
        if (percent == _shown) return;
        _shown = percent;
        LocalizationFormatText.Apply(_label, "loading_percent", percent);
    }
}
