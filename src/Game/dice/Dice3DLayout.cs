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
    static readonly Material SlotMat = new("slot", new Color(0.16f, 0.09f, 0.05f), new Color(0.16f, 0.09f, 0.05f));

    /// <summary>The canvas rectangle of the flat board (centre 380 left of the canvas centre, 1080 x 777).</summary>
    public static readonly Vector2 BoardViewMin = new(960 - 380 - 540, 540 - 777 / 2f), BoardViewSize = new(1080, 777);

    public static _DiceManager_3D Build(Scene scene) => Build(scene, BoardViewMin, BoardViewSize);

    /// <param name="viewMin">lower-left corner of the canvas rectangle the 3D view fills</param>
    /// <param name="viewSize">its size in canvas units</param>
    public static _DiceManager_3D Build(Scene scene, Vector2 viewMin, Vector2 viewSize)
    {
        var root = scene.CreateRoot("Dice3D");
        var world = new GameObject("World", root);

        var cam = new GameObject("Camera", world).AddComponent<Camera3DView>();
        cam.eye = DiceTable3D.CameraEye;
        cam.lookAt = DiceTable3D.CameraLookAt;
        cam.viewportMin = viewMin;
        cam.viewportSize = viewSize;
        cam.fieldOfView = 45f;

        DiceTable3D.BuildBoard(world);

        var spawn = new GameObject("SpawnPoint", world);
        Transform3D.Of(spawn).position = DiceTable3D.SpawnPoint;

        var target = new GameObject("Target", world);
        Transform3D.Of(target).position = DiceTable3D.TargetCorner;
        var area = target.AddComponent<BoxCollider>();
        area.isTrigger = true;
        area.size = DiceTable3D.TargetSize;
        area.center = DiceTable3D.TargetSize / 2; // the aim points run from the corner over the size

        var row = new GameObject("panel_saved_dice", world);
        for (int k = 0; k < 6; k++)
        {
            var slot = new GameObject("slot_" + k, row);
            var at = new Vector3(DiceTable3D.SlotX(k), 0.5f, DiceTable3D.SlotZ);
            slot.transform.position = at;
            Transform3D.Of(slot).position = new Vector3(at.X, 0.004f, at.Z);
            var mat = slot.AddComponent<MeshRenderer3D>();
            mat.mesh = "box"; mat.material = SlotMat; mat.size = new Vector3(1.4f, 0.008f, 1.4f);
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
}
