/// <summary>The player's sound, music and vibration settings.</summary>
[Serializable]
public class SettingData
{
    public bool musicState;
    public bool soundState;
    public float musicVol;
    public float vfxVol;
    public bool vibrateState;

    public SettingData()
    {
        musicState = true;
        soundState = true;
        musicVol = 0.5f;
        vfxVol = 1.0f;
        vibrateState = true;
    }
}
