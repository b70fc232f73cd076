/*
 * Tracks a block's screw slots through their isBusy flags, compares them with the queues of its
 * target gates, and plays the block's vanishing. A slot is taken from the moment
 * GetEmptyNeaestPosScrewMoveIn hands it out, so IsFullScrew and CountFreeSlots measure
 * reservations. CountFreeSlots in turn sets the quota for the two methods that match gate screws
 * by colour.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

public partial class Shape
{
    /// <summary>Picks and reserves the free slot nearest to <paramref name="tfScrew"/>; on a tie the earlier slot.</summary>
    public PosScrewMoveInShape? GetEmptyNeaestPosScrewMoveIn(Transform tfScrew)
    {
        var from = tfScrew.Position;
        var origin = new Vector2(from.X, from.Y);
        PosScrewMoveInShape? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var slot in posScrewMoveIns)
        {
            if (slot == null || slot.isBusy) continue;
            var p = slot.Transform.Position;
            var distance = Vector2.Distance(origin, new Vector2(p.X, p.Y));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = slot;
            }
        }
        // Reserved before it is returned, so the next call picks another slot; with no free slot
        // the result is null.
        if (best != null) best.isBusy = true;
        return best;
    }

    /// <summary>
    /// Null entries are skipped, so a block with no slots counts as full.
    /// </summary>
    public bool IsFullScrew()
    {
        foreach (var slot in posScrewMoveIns)
            if (slot != null && !slot.isBusy) return false;
        return true;
    }

    private int CountFreeSlots()
    {
        var free = 0;
        foreach (var slot in posScrewMoveIns)
            if (slot != null && !slot.isBusy) free++;
        return free;
    }

    /// <summary>A full block vanishes: it shrinks after a quarter second and is destroyed with its screws.</summary>
    public void DisAppear()
    {
        AudioManager.instance?.PlaySFX(AudioClipId.ShapeDisAppear);
        SpawnDisAppearVfx();
        canUse = false;
        // The wait and the shrink take 0.25 s each, so the object is destroyed half a second after
        // the call.
        Transform.ScaleTo(Vector3.Zero, 0.25f).SetDelay(0.25f).OnComplete(_destroySelf ??= DestroySelf);
    }

    private void DestroySelf() => Destroy(SceneObject);

    private Action? _destroySelf;

    /// <summary>Pop-and-vanish: an optional shake, a swell to 1.3 times, then a quick shrink to nothing.</summary>
    public void EffectDisAppear(Transform tf, float delayTime, bool isShaking, Action? completed)
    {
        if (isShaking) tf.ShakeRotation(0.5f, new Vector3(0f, 0f, 5f), 90, 10f, fadeOut: false);
        var s = tf.LocalScale;
        tf.ScaleTo(new Vector3(s.X * 1.3f, s.Y * 1.3f, s.Z), 0.5f).SetDelay(delayTime).OnComplete(() =>
        {
            tf.ScaleTo(Vector3.Zero, 0.1f);
            // Runs delayTime + 0.5 s after the call, as the last shrink starts; destroying the
            // target here would cut that shrink off.
            completed?.Invoke();
        });
    }

    /// <summary>
    /// Counts screws of any colour; having no targets passes, but targets with only empty queues
    /// fail.
    /// </summary>
    public bool CheckCorrectGateCanFillScrew()
    {
        if (gateTargets.Count == 0) return true;
        var total = 0;
        foreach (var gate in gateTargets)
            if (gate != null) total += gate.screws.Count;
        return total > 0;
    }

    public bool CheckCorrectGateCanFillScrewNiceWay()
    {
        if (gateTargets.Count == 0) return true;
        var free = CountFreeSlots();
        var sum = 0;
        foreach (var gate in gateTargets)
        {
            if (gate == null) continue;
            foreach (var screw in gate.screws)
                if (screw.colorType == colorType) sum++;
            // The sum carries across gates, busy screws included: with 3 free slots, gates holding
            // 2 and 1 matching screws pass at the second.
            if (sum >= free) return true;
        }
        return false;
    }

    /// <summary>Marks screws of this block's colour in its target gates, one per free slot.</summary>
    public void CalAndSetBusyScrews()
    {
        if (gateTargets.Count == 0) return;
        var n = CountFreeSlots();
        foreach (var gate in gateTargets)
        {
            if (gate == null) continue;
            foreach (var screw in gate.screws)
            {
                if (screw.colorType != colorType || screw.isBusy) continue;
                screw.isBusy = true;
                // Screws already busy use none of the quota: with 2 free slots and a busy first
                // match, the next two are marked.
                n--;
                if (n == 0) return;
            }
        }
    }
}
