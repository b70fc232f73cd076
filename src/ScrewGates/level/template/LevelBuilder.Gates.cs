using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

public sealed partial class LevelBuilder
{
    private GateScrew BuildGate(Transform parent, int index, GateTemplate authored)
    {
        // The checks before building refuse an unknown side; a template that skipped them fails here, not on the wrong edge.
        if (!BoardSides.TryParse(authored.Side, out var side)) throw new InvalidDataException($"gates[{index}].side: '{authored.Side}' is not a side of the board.");
        var outward = LevelGeometry.Outward(side);
        var along = new Vector2(Math.Abs(outward.Y), Math.Abs(outward.X));
        var edge = _geo.GateEdgePoint(side, authored.At);
        var cell = LevelGeometry.Cell;

        var obj = new SceneObject($"Gate {index} {authored.Side} {authored.At}", _runtime, parent);
        obj.Transform.LocalPosition = new Vector3(edge, 0);

        // The gate's area reaches a little into its edge cell: a block there touches the gate.
        var area = obj.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.AddBox(-outward * 2f, along * (cell * 0.8f) + outward.Abs() * 56f);

        var queueLength = authored.Screws.Count;
        var shown = Shown(authored);
        var housingLength = HousingLength(authored);
        Sprite("Housing", obj.Transform, outward * (housingLength / 2), _art.GateBody,
            along * (LevelGeometry.ScrewSize + 26) + outward.Abs() * housingLength, "Board", 2);

        // A gate the setup tool has still to fill shows a plain ring.
        var headSprite = queueLength > 0 ? _art.HeadGate(authored.Screws[0].Color) : _art.ScrewHole;
        var head = Sprite("Head", obj.Transform, outward * LevelGeometry.HeadOffset, headSprite, new Vector2(LevelGeometry.ScrewSize + 24), "Board", 3);
        var posHead = new SceneObject("PosHead", _runtime, obj.Transform);
        posHead.Transform.LocalPosition = new Vector3(outward * LevelGeometry.HeadOffset, 0);

        // The holder starts outside and slides in; screws stand in a row behind the head.
        var target = new SceneObject("HolderTarget", _runtime, obj.Transform);
        var holder = new SceneObject("Holder", _runtime, obj.Transform);
        holder.Transform.LocalPosition = new Vector3(outward * LevelGeometry.HolderSlide, 0);
        holder.AddComponent<HolderFade>();

        var gate = obj.AddComponent<GateScrew>();
        gate.parentScrew = holder;
        gate.posMoveAppearParentScrew = target.Transform;
        gate.posHeadGate = posHead.Transform;
        gate.headGateSpr = head;
        gate.headGateSprs = _art.HeadGateSprites();
        gate.isHideScrewGate = authored.HideQueue;
        gate.numOfDisPlayScrew = authored.Visible;
        gate.screws = new List<Screw>();
        for (var i = 0; i < queueLength; i++)
        {
            var screw = BuildScrew(holder.Transform, i, authored.Screws[i], outward * (LevelGeometry.HeadOffset + i * LevelGeometry.ScrewSpacing));
            // Faded out until the holder slides in; the back of a hidden queue out of sight from the first frame on.
            screw.GetComponent<SpriteRenderer>()!.Alpha = 0f;
            if (authored.HideQueue && i >= authored.Visible) screw.GetComponent<SpriteRenderer>()!.Enabled = false;
            gate.screws.Add(screw);
        }

        if (authored.HideQueue) BuildCover(gate, obj.Transform, outward, along, shown, queueLength);
        return gate;
    }

    private static int Shown(GateTemplate gate) =>
        gate.HideQueue ? Math.Min(gate.Visible, gate.Screws.Count) : gate.Screws.Count;

    private static float HousingLength(GateTemplate gate) =>
        LevelGeometry.HeadOffset + Math.Max(1, Shown(gate)) * LevelGeometry.ScrewSpacing + (gate.HideQueue ? 60f : 0f);

    /// <summary>How far a gate reaches out from the board's edge: its housing, or the cover of a hidden queue.</summary>
    private static float GateReach(GateTemplate gate)
    {
        var reach = HousingLength(gate);
        if (gate.HideQueue) reach = Math.Max(reach, CoverStart(Shown(gate)) + CoverLength - 10f);
        return reach;
    }

    private const float CoverLength = 140f;

    private static float CoverStart(int shown) => LevelGeometry.HeadOffset + shown * LevelGeometry.ScrewSpacing - LevelGeometry.ScrewSpacing / 2;

    private Screw BuildScrew(Transform holder, int index, ScrewTemplate authored, Vector2 at)
    {
        var screw = MakeScrew(_runtime, _art, $"Screw {index} {authored.Color}", authored, holder);
        screw.Transform.LocalPosition = new Vector3(at, -1f);
        return screw;
    }

    /// <summary>The screw template of a colour, as the level setup tool creates screws from it.</summary>
    public Prefab ScrewPrefab(ColorType color) =>
        new($"Screw {color}", rt => MakeScrew(rt, _art, $"Screw {color}", new ScrewTemplate { Color = color }, null).SceneObject);

    private static Screw MakeScrew(GameRuntime runtime, GameArt art, string name, ScrewTemplate authored, Transform? holder)
    {
        var o = new SceneObject(name, runtime, holder);
        o.Transform.LocalPosition = new Vector3(0, 0, -1f);
        var r = o.AddComponent<SpriteRenderer>();
        // A secret screw shows its neutral look from the first frame, not its colour.
        r.Sprite = authored.Type == ScrewType.Secret ? art.ScrewSecret : art.Screw(authored.Color);
        r.Size = new Vector2(LevelGeometry.ScrewSize);
        r.SortingLayerName = "Screw";
        var screw = o.AddComponent<Screw>();
        screw.colorType = authored.Color;
        screw.screwType = authored.Type;
        screw.sprNormal = art.Screw(authored.Color);
        screw.sprSecret = art.ScrewSecret;
        return screw;
    }

    /// <summary>The lid over a hidden queue, beyond the visible screws, with the hidden count on it.</summary>
    private void BuildCover(GateScrew gate, Transform parent, Vector2 outward, Vector2 along, int shown, int total)
    {
        var start = CoverStart(shown);
        var length = CoverLength;
        var cover = new SceneObject("TopGate", _runtime, parent);
        cover.Transform.LocalPosition = new Vector3(outward * (start + length / 2 - 10), -2f);
        var r = cover.AddComponent<SpriteRenderer>();
        r.Sprite = _art.GateCover;
        r.Size = along * (LevelGeometry.ScrewSize + 34) + outward.Abs() * length;
        r.SortingLayerName = "Screw";
        r.SortingOrder = 5;
        var label = new SceneObject("Amount", _runtime, cover.Transform);
        label.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        gate.amountText = AddCountLabel(label, Math.Max(0, total - shown));
        gate.topGate = cover;
        cover.SetActive(false);
    }

    private static Label AddCountLabel(SceneObject obj, int count)
    {
        obj.AddComponent<RectTransform>().SetSize(new Vector2(90, 56));
        var label = obj.AddComponent<Label>();
        label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.FontSize = 40f;
        label.SortingLayerName = "Screw";
        label.SortingOrder = 6;
        label.RaycastTarget = false;
        return label;
    }

    private SpriteRenderer Sprite(string name, Transform parent, Vector2 at, Sprite sprite, Vector2 size, string layer, int order)
    {
        var o = new SceneObject(name, _runtime, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}

internal static class VectorAbs
{
    public static Vector2 Abs(this Vector2 v) => new(Math.Abs(v.X), Math.Abs(v.Y));
}
