using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The one look of every screen: palette, type scale, spacing, and the builders of dialogs, buttons and switches.
/// Screens take their colours and sizes from here; painted art (dice, felt, wheel, map) keeps its own colours.
/// </summary>
public static class Theme
{
    // Palette. Light text on the dark table colours, dark ink on the light buttons.
    public static readonly Color Gold = new(1f, 0.87f, 0.45f);
    public static readonly Color Cream = new(0.98f, 0.95f, 0.86f);
    public static readonly Color Muted = new(0.8f, 0.86f, 0.81f);
    public static readonly Color Ink = new(0.12f, 0.08f, 0.04f);
    public static readonly Color Body = new(0.1f, 0.17f, 0.13f);
    /// <summary>Boxes and cells inside a dialog body.</summary>
    public static readonly Color Inset = new(0.06f, 0.11f, 0.08f);
    public static readonly Color Cell = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Rim = Gold;
    public static readonly Color Backdrop = new(0, 0, 0, 0.62f);
    /// <summary>The tone of the painted wood (its grain only darkens it).</summary>
    public static readonly Color Wood = new(0.36f, 0.22f, 0.12f);
    public static readonly Color Felt = new(0.06f, 0.38f, 0.2f);
    public static readonly Color Highlight = new(0.12f, 0.42f, 0.2f);

    // Button fills: one family, told apart by colour only.
    public static readonly Color Primary = Gold;
    public static readonly Color Secondary = new(0.96f, 0.9f, 0.74f);
    public static readonly Color Confirm = new(0.2f, 0.62f, 0.3f);
    public static readonly Color Danger = new(0.75f, 0.3f, 0.25f);
    public static readonly Color Neutral = new(0.82f, 0.8f, 0.74f);
    public static readonly Color SwitchOn = new(0.2f, 0.62f, 0.3f);
    public static readonly Color SwitchOff = new(0.45f, 0.48f, 0.46f);

    // Type scale in canvas units; nothing a player must read is smaller than MinText, and best-fit stops there too.
    public const int MinText = 24;
    public const int Small = 26;
    public const int Normal = 30;
    public const int Label = 34;
    public const int ButtonText = 34;
    public const int Heading = 44;
    public const int Title = 60;

    // Spacing: the rim around a dialog, the gap between buttons of a row.
    public const float RimWidth = 6, ButtonGap = 40;

    /// <summary>The ink that reads on a button fill.</summary>
    public static Color InkOn(Color fill) => fill.r * 0.3f + fill.g * 0.59f + fill.b * 0.11f > 0.5f ? Ink : Cream;

    /// <summary>
    /// A hidden dialog: a dimmed backdrop named <paramref name="name"/> over the whole parent that swallows taps,
    /// a gold rim, and the opaque body ("Box") of the given size in the middle.
    /// </summary>
    public static (GameObject root, GameObject box) Dialog(GameObject parent, string name, float w, float h, float x = 0, float y = 0)
    {
        var shade = Ui.Image(parent, name, 0, 0, 0, 0, Backdrop);
        shade.transform.Stretch();
        var rim = Ui.Panel(shade.gameObject, "Rim", x, y, w + 2 * RimWidth, h + 2 * RimWidth, Rim);
        rim.raycastTarget = false;
        var box = Ui.Panel(shade.gameObject, "Box", x, y, w, h, Body);
        shade.gameObject.SetActive(false);
        return (shade.gameObject, box.gameObject);
    }

    /// <summary>A dialog body with its rim under a backdrop that is already there (the rim is named NAME + "Rim").</summary>
    public static GameObject Box(GameObject backdrop, string name, float x, float y, float w, float h)
    {
        Ui.Panel(backdrop, name + "Rim", x, y, w + 2 * RimWidth, h + 2 * RimWidth, Rim).raycastTarget = false;
        return Ui.Panel(backdrop, name, x, y, w, h, Body).gameObject;
    }

    /// <summary>
    /// Gives a panel that is its own dialog object (shown and hidden as one) the dialog look: the body colour, a rim
    /// around it and a dimmed backdrop under it that blocks taps.
    /// </summary>
    public static Image DialogBody(Image panel)
    {
        panel.color = Body;
        panel.sprite = Resources.Load<Sprite>("UI/panel");
        var b = panel.GetComponent<DialogBackdrop>() ?? DialogBackdrop.Add(panel.gameObject);
        b.AddRim();
        return panel;
    }

    /// <summary>A caption; a text key makes it follow the chosen language.</summary>
    public static Text Text(GameObject parent, string name, string key, float x, float y, float w, float h, int size = Normal,
                            Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Label(parent, name, "", x, y, w, h, Math.Max(MinText, size), align, color ?? Cream);
        t.raycastTarget = false;
        t.wrap = true;
        if (key != null) t.gameObject.AddComponent<LocalizedCaption>().key = key;
        return t;
    }

    /// <summary>A button of the one family; a text key makes its caption follow the chosen language.</summary>
    public static Button Button(GameObject parent, string name, string key, float x, float y, float w, float h, Action onClick,
                                Color? fill = null, int size = ButtonText)
    {
        var f = fill ?? Primary;
        var b = Ui.Button(parent, name, "", x, y, w, h, onClick, f, Math.Max(MinText, size), InkOn(f));
        if (key != null) b.gameObject.Find("Text").AddComponent<LocalizedCaption>().key = key;
        return b;
    }

    /// <summary>
    /// A button of the one family with a caption as it stands (callers that localize it later, or show a value):
    /// the fill defaults to the primary gold, the ink always follows the fill, and the type is never below the minimum.
    /// </summary>
    public static Button CaptionButton(GameObject parent, string name, string caption, float x, float y, float w, float h,
                                       Action onClick = null, Color? background = null, int fontSize = ButtonText, Color? textColor = null)
    {
        var f = background ?? Primary;
        return Ui.Button(parent, name, caption, x, y, w, h, onClick, f, Math.Max(MinText, fontSize), InkOn(f));
    }

    /// <summary>A switch of the theme: a light box with a green check, its caption in the theme's light text.</summary>
    public static Toggle Toggle(GameObject parent, string name, string caption, float x, float y, float w, float h, bool isOn = false)
    {
        var t = Ui.Toggle(parent, name, caption, x, y, w, h, isOn);
        if (t.graphic != null) t.graphic.color = Confirm;
        var label = t.gameObject.Find("Label")?.GetComponent<Text>();
        if (label != null) { label.color = Cream; label.fontSize = Math.Max(MinText, label.fontSize); }
        return t;
    }

    /// <summary>Lays out buttons in one row centred at (x, y), all of one width and type size.</summary>
    public static void Row(float x, float y, float w, float gap, params Button[] buttons)
    {
        float total = buttons.Length * w + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var t = buttons[i].transform;
            t.anchoredPosition = new Vector2(x - total / 2 + w / 2 + i * (w + gap), y);
            t.sizeDelta = new Vector2(w, t.sizeDelta.Y);
            var text = buttons[i].gameObject.Find("Text")?.GetComponent<Text>();
            if (text != null) text.fontSize = buttons[0].gameObject.Find("Text")?.GetComponent<Text>()?.fontSize ?? ButtonText;
        }
    }
}
