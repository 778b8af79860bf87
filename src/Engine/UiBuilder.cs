/*
 * Builds user interface objects from code, each method creating an object, adding its components
 * and wiring them together. Canvas makes the root of a scene; the other methods need a parent that
 * already exists, so a screen is built from the top down. Node is the base for placed objects,
 * Image and Label add a picture or text to it, and the controls are composed from these. Controls
 * return their main component, through which callers attach listeners or reach the object.
 */
using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>Short-hands for laying out screens in code. Positions are anchored positions in canvas units.</summary>
public static class Ui
{
    /// <summary>A root canvas of the reference size.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var g = scene.CreateRoot(name);
        // Inside this class the bare name Canvas means the method above, so the type has to be
        // reached through its namespace.
        g.transform.sizeDelta = Engine.Canvas.ReferenceSize;
        g.transform.pivot = Vector2.Zero;
        g.transform.anchoredPosition = Vector2.Zero;
        var c = g.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return g;
    }

    /// <summary>An empty object centred at (x, y) relative to the parent's centre, of size (w, h).</summary>
    public static GameObject Node(GameObject parent, string name, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var g = new GameObject(name, parent);
        g.transform.anchoredPosition = new Vector2(x, y);
        g.transform.sizeDelta = new Vector2(w, h);
        return g;
    }

    /// <summary>An object stretched over its whole parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var g = new GameObject(name, parent);
        g.transform.Stretch();
        return g;
    }

    public static Image Image(GameObject parent, string name, float x, float y, float w, float h, Color color, Sprite sprite = null)
    {
        var g = Node(parent, name, x, y, w, h);
        var img = g.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    /// <summary>
    /// Loading an unregistered path creates a plain rectangular sprite and keeps it. Sprites should
    /// therefore be registered before screens are built, since images made earlier hold the older
    /// object. The same goes for the other sprite paths used below.
    /// </summary>
    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h, Color color) =>
        Image(parent, name, x, y, w, h, color, Resources.Load<Sprite>("UI/panel"));

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which
    /// Color.white is not; null stands for white.
    /// </summary>
    public static Text Label(GameObject parent, string name, string text, float x, float y, float w, float h,
                             int fontSize = 40, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var g = Node(parent, name, x, y, w, h);
        var t = g.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.alignment = align; t.color = color ?? Color.white;
        return t;
    }

    /// <summary>A button with a background and a caption child named "Text".</summary>
    public static Button Button(GameObject parent, string name, string caption, float x, float y, float w, float h,
                                Action onClick = null, Color? background = null, int fontSize = 40, Color? textColor = null)
    {
        var img = Image(parent, name, x, y, w, h, background ?? new Color(0.95f, 0.77f, 0.25f), Resources.Load<Sprite>("UI/button"));
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // A null caption makes a button without a "Text" child, while an empty string still
        // creates one that can be filled later.
        if (caption != null)
        {
            var t = Label(img.gameObject, "Text", caption, 0, 0, w - 16, h - 8, fontSize, TextAnchor.MiddleCenter, textColor ?? new Color(0.15f, 0.1f, 0.05f));
            t.transform.Stretch();
            // On a stretched object this is a difference from the parent's size, so the caption
            // stays 16 narrower and 8 lower than the button even if the button is resized: 200 by
            // 60 leaves 184 by 52.
            t.transform.sizeDelta = new Vector2(-16, -8);
        }
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The left h units hold the box and the rest holds the caption. For w = 300 and h = 60 the box
    /// is 48 wide, centred at -120, and the caption runs from -80 to the right edge at 150. The
    /// width must exceed h + 10, or nothing is left for the caption.
    /// </summary>
    public static Toggle Toggle(GameObject parent, string name, string caption, float x, float y, float w, float h, bool isOn = false)
    {
        var root = Node(parent, name, x, y, w, h);
        // A fully transparent image makes the whole row a hit area; box and checkmark are taken
        // out of hit testing so that clicks on them reach the root, which carries the Toggle.
        var hit = root.AddComponent<Image>();
        hit.color = Color.clear;
        var box = Image(root, "Background", -w / 2 + h / 2, 0, h * 0.8f, h * 0.8f, Color.white, Resources.Load<Sprite>("UI/button"));
        var check = Image(box.gameObject, "Checkmark", 0, 0, h * 0.55f, h * 0.55f, new Color(0.1f, 0.5f, 0.2f), Resources.Load<Sprite>("UI/check"));
        check.raycastTarget = false;
        box.raycastTarget = false;
        Label(root, "Label", caption, h / 2 + 5, 0, w - h - 10, h, (int)(h * 0.5f), TextAnchor.MiddleLeft);
        var tg = root.AddComponent<Toggle>();
        tg.graphic = check;
        // Set after the checkmark is attached, and without raising a change event for the initial
        // state.
        tg.SetIsOnWithoutNotify(isOn);
        return tg;
    }

    public static Slider Slider(GameObject parent, string name, float x, float y, float w, float h, float min, float max, bool whole)
    {
        var bg = Image(parent, name, x, y, w, h, new Color(0.3f, 0.3f, 0.3f), Resources.Load<Sprite>("UI/button"));
        var s = bg.gameObject.AddComponent<Slider>();
        // The limits come before the value, which starts at the minimum without notifying.
        s.minValue = min; s.maxValue = max; s.wholeNumbers = whole;
        var handle = Image(bg.gameObject, "Handle", 0, 0, h * 1.6f, h * 1.6f, Color.white, Resources.Load<Sprite>("UI/knob"));
        // Presses on the knob must land on the track behind it, as that object carries the Slider.
        handle.raycastTarget = false;
        s.handleRect = handle.transform;
        s.SetValueWithoutNotify(min);
        return s;
    }

    public static Dropdown Dropdown(GameObject parent, string name, float x, float y, float w, float h, IEnumerable<string> options)
    {
        var bg = Image(parent, name, x, y, w, h, Color.white, Resources.Load<Sprite>("UI/button"));
        var d = bg.gameObject.AddComponent<Dropdown>();
        var label = Label(bg.gameObject, "Label", "", 0, 0, w - 60, h, (int)(h * 0.5f), TextAnchor.MiddleLeft, Color.black);
        // Makes room for the arrow: with w = 300 the caption spans -140 to 100 and the arrow 105
        // to 145.
        label.transform.anchoredPosition = new Vector2(-20, 0);
        Label(bg.gameObject, "Arrow", "▼", w / 2 - 25, 0, 40, h, (int)(h * 0.4f), TextAnchor.MiddleCenter, Color.black);
        d.captionText = label;
        // Rows of the opened list get the height of the closed control.
        d.itemHeight = h;
        d.AddOptions(options);
        return d;
    }

    public static InputField Input(GameObject parent, string name, float x, float y, float w, float h, string placeholderText = "")
    {
        var bg = Image(parent, name, x, y, w, h, Color.white, Resources.Load<Sprite>("UI/button"));
        var f = bg.gameObject.AddComponent<InputField>();
        // Hint and typed text share one rectangle with a margin of 10 on either side, so typing
        // starts where the hint stood.
        f.placeholder = Label(bg.gameObject, "Placeholder", placeholderText, 0, 0, w - 20, h, (int)(h * 0.5f), TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.5f));
        f.textComponent = Label(bg.gameObject, "Text", "", 0, 0, w - 20, h, (int)(h * 0.5f), TextAnchor.MiddleLeft, Color.black);
        // Keeps the entry on a single line however long it grows.
        f.textComponent.wrap = false;
        return f;
    }

    public static ProgressBar Progress(GameObject parent, string name, float x, float y, float w, float h)
    {
        var g = Node(parent, name, x, y, w, h);
        return g.AddComponent<ProgressBar>();
    }

    /// <summary>A vertical scroll view; add rows to the returned content (anchored at the top).</summary>
    public static ScrollRect Scroll(GameObject parent, string name, float x, float y, float w, float h, float contentHeight)
    {
        var view = Image(parent, name, x, y, w, h, new Color(0, 0, 0, 0.15f));
        view.gameObject.AddComponent<Mask>();
        var sr = view.gameObject.AddComponent<ScrollRect>();
        // Rows belong under this object, which callers reach through the content of the returned
        // ScrollRect, not under the view itself.
        var content = new GameObject("Content", view.gameObject);
        var ct = content.transform;
        // Both anchors lie on the view's top edge, so the content takes the view's width and, with
        // its pivot at the top, extends downward.
        ct.anchorMin = new Vector2(0, 1); ct.anchorMax = new Vector2(1, 1); ct.pivot = new Vector2(0.5f, 1);
        // Zero means no difference from the view's width, while the height is absolute because the
        // anchors share one y. It is not grown here as rows are added, so it must cover them all.
        // Rows made with Node count from the content's centre: in a height of 1000, a first row 80
        // high sits at y = 460.
        ct.sizeDelta = new Vector2(0, contentHeight);
        sr.content = ct;
        return sr;
    }
}
