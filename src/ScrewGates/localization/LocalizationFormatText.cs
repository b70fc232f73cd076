using System.Globalization;
using ScrewGates.Platform;

/// <summary>
/// A localized label whose text carries values ("Level {0}"): the values are kept and put into the
/// text of each language as it is shown.
/// </summary>
public class LocalizationFormatText : LocalizationText
{
    private object?[] args = [];

    /// <summary>Puts the format component on a label (once) and shows <paramref name="key"/> with <paramref name="values"/>.</summary>
    public static LocalizationFormatText Apply(Label label, string key, params object?[] values)
    {
        var component = label.GetComponent<LocalizationFormatText>() ?? label.SceneObject.AddComponent<LocalizationFormatText>();
        component.SetArgs(key, values);
        return component;
    }

    public void SetArgs(string key, params object?[] values)
    {
        args = values;
        ApplyTextWithKey(key);
    }

    protected override string? Present(string? value)
    {
        if (value is null || args.Length == 0) return value;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, value, args);
        }
        catch (FormatException)
        {
            Log.Warning($"The text of \"{key}\" in {CustomLocalization.currentLanguage} is not a valid format (\"{value}\"); shown as written.");
            return value;
        }
    }
}
