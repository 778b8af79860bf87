using System.Numerics;
using DiceCollection.Engine;
using Color = DiceCollection.Engine.Color;
using Material = DiceCollection.Engine.Material;

namespace DiceCollection.Game;

/// <summary>
/// Builds the physical dice into a scene: a root object "Dice3D" holding the presenter, and under it the
/// "World" (camera, board, spawn point, aim area, saved-dice slots and six dice), shown while the physical
/// presenter is in use. It is a root of its own, outside every canvas, so taps and the 2D drawing pass it by.
/// </summary>
public static class Dice3DLayout
{
    public static readonly Material White = new("white", new Color(0.96f, 0.95f, 0.92f), new Color(0.08f, 0.08f, 0.1f));
    public static readonly Material Red = new("red", new Color(0.78f, 0.09f, 0.09f), new Color(1f, 1f, 1f));
    static readonly Material SlotMat = new("slot", new Color(0.17f, 0.12f, 0.09f), new Color(0.17f, 0.12f, 0.09f));
    static readonly Material ShelfMat = new("shelf", new Color(0.09f, 0.055f, 0.035f), new Color(0.09f, 0.055f, 0.035f));

    /// <summary>The set-aside column's width left of the game screen's board, in canvas units.</summary>
    public const float ColumnWidth = 165;
    /// <summary>
    /// The canvas rectangle the 3D view fills: the game screen's board and, left of it, the set-aside column.
    /// </summary>
    public static readonly Vector2 BoardViewMin = new(BoardLayout.BoardX - ColumnWidth, BoardLayout.BoardY),
        BoardViewSize = new(BoardLayout.board_width + ColumnWidth, BoardLayout.board_height);
    /// <summary>The board's centre on the canvas; the felt's centre appears there.</summary>
    public static readonly Vector2 BoardCentre = new(BoardLayout.BoardX + BoardLayout.board_width / 2, BoardLayout.BoardY + BoardLayout.board_height / 2);
    /// <summary>Canvas units per world unit at the top face of a resting die: a flat die is 110 wide.</summary>
    public const float TopFaceScale = 112;
    public const float FieldOfView = 30;

    public static _DiceManager_3D Build(Scene scene)
    {
        var root = scene.CreateRoot("Dice3D");
        var world = new GameObject("World", root);

        var cam = new GameObject("Camera", world).AddComponent<Camera3DView>();
        PlaceCamera(cam);

        DiceTable3D.BuildBoard(world);

        var spawn = new GameObject("SpawnPoint", world);
        Transform3D.Of(spawn).position = DiceTable3D.SpawnPoint;

        var target = new GameObject("Target", world);
        Transform3D.Of(target).position = DiceTable3D.TargetCorner;
        var area = target.AddComponent<BoxCollider>();
        area.isTrigger = true;
        area.size = DiceTable3D.TargetSize;
        area.center = DiceTable3D.TargetSize / 2; // the aim points run from the corner over the size

        // A dark shelf under the set-aside column, like the flat game's.
        var shelf = new GameObject("Shelf", world);
        Transform3D.Of(shelf).position = new Vector3(DiceTable3D.ColumnX + 0.35f, 0.003f, DiceTable3D.CentreZ);
        var shelfLook = shelf.AddComponent<MeshRenderer3D>();
        shelfLook.mesh = "box"; shelfLook.material = ShelfMat; shelfLook.size = new Vector3(1.6f, 0.006f, 7.6f);

        var row = new GameObject("panel_saved_dice", world);
        for (int k = 0; k < 6; k++)
        {
            var slot = new GameObject("slot_" + k, row);
            var at = DiceTable3D.SlotPosition(k);
            slot.transform.position = at;
            // The slot's mark lies on the floor under the whole die as it is seen from above: its foot and its top
            // face, which the camera shows shifted outward from the foot.
            float h = _DiceObject_3D.SlotScale;
            var top = new Vector3(at.X, h, at.Z);
            var topSeen = cam.eye + (top - cam.eye) * (cam.eye.Y / (cam.eye.Y - top.Y));
            var foot = new Vector3(at.X, 0, at.Z);
            float face = h * cam.eye.Y / (cam.eye.Y - h); // the top face's width as it is seen on the floor
            var shift = topSeen - foot;
            Transform3D.Of(slot).position = new Vector3((foot.X + topSeen.X) / 2, 0.006f, (foot.Z + topSeen.Z) / 2);
            var look = slot.AddComponent<MeshRenderer3D>();
            look.mesh = "box"; look.material = SlotMat;
            look.size = new Vector3(face + MathF.Abs(shift.X) + 0.06f, 0.008f, face + MathF.Abs(shift.Z) + 0.06f);
        }

        var m = root.AddComponent<_DiceManager_3D>();
        m.world = world;
        m.target = target;
        m.spawnPoint = spawn;
        m.panel_saved_dice = row;
        m.white_material = White;
        m.red_material = Red;
        m.drag = DiceTable3D.Drag;
        m.angelar_drag = DiceTable3D.AngularDrag;
        for (int i = 0; i < 6; i++)
        {
            var g = DiceTable3D.BuildDie(world, i, White);
            m.dice[i] = g.AddComponent<_DiceObject_3D>();
            g.SetActive(false);
        }
        return m;
    }

    /// <summary>
    /// Straight above the felt, at the height that draws a resting die's top face <see cref="TopFaceScale"/> canvas
    /// units wide, and shifted so the felt's centre appears at the board's centre (the view also holds the column).
    /// </summary>
    public static void PlaceCamera(Camera3DView cam)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float height = 1 + BoardViewSize.Y / (2 * tan * TopFaceScale);
        float floorScale = BoardViewSize.Y / (2 * tan * height);
        // The view's right is the world's -x.
        float x = (BoardCentre.X - (BoardViewMin.X + BoardViewSize.X / 2)) / floorScale;
        cam.eye = new Vector3(x, height, DiceTable3D.CentreZ);
        cam.lookAt = new Vector3(x, 0, DiceTable3D.CentreZ);
        cam.upVector = Vector3.UnitZ;
        cam.fieldOfView = FieldOfView;
        cam.viewportMin = BoardViewMin;
        cam.viewportSize = BoardViewSize;
    }
}
