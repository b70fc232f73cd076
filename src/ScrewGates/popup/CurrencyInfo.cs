/// <summary>Which currency bars a popup would show; kept on every popup, read by nothing yet.</summary>
[Serializable]
public class CurrencyInfo
{
    public bool showCurrency;
    public bool showSetting;
    public bool showMoreGem;
    public bool showMoreCoin;
}
