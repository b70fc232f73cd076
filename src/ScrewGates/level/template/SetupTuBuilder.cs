using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// Puts a level template's tutorial on its level tree: a <see cref="SetupTu"/> whose hand path
/// starts on the taught block (so the path ends when the block is full and goes) and runs on over
/// the board cells where the player should drag it.
/// </summary>
internal static class SetupTuBuilder
{
    public static SetupTu Build(SceneObject root, LevelCtr level, TutorialTemplate authored, IReadOnlyList<Shape> shapes, LevelGeometry geometry)
    {
        var obj = new SceneObject("SetupTu", root.Runtime, root.Transform);
        var tu = obj.AddComponent<SetupTu>();
        tu.lvTu = level;
        tu.requidLv = authored.Level;
        tu.isShowHandTu = authored.ShowHand;
        tu.isShowPopupTu = authored.ShowPopup;
        tu.descr = authored.Text;
        if (authored.HandBlock >= 0 && authored.HandBlock < shapes.Count) tu.liPointHandFollow.Add(shapes[authored.HandBlock].Transform);
        for (var k = 0; k < authored.HandPath.Count; k++)
        {
            if (authored.HandPath[k] is not { Length: 2 } cell) continue;
            var point = new SceneObject("HandPoint " + k, root.Runtime, obj.Transform);
            point.Transform.LocalPosition = new Vector3(geometry.CellCenter(cell[0], cell[1]), 0);
            tu.liPointHandFollow.Add(point.Transform);
        }
        return tu;
    }
}
