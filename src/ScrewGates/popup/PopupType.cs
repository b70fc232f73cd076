/// <summary>The popup kinds; each is the key of one popup template.</summary>
public enum PopupType
{
    None = 0,
    PopupSample1 = 1,
    PopupSample2 = 2,
    PopupNoConnection = 3,
    PopupWin = 4,
    PopupLose = 5,
    PopupSetting = 6,
    PopupRevive = 7,
    PopupTu = 8,
}
