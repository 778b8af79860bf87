using System.Numerics;

namespace DiceCollection.Game;

/// <summary>How a physical die's pose maps to its face: the face table, the up-point matching and the tilt test.</summary>
public static class DiceFaces3D
{
    /// <summary>Per-axis tolerance when matching the up point to a face direction.</summary>
    public const float ValidMargin = 0.45f;
    /// <summary>The tilt test: angles repeat every quarter turn; within 5 degrees of a multiple counts as flat.</summary>
    public const float QuarterTurn = 90f, Tolerance = 5f, UpperLimit = 85f;

    /// <summary>The direction from the centre to face <paramref name="side"/> in the die's own frame; zero ends the table.</summary>
    public static Vector3 HitVector(int side) => side switch
    {
        1 => new Vector3(0, 0, 1),
        2 => new Vector3(0, -1, 0),
        3 => new Vector3(-1, 0, 0),
        4 => new Vector3(1, 0, 0),
        5 => new Vector3(0, 1, 0),
        6 => new Vector3(0, 0, -1),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The face whose direction lies within the margin of the up point on every axis and nearest to it
    /// (sum of the axis differences); 0 when none does.
    /// </summary>
    public static int ValueOf(Vector3 h, float margin = ValidMargin)
    {
        int value = 0; float best = 1f;
        for (int side = 1; ; side++)
        {
            var v = HitVector(side);
            if (v == Vector3.Zero) break;
            if (v.X - margin < h.X && h.X < v.X + margin && v.Y - margin < h.Y && h.Y < v.Y + margin && v.Z - margin < h.Z && h.Z < v.Z + margin)
            {
                float d = MathF.Abs(h.X - v.X) + MathF.Abs(h.Y - v.Y) + MathF.Abs(h.Z - v.Z);
                if (d < best) { value = side; best = d; }
            }
        }
        return value;
    }

    /// <summary>The world-up direction seen in the die's own frame: what a ray from straight above meets first.</summary>
    public static Vector3 UpInDie(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(rotation));

    /// <summary>
    /// How far the die leans, in degrees: the angle between world up and the die axis nearest to it,
    /// so 0 for a die flat on any face and about 45 for one on an edge.
    /// </summary>
    public static float Tilt(Quaternion rotation)
    {
        var u = UpInDie(rotation);
        float m = MathF.Max(MathF.Abs(u.X), MathF.Max(MathF.Abs(u.Y), MathF.Abs(u.Z)));
        return MathF.Acos(Math.Clamp(m, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>True when an angle is off every quarter turn by more than the tolerance.</summary>
    public static bool IsSkewedAngle(float degrees)
    {
        float a = degrees % QuarterTurn;
        if (a < 0) a += QuarterTurn;
        return a > Tolerance && a < UpperLimit;
    }

    /// <summary>Laid flat (same face on top) and turned to the nearest quarter turn about the vertical: square to the board.</summary>
    public static Quaternion Squared(Quaternion rotation)
    {
        var flat = LaidFlat(rotation);
        // A die axis that now lies level; its heading is snapped to a quarter turn.
        var level = Vector3.Transform(Vector3.UnitX, flat);
        if (MathF.Abs(level.Y) > 0.5f) level = Vector3.Transform(Vector3.UnitZ, flat);
        float heading = MathF.Atan2(level.Z, level.X);
        float quarter = MathF.PI / 2;
        float snapped = MathF.Round(heading / quarter) * quarter;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading - snapped) * flat);
    }

    /// <summary>The rotation that lays a die flat with its most nearly upward face on top, keeping its turn about the vertical.</summary>
    public static Quaternion LaidFlat(Quaternion rotation)
    {
        var u = UpInDie(rotation);
        // The die axis nearest to world up, with its sign.
        Vector3 axis;
        float ax = MathF.Abs(u.X), ay = MathF.Abs(u.Y), az = MathF.Abs(u.Z);
        if (ax >= ay && ax >= az) axis = new Vector3(MathF.Sign(u.X), 0, 0);
        else if (ay >= az) axis = new Vector3(0, MathF.Sign(u.Y), 0);
        else axis = new Vector3(0, 0, MathF.Sign(u.Z));
        var worldAxis = Vector3.Transform(axis, rotation);
        // The smallest turn that brings that axis to world up.
        var cross = Vector3.Cross(worldAxis, Vector3.UnitY);
        float dot = Math.Clamp(Vector3.Dot(worldAxis, Vector3.UnitY), -1f, 1f);
        float len = cross.Length();
        if (len < 1e-6f) return dot > 0 ? rotation : Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) * rotation);
        var turn = Quaternion.CreateFromAxisAngle(cross / len, MathF.Acos(dot));
        return Quaternion.Normalize(turn * rotation);
    }
}
