using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>An axis-aligned box in the world.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public bool Intersects(in Bounds o) =>
        MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X &&
        MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y &&
        MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;

    public bool Contains(Vector3 p) =>
        MathF.Abs(p.X - center.X) <= extents.X && MathF.Abs(p.Y - center.Y) <= extents.Y && MathF.Abs(p.Z - center.Z) <= extents.Z;

    public override string ToString() => $"Bounds(center {center}, size {size})";
}

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;
    /// <param name="direction">scaled to unit length here</param>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float l = direction.Length();
        this.direction = l > 0 ? direction / l : Vector3.UnitZ;
    }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Rigidbody rigidbody => collider?.attachedRigidbody;
}

/// <summary>A shape the rigid-body layer collides. Without a <see cref="Rigidbody"/> on its object it never moves.</summary>
public abstract class Collider : Component
{
    /// <summary>Coulomb friction coefficient; two touching colliders use the mean of theirs.</summary>
    public float friction = 0.5f;
    /// <summary>Share of the closing speed given back on impact; two touching colliders use the larger.</summary>
    public float restitution = 0.2f;
    /// <summary>A shape that marks an area only: bodies pass through it and world ray casts ignore it.</summary>
    public bool isTrigger;
    /// <summary>Met by world ray casts (taps on the board); invisible barriers turn it off.</summary>
    public bool raycastTarget = true;
    Transform3D pose;
    Rigidbody body;
    bool bodyLooked;

    public Transform3D transform3D => pose ??= Transform3D.Of(gameObject);
    public Rigidbody attachedRigidbody
    {
        get
        {
            if (!bodyLooked || (body != null && body.gameObject != gameObject)) { body = gameObject.GetComponent<Rigidbody>(); bodyLooked = true; }
            return body;
        }
    }
    internal void ForgetBody() => bodyLooked = false;

    /// <summary>The world box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Casts a ray against this shape only.</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);
}

/// <summary>A box of a given size (in the object's own units, before scale), centred on the object or offset by <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
    public Vector3 center;

    /// <summary>Half edge lengths in world units (scale applied).</summary>
    public Vector3 HalfExtents => Vector3.Abs(size * transform3D.localScale) * 0.5f;
    public Vector3 WorldCenter => transform3D.TransformPoint(center);

    public override Bounds bounds
    {
        get
        {
            var t = transform3D;
            var e = HalfExtents;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation);
            // The world box of a rotated box: each world extent is the sum of the absolute projections of the box axes.
            var ext = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(WorldCenter, ext * 2f);
        }
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var t = transform3D;
        var inv = Quaternion.Conjugate(t.rotation);
        var o = Vector3.Transform(ray.origin - WorldCenter, inv);
        var d = Vector3.Transform(ray.direction, inv);
        var e = HalfExtents;
        float tMin = 0f, tMax = maxDistance;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), ei = Get(e, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            float t1 = (-ei - oi) / di, t2 = (ei - oi) / di;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (axis < 0) return false; // the ray starts inside the box
        var n = Vector3.Zero;
        Set(ref n, axis, sign);
        hit.distance = tMin;
        hit.point = ray.GetPoint(tMin);
        hit.normal = Vector3.Transform(n, t.rotation);
        hit.collider = this;
        return true;
    }

    internal static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    internal static void Set(ref Vector3 v, int i, float f) { if (i == 0) v.X = f; else if (i == 1) v.Y = f; else v.Z = f; }
}

/// <summary>An endless plane through the object's position; the solid side lies against <see cref="normal"/>. Static only.</summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>The plane's normal in the object's own space; the free side is the one it points to.</summary>
    public Vector3 normal = Vector3.UnitY;

    public Vector3 WorldNormal => Vector3.Normalize(transform3D.TransformDirection(normal));
    public float Offset => Vector3.Dot(WorldNormal, transform3D.position);

    public override Bounds bounds
    {
        get
        {
            // Endless along the plane, a thin slab across it.
            const float big = 1e6f;
            var n = WorldNormal;
            var ext = new Vector3(MathF.Abs(n.X) > 0.999f ? 0.01f : big, MathF.Abs(n.Y) > 0.999f ? 0.01f : big, MathF.Abs(n.Z) > 0.999f ? 0.01f : big);
            return new Bounds(transform3D.position, ext * 2f);
        }
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var n = WorldNormal;
        float denom = Vector3.Dot(n, ray.direction);
        if (denom >= -1e-9f) return false; // parallel or coming from the solid side
        float dist = (Offset - Vector3.Dot(n, ray.origin)) / denom;
        if (dist < 0 || dist > maxDistance) return false;
        hit.distance = dist; hit.point = ray.GetPoint(dist); hit.normal = n; hit.collider = this;
        return true;
    }
}
