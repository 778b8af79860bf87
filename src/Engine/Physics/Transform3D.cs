using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>World pose of a 3D object: position, rotation and scale (no parent chain; 3D bodies live flat in the world).</summary>
public sealed class Transform3D : Component
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    /// <summary>The pose of an object, added on first use.</summary>
    public static Transform3D Of(GameObject g) => g.GetComponent<Transform3D>() ?? g.AddComponent<Transform3D>();

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>A point of the object's own space (scaled, rotated, moved) in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => position + Vector3.Transform(local * localScale, rotation);

    /// <summary>A world point in the object's own space (scale undone).</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - position, Quaternion.Conjugate(rotation));
        return new Vector3(Div(v.X, localScale.X), Div(v.Y, localScale.Y), Div(v.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(rotation));

    /// <summary>Turns the object by Euler angles in degrees about its own axes (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees)
    {
        rotation = Quaternion.Normalize(rotation * FromEuler(eulerDegrees));
    }

    /// <summary>A rotation from Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 deg)
    {
        const float r = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg.X * r);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y * r);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg.Z * r);
        return qy * qx * qz;
    }

    public Matrix4x4 localToWorldMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
