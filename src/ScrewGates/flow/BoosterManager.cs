/// <summary>The scene's booster manager: one instance, kept across scene loads; the boosters live in the level controller.</summary>
public class BoosterManager : SceneSingleton<BoosterManager>
{
}
