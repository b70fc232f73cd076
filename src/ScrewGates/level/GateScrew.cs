using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;
using ScrewGates.Platform.Tweening;

/// <summary>
/// A gate: a queue of coloured screws whose head goes into a touching block of its colour. Its
/// trigger area records the top-layer blocks that touch it; a hidden-queue gate shows only the
/// first screws and a count of the rest.
/// </summary>
public partial class GateScrew : Component, IContactHandler
{
    public SceneObject? parentScrew;
    public Transform? posMoveAppearParentScrew;
    public List<Screw> screws = new();
    public SpriteRenderer? headGateSpr;
    public Transform? posHeadGate;
    public bool isHideScrewGate;
    public int numOfDisPlayScrew = 2;
    public SceneObject? topGate;
    public Label? amountText;
    public List<Sprite> headGateSprs = new();
    public int numOfHideScrew;
    public Screw? curScrewAtHead;
    public bool canMoveNextScrewToBlock;
    public bool canMoveNextScrewToBlockUpdate = true;
    public bool canMoveNextAnyScrew = true;
    // Room for the blocks that can touch a gate at once, so a touch makes no garbage.
    public List<Shape> shapeCollidings = new(4);
    private LevelCtr? levelCtr;
    private readonly List<Vector2> posScrews = new();

    public void Init(LevelCtr levelCtr)
    {
        this.levelCtr = levelCtr;
        canMoveNextScrewToBlockUpdate = true;
        // The queue's places are recorded when the holder arrives, in the intro: room for them now.
        posScrews.EnsureCapacity(screws.Count);
        _boosterSends.EnsureCapacity(screws.Count);
        // Made with the level: a screw moving up makes no garbage.
        _onHeadArrivedUpdate ??= OnHeadArrivedUpdate;
        _onHeadArrivedSingle ??= OnHeadArrivedSingle;
        _onHeadArrivedAny ??= OnHeadArrivedAny;
        for (var i = 0; i < screws.Count; i++)
        {
            var screw = screws[i];
            if (screw == null) continue;
            screw.Init();
            if (!isHideScrewGate) continue;
            if (i < numOfDisPlayScrew) screw.Appear();
            else screw.Hide();
        }

        if (parentScrew == null) return;
        if (posMoveAppearParentScrew == null)
        {
            // Nowhere to slide to: the holder is already in place.
            OnHolderArrived();
            return;
        }
        parentScrew.Transform.MoveTo(posMoveAppearParentScrew.Position, 0.5f).OnComplete(OnHolderArrived);
    }

    // The queue places are recorded once, where the screws stand when the holder has arrived.
    private void OnHolderArrived()
    {
        foreach (var screw in screws)
        {
            var p = screw.Transform.Position;
            posScrews.Add(new Vector2(p.X, p.Y));
        }
        if (isHideScrewGate) RefreshHiddenCount();
        if (screws.Count == 0) return;
        curScrewAtHead = screws[0];
        ChangeColorHeadSpr(curScrewAtHead.colorType);
        canMoveNextScrewToBlock = true;
    }

    public void ChangeColorHeadSpr(ColorType colorType)
    {
        if (headGateSpr == null) return;
        var (index, fallback) = colorType switch
        {
            ColorType.Red => (0, new Color(255, 0, 0)),
            ColorType.Blue => (1, new Color(0, 0, 255)),
            ColorType.Green => (2, new Color(0, 255, 0)),
            ColorType.VioLet => (3, new Color(102, 41, 127)),
            ColorType.Orange => (4, new Color(188, 74, 29)),
            ColorType.Yellow => (5, new Color(255, 235, 4)),
            _ => (-1, Color.White),
        };
        if (index < 0) return;
        if (headGateSprs != null && headGateSprs.Count >= index + 1) headGateSpr.Sprite = headGateSprs[index];
        else headGateSpr.Color = fallback;
    }

    public void UpdateDisPlayScrew()
    {
        for (var i = 0; i < numOfDisPlayScrew && i < screws.Count; i++) screws[i].Appear();
        RefreshHiddenCount();
    }

    private void RefreshHiddenCount()
    {
        numOfHideScrew = Math.Max(0, screws.Count - numOfDisPlayScrew);
        topGate?.SetActive(true);
        if (amountText != null) amountText.Text = numOfHideScrew.ToString(CultureInfo.InvariantCulture);
    }

    public void TurnOutSecretScrews(ColorType colorTypeTurnOut, float delayTimeOneScrew)
    {
        var delay = 0f;
        for (var i = 0; i < screws.Count; i++)
        {
            var s = screws[i];
            if (s.screwType != ScrewType.Secret || s.colorType != colorTypeTurnOut) break;
            StartRoutine(OnTurnOutOneSecretScrew(delay, s));
            delay += i * delayTimeOneScrew;
        }
    }

    public IEnumerator OnTurnOutOneSecretScrew(float delayTime, Screw scr)
    {
        yield return Wait.Seconds(delayTime);
        scr.TurnOutNormalScrew();
    }

    public void SetUpScrew() { }

    protected override void OnFixedStep()
    {
        if (shapeCollidings.Count > 0 && canMoveNextScrewToBlockUpdate) HandleMoveOneScrewUpdate();
    }

    public void OnTriggerBegin(Collider2D other)
    {
        if (screws.Count == 0) return;
        if (!other.CompareTag("Shape")) return;
        var shape = Shape.Of(other);
        if (shape == null || shape.layerAtBottom != 0) return;
        shapeCollidings.Add(shape);
    }

    public void OnTriggerEnd(Collider2D other)
    {
        if (screws.Count == 0) return;
        if (!other.CompareTag("Shape")) return;
        var shape = Shape.Of(other);
        if (shape is null) return;
        // By reference: a destroyed block equals every other destroyed one.
        for (var i = 0; i < shapeCollidings.Count; i++)
        {
            if (!ReferenceEquals(shapeCollidings[i], shape)) continue;
            shapeCollidings.RemoveAt(i);
            return;
        }
    }
}
