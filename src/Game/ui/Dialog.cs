using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The theme's dialog helpers under their short names: a dimmed backdrop over the whole canvas that swallows taps,
/// and an opaque box with a rim in the middle. Captions and buttons take text keys, so they follow the chosen language.
/// </summary>
public static class Dialog
{
    public static readonly Color Backdrop = Theme.Backdrop;
    public static readonly Color BoxColor = Theme.Body;
    public static readonly Color Rim = Theme.Rim;
    public static readonly Color Cream = Theme.Cream;
    public static readonly Color Gold = Theme.Gold;
    public static readonly Color Ink = Theme.Ink;
    public static readonly Color Green = Theme.Confirm;
    public static readonly Color Red = Theme.Danger;
    public static readonly Color Grey = Theme.Neutral;

    /// <summary>The hidden dialog (the backdrop, named <paramref name="name"/>) and its box ("Box").</summary>
    public static (GameObject root, GameObject box) Build(GameObject parent, string name, float w, float h) =>
        Theme.Dialog(parent, name, w, h);

    public static Text Caption(GameObject box, string name, string key, float x, float y, float w, float h, int size,
                               Color? color = null, TextAnchor align = TextAnchor.MiddleCenter) =>
        Theme.Text(box, name, key, x, y, w, h, size, color, align);

    /// <summary>A button of the theme's family; the ink follows from the fill and every dialog button has one type size.</summary>
    public static Button Button(GameObject box, string name, string key, float x, float y, float w, float h, Action onClick,
                                Color background, Color ink = default, int size = Theme.ButtonText) =>
        Theme.Button(box, name, key, x, y, w, h, onClick, background);
}
