using System.Collections;
using ScrewGates.Platform;
using Microsoft.Xna.Framework;

public partial class GateScrew
{
    // Which transfer moved the previous head: its flag is set again when the new head arrives.
    private enum TransferKind { Update, Single, Any }

    /// <summary>The per-step transfer: the head goes into the nearest free slot of the first touching block of its colour.</summary>
    public void HandleMoveOneScrewUpdate()
    {
        if (shapeCollidings.Count == 0 || screws.Count == 0 || curScrewAtHead == null) return;
        // The queue's front, not the cached head: a booster may have sent that one away while
        // the next screw is still moving up.
        var head = screws[0];
        Shape? block = null;
        foreach (var s in shapeCollidings)
        {
            if (s == null || s.colorType != head.colorType) continue;
            block = s;
            break;
        }
        if (block == null) return;
        var slot = block.GetEmptyNeaestPosScrewMoveIn(head.Transform);
        if (slot == null) return;
        canMoveNextScrewToBlockUpdate = false;
        head.MoveToShape(slot.Transform, 0.25f);
        block.innerScrews.Add(head);
        if (block.IsFullScrew())
        {
            block.DisAppear();
            levelCtr?.grid?.Shapes.Remove(block);
        }
        SendOff(TransferKind.Update);
    }

    /// <summary>A single transfer of the head into the given block.</summary>
    public void HandleMoveOneScrew(Shape shape)
    {
        canMoveNextScrewToBlock = false;
        var head = curScrewAtHead != null && screws.Count > 0 ? screws[0] : null;
        if (shape == null || head == null || shape.colorType != head.colorType)
        {
            canMoveNextScrewToBlock = true;
            return;
        }
        var slot = shape.GetEmptyNeaestPosScrewMoveIn(head.Transform);
        if (slot == null)
        {
            canMoveNextScrewToBlock = true;
            return;
        }

        head.MoveToShape(slot.Transform, 0.25f);
        if (shape.IsFullScrew()) shape.DisAppear();
        SendOff(TransferKind.Single);
    }

    // The head has left: drop it from the queue, count it and move the rest up one place.
    private void SendOff(TransferKind kind)
    {
        screws.RemoveAt(0);
        CountOneScrew();
        if (isHideScrewGate) UpdateDisPlayScrew();
        if (screws.Count == 0) return;
        MoveUpNewHead(kind);
        MoveUpFrom(1);
    }

    private void CountOneScrew()
    {
        if (levelCtr != null) levelCtr.NumOfCompletedScrews = levelCtr.NumOfCompletedScrews + 1;
    }

    private void MoveUpNewHead(TransferKind kind)
    {
        var target = posHeadGate != null ? posHeadGate.Position : screws[0].Transform.Position;
        var arrived = kind switch
        {
            TransferKind.Update => _onHeadArrivedUpdate ??= OnHeadArrivedUpdate,
            TransferKind.Single => _onHeadArrivedSingle ??= OnHeadArrivedSingle,
            _ => _onHeadArrivedAny ??= OnHeadArrivedAny,
        };
        screws[0].MoveToNewPos(target, 0.1f, arrived);
    }

    private void MoveUpFrom(int first)
    {
        for (var i = first; i < screws.Count && i < posScrews.Count; i++)
            screws[i].MoveToNewPos(new Vector3(posScrews[i], 0f), 0.1f, null);
    }

    // Made when the gate starts (see Init).
    private Action? _onHeadArrivedUpdate;
    private Action? _onHeadArrivedSingle;
    private Action? _onHeadArrivedAny;

    private void OnHeadArrivedUpdate()
    {
        OnHeadArrived();
        canMoveNextScrewToBlockUpdate = true;
    }

    private void OnHeadArrivedSingle()
    {
        OnHeadArrived();
        canMoveNextScrewToBlock = true;
    }

    private void OnHeadArrivedAny()
    {
        OnHeadArrived();
        canMoveNextAnyScrew = true;
    }

    // Another transfer may have emptied the queue in the meantime: keep the last head then.
    private void OnHeadArrived()
    {
        if (screws.Count == 0) return;
        curScrewAtHead = screws[0];
        if (curScrewAtHead.screwType == ScrewType.Secret) TurnOutSecretScrews(curScrewAtHead.colorType, 0.1f);
        ChangeColorHeadSpr(curScrewAtHead.colorType);
    }

    /// <summary>Sends one given screw of the queue, wherever it stands, into a block (the fill-block booster).</summary>
    public void MoveAnyScrew(Screw scrBeMoved, Shape shapeHandle, bool isHightLight)
    {
        if (shapeHandle == null) return;
        if (curScrewAtHead == null || screws.Count == 0) return;
        // A listed screw that has left meanwhile (the per-step transfer sent it) must not take a
        // slot: nothing would ever fill it, and the block could never be completed.
        var k = IndexInQueue(scrBeMoved);
        if (k < 0) return;
        var slot = shapeHandle.GetEmptyNeaestPosScrewMoveIn(screws[0].Transform);
        if (slot == null) return;
        canMoveNextAnyScrew = false;

        if (isHightLight) scrBeMoved.HightLightFocus();
        scrBeMoved.Appear();
        scrBeMoved.MoveToShape(slot.Transform, 0.25f);
        screws.RemoveAt(k);
        CountOneScrew();
        if (k == 0)
        {
            if (screws.Count > 0)
            {
                MoveUpNewHead(TransferKind.Any);
                MoveUpFrom(1);
            }
        }
        else
        {
            MoveUpFrom(k);
        }
        if (isHideScrewGate) UpdateDisPlayScrew();
        if (shapeHandle.IsFullScrew())
        {
            shapeHandle.VanishAfterFill();
            levelCtr?.grid?.Shapes.Remove(shapeHandle);
        }
    }

    private int IndexInQueue(Screw screw)
    {
        for (var i = 0; i < screws.Count; i++)
            if (ReferenceEquals(screws[i], screw)) return i;
        return -1;
    }

    // The booster's screws still to leave this gate, one every tenth of a second as OnMoveSomeScrew
    // sends them, watched by the gate's frames: a routine per send would make garbage on the
    // booster's press. Room for the whole queue is made with the gate. An entry's callback runs a
    // tenth of a second after it left, as the routine's does after its last screw.
    private readonly List<(Screw Screw, Shape Block, bool HighLight, Action? Then)> _boosterSends = new();
    private int _boosterSent;
    private double _nextBoosterSendAt;
    private Action? _afterLastSent;

    /// <summary>Sends the listed screws one after another, 0.1 seconds apart, then calls back (after the queue of any earlier call).</summary>
    public void MoveSomeScrew(List<Screw> screws, Shape shape, bool ishightLight, Action? callback)
    {
        var underWay = _boosterSends.Count > 0;
        for (var i = 0; i < screws.Count; i++)
            _boosterSends.Add((screws[i], shape, ishightLight, i == screws.Count - 1 ? callback : null));
        if (screws.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        if (!underWay) SendNextForBooster();
    }

    private void SendNextForBooster()
    {
        var (screw, block, highLight, then) = _boosterSends[_boosterSent++];
        MoveAnyScrew(screw, block, highLight);
        _afterLastSent = then;
        _nextBoosterSendAt = Runtime.Clock.FrameTimeExact + BetweenScrews.Duration;
    }

    protected override void OnFrame()
    {
        if (_boosterSends.Count == 0 || !Runtime.Clock.FrameTimeReached(_nextBoosterSendAt)) return;
        var then = _afterLastSent;
        _afterLastSent = null;
        then?.Invoke();
        if (_boosterSent < _boosterSends.Count) SendNextForBooster();
        else
        {
            _boosterSends.Clear();
            _boosterSent = 0;
        }
    }

    protected override void OnDisabled()
    {
        _boosterSends.Clear();
        _boosterSent = 0;
        _afterLastSent = null;
    }

    // One wait for every booster's screws: a wait only says how long.
    private static readonly WaitSeconds BetweenScrews = (WaitSeconds)Wait.Seconds(0.1f);

    /// <summary>The same sends as a routine: the listed screws one after another, 0.1 seconds apart, then the callback.</summary>
    public IEnumerator OnMoveSomeScrew(List<Screw> screws, Shape shape, bool ishightLight, Action? callback)
    {
        for (var i = 0; i < screws.Count; i++)
        {
            MoveAnyScrew(screws[i], shape, ishightLight);
            yield return BetweenScrews;
        }
        callback?.Invoke();
    }
}
