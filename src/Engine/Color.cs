/*
 * Holds an immutable colour and makes one from hex digits, a tag name or a blend of two others.
 * TryParse hands texts that start with # to Hex and matches the rest as names, ignoring case. Hex
 * throws on malformed digits, which TryParse turns into false.
 */
namespace DiceCollection.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Two digits make one channel: "#FF8000" gives r = 1, g = 128/255, b = 0 and alpha 1. With
    /// eight digits the fourth pair is alpha.
    /// </summary>
    public static Color Hex(string hex)
    {
        hex = hex.TrimStart('#');
        byte B(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        return hex.Length >= 8 ? new Color(B(0) / 255f, B(2) / 255f, B(4) / 255f, B(6) / 255f)
                               : new Color(B(0) / 255f, B(2) / 255f, B(4) / 255f);
    }

    public static Color Lerp(Color x, Color y, float t)
    {
        // Keeps the result between x and y: t = 1.5 gives y.
        t = Math.Clamp(t, 0, 1);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Named colours as rich-text tags use them.</summary>
    public static bool TryParse(string s, out Color c)
    {
        c = white;
        if (string.IsNullOrEmpty(s)) return false;
        if (s[0] == '#')
        {
            // The length includes the #, so only six or eight digits succeed. For "#FF80001" c is
            // already set although the result is false.
            try { c = Hex(s); return s.Length == 7 || s.Length == 9; } catch { return false; }
        }
        switch (s.ToLowerInvariant())
        {
            case "white": c = white; return true;
            case "black": c = black; return true;
            case "red": c = red; return true;
            // The tag name means half-strength green; the full green field answers to "lime".
            case "green": c = new Color(0, 0.5f, 0); return true;
            case "lime": c = green; return true;
            case "blue": c = blue; return true;
            case "yellow": c = yellow; return true;
            case "orange": c = new Color(1, 0.65f, 0); return true;
            case "grey": case "gray": c = gray; return true;
            case "cyan": c = new Color(0, 1, 1); return true;
            case "magenta": c = new Color(1, 0, 1); return true;
            default: return false;
        }
    }
}
