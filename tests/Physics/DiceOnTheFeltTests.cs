using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using Xunit.Abstractions;

namespace DiceCollection.Tests.Physics;

/// <summary>
/// Seeded throws through the physical presenter on the game's own board, camera and slots: every die ends at rest
/// flat on the felt, wholly inside it as the camera shows it (never over the wooden rim), and a die set aside is
/// drawn inside its slot's mark.
/// </summary>
public class DiceOnTheFeltTests
{
    readonly ITestOutputHelper output;
    public DiceOnTheFeltTests(ITestOutputHelper output) { this.output = output; }

    static readonly Vector3[] Corners =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    };

    public static IEnumerable<Vector3> CornersOf(Transform3D t) => Corners.Select(t.TransformPoint);

    /// <summary>The canvas rectangle of a body as the camera draws it (all eight corners).</summary>
    static (Vector2 min, Vector2 max) Drawn(Camera3DView cam, Transform3D t)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var c in Corners)
        {
            var p = cam.WorldToCanvasPoint(t.TransformPoint(c));
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>What a die is not, when it is not lying on the felt; null when it is.</summary>
    static string Fault(Camera3DView cam, _DiceObject_3D die, (Vector2 min, Vector2 max) felt)
    {
        var t = Transform3D.Of(die.gameObject);
        if (DiceFaces3D.IsSkewedAngle(DiceFaces3D.Tilt(t.rotation))) return $"tilted at {t.position}";
        if (MathF.Abs(t.position.Y - 0.5f) > 0.05f) return $"not on the floor: {t.position}";
        var (min, max) = Drawn(cam, t);
        if (min.X < felt.min.X || min.Y < felt.min.Y || max.X > felt.max.X || max.Y > felt.max.Y)
            return $"drawn over the rim: at {t.position}, drawn {min}..{max}, felt {felt.min}..{felt.max}";
        return null;
    }

    [Fact]
    public void A_thousand_seeded_throws_leave_every_die_on_the_felt()
    {
        using var rig = new PhysicalDiceRig(seed: 20261231);
        var cam = rig.Host.Find("Dice3D/World/Camera").GetComponent<Camera3DView>();
        var a = cam.WorldToCanvasPoint(new Vector3(-DiceTable3D.HalfWidth, 0, DiceTable3D.NearZ));
        var b = cam.WorldToCanvasPoint(new Vector3(DiceTable3D.HalfWidth, 0, DiceTable3D.FarZ));
        var felt = (Vector2.Min(a, b), Vector2.Max(a, b));
        var faults = new List<string>();
        const int throws = 1000;
        // The presenter alone: no turn follows a throw, and all six dice are thrown each time.
        Global_Parent_Access.Controller = null;
        for (int n = 0; n < throws; n++)
        {
            rig.Presenter.roll_dices(rig.Data, rig.Presenter.start_pos_human);
            Assert.True(rig.Host.RunUntil(() => !rig.Presenter.throwAwaitingRest, 20f), $"throw {n} never ended");
            rig.Host.RunFor(0.3f); // a die laid out of the heap settles
            for (int i = 0; i < 6; i++)
                if (Fault(cam, rig.Die(i), felt) is { } f) faults.Add($"throw {n}, die {i + 1}: {f}");
        }
        foreach (var f in faults.Take(20)) output.WriteLine(f);
        Assert.True(faults.Count == 0, $"{faults.Count} dice off the felt, first: {faults.FirstOrDefault()}");
    }

    [Fact]
    public void A_die_set_aside_is_drawn_inside_its_slot()
    {
        using var rig = new PhysicalDiceRig();
        var cam = rig.Host.Find("Dice3D/World/Camera").GetComponent<Camera3DView>();
        rig.ThrowAndRest();
        for (int i = 0; i < 6; i++) rig.SetAside(i);
        rig.Host.RunFor(0.5f);
        for (int k = 0; k < 6; k++)
        {
            var slot = Transform3D.Of(rig.Host.Find("Dice3D/World/panel_saved_dice/slot_" + k));
            var look = slot.GetComponent<MeshRenderer3D>();
            var s0 = cam.WorldToCanvasPoint(slot.position - look.size / 2);
            var s1 = cam.WorldToCanvasPoint(slot.position + look.size / 2);
            var (smin, smax) = (Vector2.Min(s0, s1), Vector2.Max(s0, s1));
            var die = rig.Die(rig.Data.Select((d, i) => (d, i)).Single(x => x.d.myBlockPos == k).i);
            var (min, max) = Drawn(cam, Transform3D.Of(die.gameObject));
            Assert.True(min.X >= smin.X && min.Y >= smin.Y && max.X <= smax.X && max.Y <= smax.Y,
                $"slot {k}: die drawn {min}..{max}, slot {smin}..{smax}");
        }
    }
}

/// <summary>The key numbers on the physical dice of a match in the real game scene.</summary>
public class PhysicalKeyBadgeTests
{
    [Fact]
    public void Each_die_in_play_shows_its_key_at_its_top_corner_and_its_key_picks_it()
    {
        using var m = new DiceCollection.Tests.Core.MatchDriver(() => { PlayerPrefs.SetInt("minimum_value", 0); settings._3D = true; Rng.Seed(5); });
        Assert.IsType<_DiceManager_3D>(Global_Parent_Access.dice_manager);
        m.Host.Tap(DiceCollection.Tests.Core.MatchDriver.Cup);
        Assert.True(m.Host.RunUntil(() => m.C.versuch == 1 && !m.Ds.ThrowInProgress && !_DiceManager_3D.me.throwAwaitingRest && m.Ds.HumanMayPick, 30f));
        m.Host.Frame();
        // The throw leaves some die with a face other than its own +y on top, where the top face is another one.
        Assert.Contains(_DiceManager_3D.me.dice, d => Transform3D.Of(d.gameObject).up.Y < 0.9f);
        var cam = Camera3DView.FindActive(m.Host.Scene);
        for (int k = 0; k < 6; k++)
        {
            var badge = m.Host.Find("Canvas/Game/panel_dices/KeyHint3D_" + (k + 1) + "/KeyHint");
            Assert.True(badge.activeInHierarchy, $"die {k + 1} shows no key");
            Assert.Equal((k + 1).ToString(), badge.Find("Key").GetComponent<Text>().text);
            var die = Transform3D.Of(_DiceManager_3D.me.dice[k].gameObject);
            // The highest four corners are the top face's, whichever face of the die is up.
            var corner = new Vector2(float.MinValue);
            foreach (var c in DiceOnTheFeltTests.CornersOf(die).OrderByDescending(p => p.Y).Take(4))
                corner = Vector2.Max(corner, cam.WorldToCanvasPoint(c));
            var at = HeadlessHost.CenterOf(badge);
            // At the upper right corner of the top face as it is drawn, as a flat die's badge sits at its corner.
            Assert.True(Vector2.Distance(at, corner + new Vector2(6, 6)) < 2, $"die {k + 1}: badge at {at}, top face's corner at {corner}, die at {die.position}");
        }
        // A key picks its die, as on the flat board.
        int scoring = Array.FindIndex(m.Ds.dice_data, d => d.has_made_points);
        if (scoring >= 0)
        {
            m.Host.Press((scoring + 1).ToString());
            Assert.Equal(dice.Status.blocked_now, m.Ds.dice_data[scoring].state);
            m.Host.Frame();
            // In its slot it keeps its key, which takes it back.
            var badge = m.Host.Find("Canvas/Game/panel_dices/KeyHint3D_" + (scoring + 1) + "/KeyHint");
            Assert.True(badge.activeInHierarchy);
            var slot = cam.WorldToCanvasPoint(Transform3D.Of(_DiceManager_3D.me.dice[scoring].gameObject).position);
            Assert.True(Vector2.Distance(HeadlessHost.CenterOf(badge), slot) < 90);
        }
    }
}
