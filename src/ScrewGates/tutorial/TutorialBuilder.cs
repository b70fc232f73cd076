using ScrewGates.Platform;

/// <summary>Builds the tutorial manager and its hand (hidden until a level's tutorial shows it), above the blocks and screws.</summary>
internal static class TutorialBuilder
{
    public const int HandSortingOrder = 500;

    public static TutorialManager Build(GameRuntime runtime)
    {
        var obj = new SceneObject("TutorialManager", runtime);
        var manager = obj.AddComponent<TutorialManager>();
        var hand = new SceneObject("Hand", runtime, obj.Transform);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.Current.Hand;
        sprite.SortingLayerName = "Popup";
        sprite.SortingOrder = HandSortingOrder;
        hand.SetActive(false);
        manager.hand = hand.Transform;
        return manager;
    }
}
