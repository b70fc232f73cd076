using ScrewGates.Platform;

/// <summary>
/// Fades a gate's screws in as their holder slides up to the board: out where the holder starts
/// (under the top bar, the progress bar or the booster bar, whose see-through parts would show
/// them), whole once it arrives. Screws that have left the holder are no longer touched.
/// </summary>
public sealed class HolderFade : Component
{
    /// <summary>The holder's distance from its place at which its screws are fully faded out.</summary>
    public float fadeDistance = 128f;

    protected override void OnLateFrame()
    {
        var p = Transform.LocalPosition;
        var distance = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
        var alpha = Math.Clamp(1f - distance / fadeDistance, 0f, 1f);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.GetComponent<SpriteRenderer>() is { } r) r.Alpha = alpha;
        // Arrived: the screws keep their full colour and this has nothing more to do.
        if (alpha >= 1f) Enabled = false;
    }
}
