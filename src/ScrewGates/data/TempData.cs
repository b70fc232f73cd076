/// <summary>Counters and flags carried in the save file.</summary>
[Serializable]
public class TempData
{
    public int rewardedVideoCount;
    public string? lastTimeTKButonShowAd;
    public int winLevelCount;
    public int loseLevelCount;
    public int earnedGemCount;
    public bool push_earnedGemCount_event;
    public float spentIAP;
    public bool push_spentIAP_event;
    public bool push_retention_day7;
    public bool push_retention_day5;
    public bool push_retention_day3;
    public bool push_firstIAP_event;

    /// <summary>
    /// Counters and flags not assigned here start at 0 and false, the language's defaults.
    /// </summary>
    public TempData()
    {
        rewardedVideoCount = 0;
        // Filled at construction, so a new instance starts with the text NowText gives then
        // instead of the field's default null.
        lastTimeTKButonShowAd = PlayerData.NowText();
    }
}
