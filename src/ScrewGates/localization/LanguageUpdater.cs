using ScrewGates.Platform;

/// <summary>Carries a language and the one before it; other components read them.</summary>
public class LanguageUpdater : Component
{
    public LanguageType currentLanguage = LanguageType.ENGLISH;
#pragma warning disable CS0414, IDE0052 // kept with the component's data, read by nothing yet
    private LanguageType previousLanguage = LanguageType.ENGLISH;
#pragma warning restore CS0414, IDE0052
}
