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

    /// <summary>True for a volume the sources take as it is: a number from 0 to 1.</summary>
    public static bool IsVolume(float volume) => volume is >= 0f and <= 1f;

    /// <summary>The volume kept within 0-1; a value that is not a number gives <paramref name="fallback"/>.</summary>
    public static float ToVolume(float volume, float fallback) => float.IsNaN(volume) ? fallback : Math.Clamp(volume, 0f, 1f);
}
