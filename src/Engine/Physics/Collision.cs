using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>One touching point between a body and another body or a fixed shape, with its solver state.</summary>
internal struct Contact
{
    public Rigidbody a;          // always a moving body
    public Rigidbody b;          // a second moving body, or null against a fixed shape
    public Collider other;       // the shape a touches
    public Vector3 point;        // world point between the surfaces
    public Vector3 normal;       // unit, from a towards b (a is pushed along -normal)
    public float depth;          // overlap, positive when penetrating
    public Vector3 localA;       // the point in a's own frame, to recognise the contact next step
    public float friction, restitution;
    // Solver state.
    public Vector3 rA, rB, t1, t2;
    public float normalMass, t1Mass, t2Mass, bounce, pn, pt1, pt2, pnPseudo;
}

/// <summary>Contact generation: box against plane and box against box (separating axes, face clipping, edge pairs).</summary>
internal static class Collision
{
    struct Box
    {
        public Vector3 c, e;
        public Vector3 ax0, ax1, ax2;
        public Vector3 Axis(int i) => i == 0 ? ax0 : i == 1 ? ax1 : ax2;
        public float E(int i) => i == 0 ? e.X : i == 1 ? e.Y : e.Z;
        public float Project(Vector3 l) => e.X * MathF.Abs(Vector3.Dot(ax0, l)) + e.Y * MathF.Abs(Vector3.Dot(ax1, l)) + e.Z * MathF.Abs(Vector3.Dot(ax2, l));
    }

    static Box Of(BoxCollider bc)
    {
        var q = bc.transform3D.rotation;
        return new Box
        {
            c = bc.WorldCenter, e = bc.HalfExtents,
            ax0 = Vector3.Transform(Vector3.UnitX, q), ax1 = Vector3.Transform(Vector3.UnitY, q), ax2 = Vector3.Transform(Vector3.UnitZ, q),
        };
    }

    // Scratch polygons for face clipping; the step runs on the main thread only.
    static readonly Vector3[] polyA = new Vector3[16], polyB = new Vector3[16];

    /// <summary>Adds the contacts of body a's box against a plane.</summary>
    public static void BoxPlane(Rigidbody a, BoxCollider box, PlaneCollider plane, ContactList into)
    {
        var bx = Of(box);
        var n = plane.WorldNormal;
        float off = plane.Offset;
        for (int i = 0; i < 8; i++)
        {
            var v = bx.c + ((i & 1) != 0 ? bx.ax0 : -bx.ax0) * bx.e.X + ((i & 2) != 0 ? bx.ax1 : -bx.ax1) * bx.e.Y + ((i & 4) != 0 ? bx.ax2 : -bx.ax2) * bx.e.Z;
            float d = Vector3.Dot(n, v) - off;
            if (d < 0) into.Add(a, null, plane, box, v - n * (d * 0.5f), -n, -d);
        }
    }

    /// <summary>Adds the contacts of box a against box b (b moving or fixed); normals point from a to b.</summary>
    public static void BoxBox(Rigidbody a, BoxCollider boxA, Rigidbody b, BoxCollider boxB, ContactList into)
    {
        var A = Of(boxA); var B = Of(boxB);
        var T = B.c - A.c;
        float bestFace = float.NegativeInfinity; int faceAxis = -1; Vector3 faceN = default;
        for (int i = 0; i < 6; i++)
        {
            var l = i < 3 ? A.Axis(i) : B.Axis(i - 3);
            float sep = MathF.Abs(Vector3.Dot(T, l)) - A.Project(l) - B.Project(l);
            if (sep > 0) return;
            if (sep > bestFace) { bestFace = sep; faceAxis = i; faceN = Vector3.Dot(T, l) < 0 ? -l : l; }
        }
        float bestEdge = float.NegativeInfinity; int ei = -1, ej = -1; Vector3 edgeN = default;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(A.Axis(i), B.Axis(j));
                float len = l.Length();
                if (len < 1e-4f) continue; // parallel edges: a face axis covers it
                l /= len;
                float sep = MathF.Abs(Vector3.Dot(T, l)) - A.Project(l) - B.Project(l);
                if (sep > 0) return;
                if (sep > bestEdge) { bestEdge = sep; ei = i; ej = j; edgeN = Vector3.Dot(T, l) < 0 ? -l : l; }
            }
        // Faces are preferred unless an edge pair separates clearly better; this keeps resting contacts steady.
        if (ei >= 0 && bestEdge > bestFace * 0.95f + 0.01f * MathF.Min(A.e.X, B.e.X))
        {
            EdgeContact(a, boxA, b, boxB, A, B, ei, ej, edgeN, -bestEdge, into);
            return;
        }
        if (faceAxis < 3) FaceContact(a, boxA, b, boxB, A, B, faceAxis, faceN, false, into);
        else FaceContact(a, boxA, b, boxB, B, A, faceAxis - 3, -faceN, true, into);
    }

    /// <summary>Clips the incident box's face against the reference face; n points from the reference box outwards.</summary>
    static void FaceContact(Rigidbody a, BoxCollider boxA, Rigidbody b, BoxCollider boxB, in Box R, in Box I, int axis, Vector3 n, bool flipped, ContactList into)
    {
        // Incident face: the face of I most opposed to n.
        int inc = 0; float most = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float d = Vector3.Dot(I.Axis(k), n);
            if (d < most) { most = d; inc = k * 2; }
            if (-d < most) { most = -d; inc = k * 2 + 1; }
        }
        int ik = inc / 2; float isg = (inc & 1) == 0 ? 1f : -1f;
        var inN = I.Axis(ik) * isg;
        var fc = I.c + inN * I.E(ik);
        int u = (ik + 1) % 3, v = (ik + 2) % 3;
        var du = I.Axis(u) * I.E(u); var dv = I.Axis(v) * I.E(v);
        int count = 4;
        polyA[0] = fc + du + dv; polyA[1] = fc - du + dv; polyA[2] = fc - du - dv; polyA[3] = fc + du - dv;

        // Side planes of the reference face.
        var refC = R.c + n * R.E(axis);
        var src = polyA; var dst = polyB;
        for (int s = 1; s <= 2; s++)
        {
            int k = (axis + s) % 3;
            var sideN = R.Axis(k);
            float ext = R.E(k);
            float c0 = Vector3.Dot(sideN, R.c);
            count = Clip(src, count, sideN, c0 + ext, dst); (src, dst) = (dst, src);
            if (count == 0) return;
            count = Clip(src, count, -sideN, -c0 + ext, dst); (src, dst) = (dst, src);
            if (count == 0) return;
        }
        float refD = Vector3.Dot(n, refC);
        var normalAB = flipped ? -n : n; // contact normals always point from a to b
        for (int p = 0; p < count; p++)
        {
            float sep = Vector3.Dot(n, src[p]) - refD;
            if (sep >= 0) continue;
            var point = src[p] - n * (sep * 0.5f);
            into.Add(a, b, boxB, boxA, point, normalAB, -sep);
        }
    }

    static int Clip(Vector3[] src, int count, Vector3 n, float d, Vector3[] dst)
    {
        int o = 0;
        for (int i = 0; i < count; i++)
        {
            var p = src[i]; var q = src[(i + 1) % count];
            float dp = Vector3.Dot(n, p) - d, dq = Vector3.Dot(n, q) - d;
            if (dp <= 0) dst[o++] = p;
            if ((dp < 0 && dq > 0) || (dp > 0 && dq < 0)) dst[o++] = p + (q - p) * (dp / (dp - dq));
            if (o >= dst.Length - 1) break;
        }
        return o;
    }

    static void EdgeContact(Rigidbody a, BoxCollider boxA, Rigidbody b, BoxCollider boxB, in Box A, in Box B, int i, int j, Vector3 n, float depth, ContactList into)
    {
        // The edge of A nearest to B along n, and the edge of B nearest to A.
        var pa = A.c; var pb = B.c;
        for (int k = 0; k < 3; k++)
        {
            if (k != i) pa += A.Axis(k) * (Vector3.Dot(A.Axis(k), n) > 0 ? A.E(k) : -A.E(k));
            if (k != j) pb += B.Axis(k) * (Vector3.Dot(B.Axis(k), n) < 0 ? B.E(k) : -B.E(k));
        }
        var da = A.Axis(i); var db = B.Axis(j);
        // Closest points of the two edge lines, kept on the edges.
        var r = pa - pb;
        float dd = Vector3.Dot(da, db), ra = Vector3.Dot(da, r), rb = Vector3.Dot(db, r);
        float den = 1 - dd * dd;
        float s = den > 1e-6f ? (dd * rb - ra) / den : 0f;
        s = Math.Clamp(s, -A.E(i), A.E(i));
        float t = Math.Clamp(rb + dd * s, -B.E(j), B.E(j));
        var ca = pa + da * s; var cb = pb + db * t;
        into.Add(a, b, boxB, boxA, (ca + cb) * 0.5f, n, depth);
    }
}

/// <summary>A reusable list of contacts: grows once, never shrinks, so steady steps allocate nothing.</summary>
internal sealed class ContactList
{
    public Contact[] items = new Contact[64];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(Rigidbody a, Rigidbody b, Collider other, Collider own, Vector3 point, Vector3 normal, float depth)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.a = a; c.b = b; c.other = other; c.point = point; c.normal = normal; c.depth = depth;
        c.friction = (own.friction + other.friction) * 0.5f;
        c.restitution = MathF.Max(own.restitution, other.restitution);
        c.localA = a.transform3D.InverseTransformPoint(point);
    }
}
