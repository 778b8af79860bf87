/*
 * Compares where the board's camera draws the physical dice with the canvas layout of the flat
 * game. World points go through WorldToCanvasPoint and are then measured against rectangles and
 * centres of canvas objects. The test class is created anew for each test case, so each one loads
 * its own scene and disposes of the host afterwards.
 */
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Physics;

/// <summary>Where the physical dice and their board appear on the game screen, seen through the board's camera.</summary>
public class PhysicalDiceViewTests : IDisposable
{
    readonly HeadlessHost host = GameHost.Create();
    readonly Camera3DView cam;

    /// <summary>
    /// The 3D setting is made before the scene loads, and the camera is looked up only after that,
    /// since it belongs to the loaded scene.
    /// </summary>
    public PhysicalDiceViewTests()
    {
        settings._3D = true;
        host.Load("dice");
        cam = host.Find("Dice3D/World/Camera").GetComponent<Camera3DView>();
    }

    public void Dispose() => host.Dispose();

    Vector2[] Corners(string path) => host.Find(path).transform.GetWorldCorners();

    /// <summary>The canvas rectangle (min, max) a resting die's top face covers when its centre is at (x, z).</summary>
    (Vector2 min, Vector2 max) TopFace(float x, float z)
    {
        // The extremes make the first corner replace both bounds. The four corners lie at height
        // 1, the top of a die with sides of 1 resting on the felt, and the die is taken as square
        // to the board.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var (dx, dz) in new[] { (-0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (0.5f, 0.5f) })
        {
            var p = cam.WorldToCanvasPoint(new Vector3(x + dx, 1, z + dz));
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// The corner places keep the centre half a side away from the walls, so the die just touches
    /// them. Positive x is the left side of the picture.
    /// </summary>
    public static TheoryData<string, float, float> RestingPlaces => new()
    {
        { "middle", 0, DiceTable3D.CentreZ },
        { "near left corner", DiceTable3D.HalfWidth - 0.5f, DiceTable3D.NearZ + 0.5f },
        { "near right corner", -DiceTable3D.HalfWidth + 0.5f, DiceTable3D.NearZ + 0.5f },
        { "far left corner", DiceTable3D.HalfWidth - 0.5f, DiceTable3D.FarZ - 0.5f },
        { "far right corner", -DiceTable3D.HalfWidth + 0.5f, DiceTable3D.FarZ - 0.5f },
    };

    [Theory, MemberData(nameof(RestingPlaces))]
    public void A_resting_die_is_drawn_at_least_as_large_as_a_flat_die_and_inside_the_board(string where, float x, float z)
    {
        var (min, max) = TopFace(x, z);
        var size = max - min;
        Assert.True(size.X >= BoardLayout.die_size && size.Y >= BoardLayout.die_size, $"{where}: the top face is {size.X:0} x {size.Y:0}");
        // Corner 0 serves as the minimum and corner 2 as the maximum of the panel; one canvas unit
        // of overshoot is tolerated.
        var board = Corners("Canvas/Game/panel_dices");
        Assert.True(min.X >= board[0].X - 1 && min.Y >= board[0].Y - 1 && max.X <= board[2].X + 1 && max.Y <= board[2].Y + 1,
            $"{where}: the die is drawn from {min} to {max}, outside the board {board[0]} to {board[2]}");
    }

    /// <summary>
    /// The rim's corners are its outer ones at the height of the wall's top: half the table plus
    /// the wall's thickness. A stud may be up to 17 canvas units away.
    /// </summary>
    [Fact]
    public void The_corner_studs_sit_on_the_corners_of_the_wooden_rim()
    {
        float outer = DiceTable3D.HalfWidth + DiceTable3D.SideWall, h = DiceTable3D.WallHeight;
        float near = DiceTable3D.NearZ - DiceTable3D.EndWall, far = DiceTable3D.FarZ + DiceTable3D.EndWall;
        var rim = new[] { new Vector3(outer, h, near), new Vector3(-outer, h, near), new Vector3(outer, h, far), new Vector3(-outer, h, far) };
        var studs = host.Find("Canvas/Game/deluxe").Children.Select(HeadlessHost.CenterOf).ToList();
        Assert.Equal(4, studs.Count);
        foreach (var corner in rim)
        {
            var p = cam.WorldToCanvasPoint(corner);
            float nearest = studs.Min(s => Vector2.Distance(s, p));
            Assert.True(nearest < 17, $"the rim's corner {corner} is drawn at {p}, {nearest:0} from the nearest stud");
        }
    }

    /// <summary>
    /// The middle of the drawn top face stands for the die, and it must come within 8 canvas units
    /// of the flat slot with the same index.
    /// </summary>
    [Fact]
    public void Set_aside_dice_lie_where_the_flat_game_keeps_them()
    {
        for (int k = 0; k < 6; k++)
        {
            var at = DiceTable3D.SlotPosition(k);
            var (min, max) = TopFace(at.X, at.Z);
            var flat = HeadlessHost.CenterOf(host.Find("Canvas/Game/panel_saved_dice/slot_" + k));
            Assert.True(Vector2.Distance((min + max) / 2, flat) < 8, $"slot {k}: the die is drawn at {(min + max) / 2}, the flat slot is at {flat}");
        }
    }
}
