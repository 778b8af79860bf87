using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A small modal dialog laid out in code: a dimmed backdrop over the whole canvas that swallows taps, and an opaque
/// box in the middle. Captions and buttons take text keys, so they follow the chosen language.
/// </summary>
public static class Dialog
{
    public static readonly Color Backdrop = new(0, 0, 0, 0.62f);
    public static readonly Color BoxColor = new(0.1f, 0.17f, 0.13f, 1f);
    public static readonly Color Rim = new(1f, 0.9f, 0.55f, 1f);
    public static readonly Color Cream = new(0.98f, 0.95f, 0.86f);
    public static readonly Color Gold = new(1f, 0.9f, 0.55f);
    public static readonly Color Ink = new(0.12f, 0.08f, 0.04f);
    public static readonly Color Green = new(0.2f, 0.62f, 0.3f);
    public static readonly Color Red = new(0.75f, 0.3f, 0.25f);
    public static readonly Color Grey = new(0.82f, 0.8f, 0.74f);

    /// <summary>The hidden dialog (the backdrop, named <paramref name="name"/>) and its box ("Box").</summary>
    public static (GameObject root, GameObject box) Build(GameObject parent, string name, float w, float h)
    {
        var shade = Ui.Image(parent, name, 0, 0, 0, 0, Backdrop);
        shade.transform.Stretch();
        var rim = Ui.Panel(shade.gameObject, "Rim", 0, 0, w + 12, h + 12, Rim);
        rim.raycastTarget = false;
        var box = Ui.Panel(shade.gameObject, "Box", 0, 0, w, h, BoxColor);
        shade.gameObject.SetActive(false);
        return (shade.gameObject, box.gameObject);
    }

    public static Text Caption(GameObject box, string name, string key, float x, float y, float w, float h, int size,
                               Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Label(box, name, "", x, y, w, h, size, align, color ?? Cream);
        t.raycastTarget = false;
        t.wrap = true;
        if (key != null) t.gameObject.AddComponent<LocalizedCaption>().key = key;
        return t;
    }

    public static Button Button(GameObject box, string name, string key, float x, float y, float w, float h, Action onClick,
                                Color background, Color ink, int size = 40)
    {
        var b = Ui.Button(box, name, "", x, y, w, h, onClick, background, size, ink);
        b.gameObject.Find("Text").AddComponent<LocalizedCaption>().key = key;
        return b;
    }
}
