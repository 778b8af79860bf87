namespace DiceCollection.Engine;

public enum SpriteShape { Rect, RoundedRect, Circle, Ring, Custom }

/// <summary>A picture known by its path; the desktop program paints it, the engine knows its outline.</summary>
public sealed class Sprite
{
    public readonly string name;
    public SpriteShape shape;
    public int width = 128, height = 128;
    /// <summary>Opacity at (u, v) in 0..1 for shapes the outline cannot describe.</summary>
    public Func<float, float, float> customAlpha;

    public Sprite(string name, SpriteShape shape = SpriteShape.Rect) { this.name = name; this.shape = shape; }

    public float AlphaAt(float u, float v)
    {
        switch (shape)
        {
            case SpriteShape.Circle:
            {
                float dx = u - 0.5f, dy = v - 0.5f;
                return dx * dx + dy * dy <= 0.25f ? 1f : 0f;
            }
            case SpriteShape.Ring:
            {
                float dx = u - 0.5f, dy = v - 0.5f, d = dx * dx + dy * dy;
                return d <= 0.25f && d >= 0.12f ? 1f : 0f;
            }
            case SpriteShape.RoundedRect:
            {
                const float r = 0.15f;
                float cx = Math.Clamp(u, r, 1 - r), cy = Math.Clamp(v, r, 1 - r);
                float dx = u - cx, dy = v - cy;
                return dx * dx + dy * dy <= r * r ? 1f : 0f;
            }
            case SpriteShape.Custom: return customAlpha?.Invoke(u, v) ?? 1f;
            default: return 1f;
        }
    }

    public override string ToString() => name;
}

/// <summary>A sound known by its name; the desktop program synthesizes its samples.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float length;
    public AudioClip(string name, float length = 0.5f) { this.name = name; this.length = length; }
    public override string ToString() => name;
}

/// <summary>Sprites and sounds registered by path ("Dice/dieWhite1").</summary>
/// <remarks>
/// The program registers its pictures on a helper thread while the first scene is built on another, so the
/// table is used under its lock: one path always gives one item, whichever thread asks first.
/// </remarks>
public static class Resources
{
    static readonly Dictionary<string, object> items = new();

    public static void Register(string path, object item)
    {
        lock (items) items[path] = item;
    }

    /// <summary>Registers an item at a path unless one is there already; true when this one was registered.</summary>
    public static bool TryRegister(string path, object item)
    {
        lock (items) return items.TryAdd(path, item);
    }

    /// <summary>The item at a path; a sprite or clip not registered yet is made on first use.</summary>
    public static T Load<T>(string path) where T : class
    {
        lock (items)
        {
            if (items.TryGetValue(path, out var o)) return o as T;
            object made = typeof(T) == typeof(Sprite) ? new Sprite(path) : typeof(T) == typeof(AudioClip) ? new AudioClip(path) : null;
            if (made != null) items[path] = made;
            return made as T;
        }
    }

    public static bool Contains(string path)
    {
        lock (items) return items.ContainsKey(path);
    }
}
