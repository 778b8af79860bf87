using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Tests.Physics;

/// <summary>Free-standing bodies and shapes in a world of their own, stepped by hand.</summary>
internal static class PhysicsScaffold
{
    public static Rigidbody Box(PhysicsWorld w, Vector3 pos, Vector3 size, float mass = 1f, float friction = 0.5f, float restitution = 0.2f)
    {
        var g = new GameObject("box");
        var t = g.AddComponent<Transform3D>();
        t.position = pos;
        var c = g.AddComponent<BoxCollider>();
        c.size = size; c.friction = friction; c.restitution = restitution;
        var rb = g.AddComponent<Rigidbody>();
        rb.mass = mass;
        w.Add(rb);
        return rb;
    }

    public static PlaneCollider Floor(PhysicsWorld w, float friction = 0.5f, float restitution = 0.2f)
    {
        var g = new GameObject("floor");
        g.AddComponent<Transform3D>();
        var p = g.AddComponent<PlaneCollider>();
        p.friction = friction; p.restitution = restitution;
        w.AddFixed(p);
        return p;
    }

    public static BoxCollider FixedBox(PhysicsWorld w, Vector3 center, Vector3 size)
    {
        var g = new GameObject("wall");
        g.AddComponent<Transform3D>().position = center;
        var c = g.AddComponent<BoxCollider>();
        c.size = size;
        w.AddFixed(c);
        return c;
    }

    /// <summary>Steps until the condition holds; the number of steps taken, or -1 when the bound ran out.</summary>
    public static int StepUntil(PhysicsWorld w, Func<bool> done, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (done()) return i;
            w.Step(Time.FixedStep);
        }
        return done() ? maxSteps : -1;
    }

    /// <summary>Angle in degrees between world up and the box axis nearest to it.</summary>
    public static float Tilt(Quaternion q)
    {
        float best = 0;
        foreach (var ax in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            best = MathF.Max(best, MathF.Abs(Vector3.Transform(ax, q).Y));
        return MathF.Acos(Math.Clamp(best, -1f, 1f)) * 180f / MathF.PI;
    }
}
