using System.Globalization;
using System.Numerics;

namespace DiceCollection.Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>A root of drawing: its children draw in order; canvases with higher sorting order draw on top.</summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    /// <summary>The reference size the desktop program scales to the window.</summary>
    public static readonly Vector2 ReferenceSize = new(1920, 1080);
}

/// <summary>Fades and blocks a whole subtree (panel animations use its alpha).</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the drawing and the taps of its children to its rectangle.</summary>
public sealed class Mask : Component { }

/// <summary>Something drawn: its colour and whether taps stop on it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Whether a tap at uv (0..1 over the rectangle) lands on this graphic.</summary>
    public virtual bool HitsAt(Vector2 uv) => true;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }

/// <summary>A text label; with rich text on, &lt;color=...&gt;, &lt;b&gt; and &lt;size=...&gt; tags are drawn.</summary>
public class Text : Graphic
{
    public string text = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool supportRichText = true;
    /// <summary>Shrink the type to fit the rectangle instead of overflowing it.</summary>
    public bool bestFit = true;
    public bool wrap = true;
    public Text() { raycastTarget = false; }
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public class Image : Graphic
{
    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    /// <summary>Taps pass through where the sprite's opacity is below this (0 = the whole rectangle).</summary>
    public float alphaHitTestMinimumThreshold;
    public bool preserveAspect;

    public override bool HitsAt(Vector2 uv)
    {
        if (alphaHitTestMinimumThreshold <= 0) return true;
        float alpha = sprite?.AlphaAt(uv.X, uv.Y) ?? 1f;
        return alpha >= alphaHitTestMinimumThreshold;
    }
}

/// <summary>Base of the tappable widgets.</summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    /// <summary>The graphic tinted when the widget cannot be used.</summary>
    public Graphic targetGraphic;

    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var g = gameObject; g != null; g = g.parent)
        {
            var cg = g.GetComponent<CanvasGroup>();
            if (cg != null && !cg.interactable) return false;
        }
        return true;
    }
}

public class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();
    public void OnPointerClick(PointerEvent e) { if (IsInteractable()) onClick.Invoke(); }
    /// <summary>What a tap does, for code that presses a button.</summary>
    public void Press() { if (IsInteractable() && isActiveAndEnabled) onClick.Invoke(); }
}

public class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    public readonly UiEvent<bool> onValueChanged = new();
    /// <summary>The check mark shown while the toggle is on.</summary>
    public Graphic graphic;

    public bool isOn
    {
        get => on;
        set { if (on == value) return; on = value; Sync(); onValueChanged.Invoke(on); }
    }

    public void SetIsOnWithoutNotify(bool value) { on = value; Sync(); }
    void Sync() { if (graphic != null) graphic.gameObject.SetActive(on); }
    public override void Awake() => Sync();
    public void OnPointerClick(PointerEvent e) { if (IsInteractable()) isOn = !isOn; }
}

public class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    float val;
    public float minValue, maxValue = 1;
    public bool wholeNumbers;
    public readonly UiEvent<float> onValueChanged = new();
    /// <summary>The knob, moved along the slider's width.</summary>
    public RectTransform handleRect;

    public float value
    {
        get => val;
        set { var v = Clamp(value); if (v == val) return; val = v; Sync(); onValueChanged.Invoke(val); }
    }

    public float normalizedValue => maxValue == minValue ? 0 : (val - minValue) / (maxValue - minValue);
    public void SetValueWithoutNotify(float v) { val = Clamp(v); Sync(); }

    float Clamp(float v)
    {
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (!wholeNumbers) return v;
        // Halves round away from zero (2.5 gives 3, like 3.5 gives 4), then stay inside the range.
        v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v > hi) v = MathF.Floor(hi);
        if (v < lo) v = MathF.Ceiling(lo);
        return v;
    }

    void Sync()
    {
        if (handleRect == null) return;
        handleRect.anchorMin = handleRect.anchorMax = new Vector2(normalizedValue, 0.5f);
        handleRect.anchoredPosition = Vector2.Zero;
    }

    public override void Awake() => Sync();

    void SetFromPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable()) return;
        var local = Vector3.Transform(new Vector3(canvasPoint, 0), transform.worldToLocal);
        var (min, size) = transform.rect;
        if (size.X <= 0) return;
        float t = Math.Clamp((local.X - min.X) / size.X, 0, 1);
        value = minValue + t * (maxValue - minValue);
    }

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e.position);
    public void OnDrag(PointerEvent e) => SetFromPointer(e.position);
}

public sealed class OptionData
{
    public string text;
    public Sprite image;
    public OptionData(string text, Sprite image = null) { this.text = text; this.image = image; }
}

/// <summary>A choice list. Tapping opens the options on top of everything; tapping one chooses it.</summary>
public class Dropdown : Selectable, IPointerClickHandler, ICloneHook
{
    /// <summary>The option list is a canvas of its own drawn above every other canvas.</summary>
    public const int ListSortingOrder = 30000;
    int val;
    public List<OptionData> options = new();
    public readonly UiEvent<int> onValueChanged = new();
    /// <summary>The label showing the chosen option.</summary>
    public Text captionText;
    GameObject openList;
    public bool IsExpanded => openList != null && !openList.IsDestroyed;
    public float itemHeight = 60;

    public int value
    {
        get => val;
        set { var v = Math.Clamp(value, 0, Math.Max(0, options.Count - 1)); if (v == val) { RefreshShownValue(); return; } val = v; RefreshShownValue(); onValueChanged.Invoke(val); }
    }

    public void SetValueWithoutNotify(int v) { val = Math.Clamp(v, 0, Math.Max(0, options.Count - 1)); RefreshShownValue(); }
    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) options.Add(new OptionData(t)); RefreshShownValue(); }
    public void ClearOptions() { options.Clear(); val = 0; RefreshShownValue(); }
    public void RefreshShownValue() { if (captionText != null) captionText.text = val < options.Count ? options[val].text : ""; }
    public override void Awake() => RefreshShownValue();

    /// <summary>The open list's root ("Dropdown List"), or null while closed.</summary>
    public GameObject ListObject => IsExpanded ? openList : null;

    /// <summary>The row of option i in the open list, or null while closed.</summary>
    public GameObject OptionItem(int i) => IsExpanded ? openList.Find("List/Item " + i) : null;

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the option list under the dropdown (above it when there is no room below);
    /// a blocker over the whole screen closes it when tapped elsewhere.</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var scene = gameObject.scene ?? SceneManager.ActiveScene;
        if (scene == null) return;
        var root = gameObject;
        while (root.parent != null) root = root.parent;

        openList = scene.CreateRoot("Dropdown List");
        openList.transform.CopyFrom(root.transform);
        openList.AddComponent<Canvas>().sortingOrder = ListSortingOrder;
        var blocker = new GameObject("Blocker", openList);
        blocker.transform.Stretch();
        blocker.AddComponent<Image>().color = new Color(0, 0, 0, 0.25f);
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        // Work in the list canvas's own units so a moved or scaled canvas still lines the list up.
        var corners = transform.GetWorldCorners();
        var toList = openList.transform.worldToLocal;
        Vector2 L(Vector2 w) { var v = Vector3.Transform(new Vector3(w, 0), toList); return new Vector2(v.X, v.Y); }
        Vector2 bottomLeft = L(corners[0]), topLeft = L(corners[1]), bottomRight = L(corners[3]);
        float w = Vector2.Distance(bottomLeft, bottomRight);
        float totalH = itemHeight * options.Count;
        var (cmin, csize) = openList.transform.rect;
        float bottom = cmin.Y, top = cmin.Y + csize.Y;
        float listTop;
        if (bottomLeft.Y - totalH >= bottom) listTop = bottomLeft.Y;
        else if (topLeft.Y + totalH <= top) listTop = topLeft.Y + totalH;
        else listTop = Math.Min(top, Math.Max(bottom + totalH, bottomLeft.Y));
        float left = Math.Max(cmin.X, Math.Min(bottomLeft.X, cmin.X + csize.X - w));

        var list = new GameObject("List", openList);
        var lt = list.transform;
        lt.anchorMin = lt.anchorMax = Vector2.Zero;
        lt.pivot = new Vector2(0, 1);
        lt.sizeDelta = new Vector2(w, totalH);
        lt.localPosition = new Vector3(left, listTop, 0);
        list.AddComponent<Image>().color = new Color(0.97f, 0.97f, 0.95f);
        for (int i = 0; i < options.Count; i++)
        {
            int idx = i;
            var item = new GameObject("Item " + i, list);
            var it = item.transform;
            it.anchorMin = new Vector2(0, 1); it.anchorMax = new Vector2(1, 1); it.pivot = new Vector2(0.5f, 1);
            it.sizeDelta = new Vector2(0, itemHeight); it.anchoredPosition = new Vector2(0, -i * itemHeight);
            item.AddComponent<Image>().color = i == val ? new Color(0.8f, 0.88f, 1f) : new Color(0.97f, 0.97f, 0.95f);
            item.AddComponent<Button>().onClick.AddListener(() => { Hide(); value = idx; });
            var label = new GameObject("Label", item);
            label.transform.Stretch();
            label.transform.sizeDelta = new Vector2(-20, 0);
            var t = label.AddComponent<Text>();
            t.text = options[i].text; t.color = Color.black; t.fontSize = (int)(itemHeight * 0.55f); t.alignment = TextAnchor.MiddleLeft;
        }
    }

    public void Hide()
    {
        if (openList != null) GameObject.Destroy(openList);
        openList = null;
    }

    public override void OnDisable() => Hide();
    public override void OnDestroy() => Hide();
    void ICloneHook.AfterClone(Component original)
    {
        openList = null;
        options = new(options);
    }
}

public enum ContentType { Standard, IntegerNumber, DecimalNumber, Name }

/// <summary>A one-line text field: tap to focus, type, "enter" or a tap elsewhere ends the edit.</summary>
public class InputField : Selectable, IPointerClickHandler, ITextReceiver
{
    string txt = "";
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();
    /// <summary>"enter" ended the edit (not escape, nor a tap elsewhere): the field's dialog takes it as its OK.</summary>
    public readonly UiEvent<string> onSubmit = new();
    public Text textComponent;
    public Text placeholder;
    public bool isFocused => EventSystem.Focused == this;

    public string text
    {
        get => txt;
        set { var v = value ?? ""; if (v == txt) return; txt = v; Sync(); onValueChanged.Invoke(txt); }
    }

    public void SetTextWithoutNotify(string v) { txt = v ?? ""; Sync(); }
    void Sync()
    {
        if (textComponent != null) textComponent.text = txt;
        if (placeholder != null) placeholder.gameObject.SetActive(txt.Length == 0);
    }
    public override void Awake() => Sync();

    public void OnPointerClick(PointerEvent e) { if (IsInteractable()) EventSystem.Focus(this); }
    public void ActivateInputField() => EventSystem.Focus(this);
    public void DeactivateInputField() { if (isFocused) EventSystem.Focus(null); }

    public void OnText(string s)
    {
        if (string.IsNullOrEmpty(s)) return;
        for (int i = 0; i < s.Length;)
        {
            // A surrogate pair (an emoji) is one character: taken or refused whole, never split.
            int len = char.IsSurrogatePair(s, i) ? 2 : 1;
            var piece = s.Substring(i, len);
            i += len;
            if (len == 1 && (char.IsControl(piece[0]) || char.IsSurrogate(piece[0]))) continue;
            if (!Accepts(piece)) continue;
            if (characterLimit > 0 && txt.Length + len > characterLimit) break;
            text = txt + piece;
        }
    }

    bool Accepts(string piece)
    {
        if (contentType is ContentType.Standard or ContentType.Name) return true;
        if (piece.Length != 1) return false;
        char ch = piece[0];
        if (char.IsAsciiDigit(ch)) return true;
        if (ch == '-') return txt.Length == 0;
        return contentType == ContentType.DecimalNumber && (ch == '.' || ch == ',') && txt.IndexOfAny(Separators) < 0;
    }

    static readonly char[] Separators = { '.', ',' };

    public void OnKey(string key)
    {
        if (key == "backspace" && txt.Length > 0)
        {
            // Remove the whole last character as the player sees it (an emoji, a letter with its accent).
            var si = new StringInfo(txt);
            int n = si.LengthInTextElements;
            text = n <= 1 ? "" : si.SubstringByTextElements(0, n - 1);
        }
        else if (key == "escape") EventSystem.Focus(null);
        else if (key == "enter")
        {
            EventSystem.Focus(null);
            onSubmit.Invoke(txt);
        }
    }

    public void OnFocusLost() => onEndEdit.Invoke(txt);
    public override void OnDisable() => DeactivateInputField();
}

/// <summary>Scrolls its content inside its rectangle by wheel and by dragging.</summary>
public class ScrollRect : Component, IScrollHandler, IDragHandler
{
    public RectTransform content;
    public bool horizontal, vertical = true;
    public float scrollSensitivity = 60f;

    /// <summary>1 = top, 0 = bottom.</summary>
    public float verticalNormalizedPosition
    {
        get { var range = Range().Y; return range <= 0 ? 1 : 1 - Math.Clamp(content.anchoredPosition.Y / range, 0, 1); }
        set { var range = Range().Y; if (content == null) return; content.anchoredPosition = new Vector2(content.anchoredPosition.X, range <= 0 ? 0 : (1 - Math.Clamp(value, 0, 1)) * range); }
    }

    public float horizontalNormalizedPosition
    {
        get { var range = Range().X; return range <= 0 ? 0 : Math.Clamp(-content.anchoredPosition.X / range, 0, 1); }
        set { var range = Range().X; if (content == null) return; content.anchoredPosition = new Vector2(range <= 0 ? 0 : -Math.Clamp(value, 0, 1) * range, content.anchoredPosition.Y); }
    }

    /// <summary>How far the content can move beyond the view on each axis.</summary>
    public Vector2 Range()
    {
        if (content == null) return Vector2.Zero;
        var view = transform.size; var c = content.size;
        return new Vector2(Math.Max(0, c.X - view.X), Math.Max(0, c.Y - view.Y));
    }

    public void ScrollBy(Vector2 delta)
    {
        if (content == null) return;
        var r = Range();
        var p = content.anchoredPosition;
        if (horizontal) p.X = Math.Clamp(p.X + delta.X, -r.X, 0);
        if (vertical) p.Y = Math.Clamp(p.Y + delta.Y, 0, r.Y);
        content.anchoredPosition = p;
    }

    public void OnScroll(PointerEvent e)
    {
        if (vertical) ScrollBy(new Vector2(0, -e.scrollDelta * scrollSensitivity));
        else ScrollBy(new Vector2(e.scrollDelta * scrollSensitivity, 0));
    }

    public void OnDrag(PointerEvent e) => ScrollBy(e.delta);
}

/// <summary>A bar filled from the left by its value (0 to 1).</summary>
public class ProgressBar : Graphic
{
    float v;
    public Color fillColor = new(0.2f, 0.7f, 0.3f);
    public Color backColor = new(0.15f, 0.15f, 0.15f, 0.8f);
    public float value { get => v; set => v = Math.Clamp(value, 0, 1); }
    public ProgressBar() { raycastTarget = false; }
}
