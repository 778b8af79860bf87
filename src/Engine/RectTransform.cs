using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>
/// Position, rotation and scale of a screen object inside its parent's rectangle.
/// Units are reference-canvas units; y grows upward. The anchored position is the stored
/// state, so a parent's size change re-anchors its children.
/// </summary>
public sealed class RectTransform
{
    public GameObject gameObject { get; }
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public float localZ;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    internal RectTransform(GameObject g) { gameObject = g; }

    public RectTransform parent => gameObject.parent?.transform;
    public int childCount => gameObject.childCount;
    public RectTransform GetChild(int i) => gameObject.GetChild(i).transform;
    public string name => gameObject.name;

    internal void CopyFrom(RectTransform o)
    {
        anchorMin = o.anchorMin; anchorMax = o.anchorMax; pivot = o.pivot;
        anchoredPosition = o.anchoredPosition; sizeDelta = o.sizeDelta; localZ = o.localZ;
        localRotation = o.localRotation; localScale = o.localScale;
    }

    /// <summary>The parent's rectangle in its own local space (its pivot at the origin).</summary>
    static (Vector2 min, Vector2 size) LocalRectOf(RectTransform t)
    {
        if (t == null) return (Vector2.Zero, Vector2.Zero);
        var size = t.size;
        return (-t.pivot * size, size);
    }

    /// <summary>The rectangle's size: stretched between the anchors plus the size delta.</summary>
    public Vector2 size
    {
        get
        {
            var p = parent;
            if (p == null) return sizeDelta;
            var ps = p.size;
            return (anchorMax - anchorMin) * ps + sizeDelta;
        }
        set
        {
            var p = parent;
            var ps = p == null ? Vector2.Zero : p.size;
            sizeDelta = value - (anchorMax - anchorMin) * ps;
        }
    }

    public float width => size.X;
    public float height => size.Y;

    /// <summary>This object's rectangle in its own local space.</summary>
    public (Vector2 min, Vector2 size) rect => LocalRectOf(this);

    Vector2 AnchorReference()
    {
        var p = parent;
        if (p == null) return Vector2.Zero;
        var (pmin, psize) = LocalRectOf(p);
        var aMin = pmin + anchorMin * psize;
        var aMax = pmin + anchorMax * psize;
        return aMin + (aMax - aMin) * pivot;
    }

    /// <summary>Position of the pivot in the parent's local space.</summary>
    public Vector3 localPosition
    {
        get { var r = AnchorReference() + anchoredPosition; return new Vector3(r, localZ); }
        set { anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(); localZ = value.Z; }
    }

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 localToWorld
    {
        get
        {
            var m = localMatrix;
            for (var p = parent; p != null; p = p.parent) m *= p.localMatrix;
            return m;
        }
    }

    public Matrix4x4 worldToLocal => Matrix4x4.Invert(localToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The inverse of localToWorld; false for an object scaled flat to nothing.</summary>
    public bool TryGetWorldToLocal(out Matrix4x4 inverse) => Matrix4x4.Invert(localToWorld, out inverse);

    /// <summary>World position of the pivot.</summary>
    public Vector3 position
    {
        get
        {
            var p = parent;
            return p == null ? localPosition : Vector3.Transform(localPosition, p.localToWorld);
        }
        set
        {
            var p = parent;
            localPosition = p == null ? value : Vector3.Transform(value, p.worldToLocal);
        }
    }

    public Quaternion rotation
    {
        get { var q = localRotation; for (var p = parent; p != null; p = p.parent) q = p.localRotation * q; return q; }
        set { var p = parent; localRotation = p == null ? value : Quaternion.Inverse(p.rotation) * value; }
    }

    /// <summary>Rotation about the screen axis in degrees.</summary>
    public float localEulerZ
    {
        get
        {
            var q = localRotation;
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
        }
        set => localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public void Rotate(Vector3 axis, float degrees) =>
        localRotation = Quaternion.Normalize(localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f));

    public void RotateZ(float degrees) => Rotate(Vector3.UnitZ, degrees);

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The four world corners into a span of four, for drawing every frame without allocating.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        var (min, s) = rect;
        var m = localToWorld;
        corners[0] = World(min.X, min.Y, m);
        corners[1] = World(min.X, min.Y + s.Y, m);
        corners[2] = World(min.X + s.X, min.Y + s.Y, m);
        corners[3] = World(min.X + s.X, min.Y, m);
    }

    static Vector2 World(float x, float y, in Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>True when a world point lies inside the rectangle (rotation and scale honoured).</summary>
    public bool ContainsWorldPoint(Vector2 world, out Vector2 uv)
    {
        uv = default;
        // A rectangle scaled to nothing covers no point (its inverse does not exist).
        if (!TryGetWorldToLocal(out var inv)) return false;
        var local = Vector3.Transform(new Vector3(world, 0), inv);
        var (min, s) = rect;
        if (s.X <= 0 || s.Y <= 0) return false;
        float u = (local.X - min.X) / s.X, v = (local.Y - min.Y) / s.Y;
        uv = new Vector2(u, v);
        return u >= 0 && u <= 1 && v >= 0 && v <= 1;
    }

    /// <summary>Sets anchors and pivot to one point of the parent (0..1) and places the object there.</summary>
    public RectTransform Anchor(float ax, float ay, float x = 0, float y = 0)
    {
        anchorMin = anchorMax = new Vector2(ax, ay);
        anchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches the object over its whole parent.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        return this;
    }
}
