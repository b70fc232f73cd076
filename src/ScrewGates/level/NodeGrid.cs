using ScrewGates.Platform;

/// <summary>One board cell; two sprites give the board its checkerboard look.</summary>
public class NodeGrid : Component
{
    public Sprite? sprBold;
    public Sprite? sprLight;
    public SpriteRenderer? sprRend;

    public void Init(int orderSpr)
    {
        if (sprRend == null) return;
        sprRend.Sprite = orderSpr != 0 ? sprBold : sprLight;
    }
}
