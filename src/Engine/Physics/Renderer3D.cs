using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>The look of a 3D surface: a base colour and, for dice, the colour of the pips.</summary>
public sealed class Material
{
    public string name;
    public Color color;
    public Color pipColor;
    public Material(string name, Color color, Color pipColor) { this.name = name; this.color = color; this.pipColor = pipColor; }
    public override string ToString() => name;
}

/// <summary>What the 3D drawing shows of an object: a named mesh ("die", "box") of a size, in a material.</summary>
public sealed class MeshRenderer3D : Component
{
    public string mesh = "box";
    /// <summary>Edge lengths in the object's own units, before its scale.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Offset of the drawn shape from the object's position, in its own units.</summary>
    public Vector3 center;
    public Material material;
    /// <summary>Drawn (a hidden renderer keeps its object in the physics).</summary>
    public bool visible = true;
}

/// <summary>
/// The camera over the 3D board and the canvas rectangle it draws into; turns a tap on the canvas into a ray.
/// The desktop program draws the scene's 3D objects through it.
/// </summary>
public sealed class Camera3DView : Component
{
    public Vector3 eye = new(0, 20, -20);
    public Vector3 lookAt = Vector3.Zero;
    public Vector3 upVector = Vector3.UnitY;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 45f;
    /// <summary>Canvas rectangle (reference units, y up) the view fills: lower-left corner and size.</summary>
    public Vector2 viewportMin = Vector2.Zero, viewportSize = new(1920, 1080);
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public float Aspect => viewportSize.Y > 0 ? viewportSize.X / viewportSize.Y : 1f;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(eye, lookAt, upVector);
    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, Aspect, 0.1f, 500f);

    /// <summary>True when a canvas point lies inside the view.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var d = canvasPoint - viewportMin;
        return d.X >= 0 && d.Y >= 0 && d.X <= viewportSize.X && d.Y <= viewportSize.Y;
    }

    /// <summary>The ray from the eye through a canvas point.</summary>
    public Ray CanvasPointToRay(Vector2 canvasPoint)
    {
        var ndc = new Vector2((canvasPoint.X - viewportMin.X) / viewportSize.X * 2f - 1f, (canvasPoint.Y - viewportMin.Y) / viewportSize.Y * 2f - 1f);
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var fwd = Vector3.Normalize(lookAt - eye);
        var right = Vector3.Normalize(Vector3.Cross(fwd, upVector));
        var up = Vector3.Cross(right, fwd);
        var dir = fwd + right * (ndc.X * tan * Aspect) + up * (ndc.Y * tan);
        return new Ray(eye, dir);
    }

    /// <summary>Where a world point appears on the canvas (for tests and labels).</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var fwd = Vector3.Normalize(lookAt - eye);
        var right = Vector3.Normalize(Vector3.Cross(fwd, upVector));
        var up = Vector3.Cross(right, fwd);
        var v = world - eye;
        float z = Vector3.Dot(v, fwd);
        if (z <= 1e-4f) return new Vector2(float.NaN, float.NaN);
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float nx = Vector3.Dot(v, right) / (z * tan * Aspect), ny = Vector3.Dot(v, up) / (z * tan);
        return viewportMin + new Vector2((nx + 1f) * 0.5f * viewportSize.X, (ny + 1f) * 0.5f * viewportSize.Y);
    }

    /// <summary>
    /// A tap not taken by any screen control: the nearest body under it gets the tap, through its click handler.
    /// Returns the object hit, or null.
    /// </summary>
    public static GameObject TapWorld(Vector2 canvasPoint)
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return null;
        var cam = FindActive(scene);
        if (cam == null || !cam.Contains(canvasPoint)) return null;
        if (!Physics3D.Raycast(scene, cam.CanvasPointToRay(canvasPoint), 1000f, out var hit)) return null;
        var g = hit.collider.gameObject;
        var e = new PointerEvent { position = canvasPoint, pressPosition = canvasPoint, pressed = g };
        foreach (var c in g.Components)
            if (c is IPointerClickHandler h && c.enabled) { h.OnPointerClick(e); break; }
        return g;
    }

    /// <summary>The shown 3D camera of a scene, or null.</summary>
    public static Camera3DView FindActive(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = Find(roots[i]);
            if (c != null) return c;
        }
        return null;
    }

    static Camera3DView Find(GameObject g)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return null;
        foreach (var c in g.Components) if (c is Camera3DView v && v.enabled) return v;
        foreach (var ch in g.Children) { var r = Find(ch); if (r != null) return r; }
        return null;
    }
}
