using System.Numerics;
using DiceCollection.Desktop;
using DiceCollection.Engine;
using Image = DiceCollection.Engine.Image;

namespace DiceCollection.Tests.Desktop.Layout;

/// <summary>One text as the window would draw it.</summary>
public sealed class DrawnText
{
    public Text Label;
    public string Path;
    public string Shown;
    /// <summary>The label's own rectangle and the ink of its glyphs, in canvas units.</summary>
    public Rect Box, Ink;
    public readonly List<Rect> Glyphs = new();
    /// <summary>Sample points (nine a glyph) an opaque picture drawn later has covered.</summary>
    public bool[] PointHidden;
    public float Size;
    /// <summary>The smallest type a character of it is drawn at on the canvas (size tags, best-fit and scaling included).</summary>
    public float Smallest;
    public bool Bold, Hidden, Dimmed, Disabled, CoverReported;
    /// <summary>Per glyph: the ink and the colour under it as finally seen (translucent images drawn later included).</summary>
    public readonly List<(Rgba ink, Rgba under)> Colors = new();
    public double Contrast = double.PositiveInfinity;
    public bool Large => Size >= 24 || (Bold && Size >= 19);
}

/// <summary>A widget a player can use, where it is shown.</summary>
public sealed class DrawnControl
{
    public GameObject Owner;
    public string Path;
    public Rect Box;
    public bool Hidden, CoverReported;
    /// <summary>Whether a player can use it now (a greyed control, or one inside a greyed one, is out of play).</summary>
    public bool Usable = true;
    /// <summary>How opaque what was drawn over the control later is at a canvas point.</summary>
    public readonly List<Func<Vector2, float>> Covers = new();
    public bool CoveredAt(Vector2 p) => Covers.Any(c => c(p) >= 0.5f);
}

/// <summary>
/// Walks the shown screen the way the window draws it (canvases by sorting order, children after their parents,
/// group alpha, masks, greyed widgets) with the shipped font's real metrics, and reports what a player could not read:
/// texts over their own box, over each other or over a control they do not belong to, off the canvas, showing through
/// a panel drawn over them, or too faint against what they are drawn on.
/// </summary>
public sealed class LayoutCheck
{
    static FontFile[] fonts;
    static GlyphMetrics[] metrics;

    public static FontFile[] Fonts
    {
        get
        {
            if (fonts == null) { fonts = FontFile.Shipped(); metrics = new[] { fonts[0].Metrics, fonts[1].Metrics }; }
            return fonts;
        }
    }

    /// <summary>Texts drawn on top of another on purpose (a shadow under its title), by object name.</summary>
    public static readonly HashSet<string> Layered = new(StringComparer.Ordinal) { "TitleShadow" };

    /// <summary>An image at least this opaque hides what is under it.</summary>
    const float Opaque = 0.98f;
    const float MinGap = 2f;            // canvas units between two texts, or a text and a control
    const double BodyContrast = 4.5, LargeContrast = 3.0;
    /// <summary>The smallest type, in canvas units, a player is asked to read.</summary>
    public const float MinReadable = 24f;

    public readonly List<DrawnText> Texts = new();
    public readonly List<DrawnControl> Controls = new();
    public readonly List<string> Faults = new();
    public readonly ScreenPicture Picture;
    public int Collisions, LowContrast;

    static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    LayoutCheck(float scale) { Picture = new ScreenPicture(scale); }

    /// <summary>The last backdrop drawn that holds taps off the screen, and the dialog it belongs to.</summary>
    (GameObject veil, GameObject dialog) openDialog;

    public static LayoutCheck Run(Scene scene, float scale = 0.5f)
    {
        _ = Fonts;
        var check = new LayoutCheck(scale);
        check.Walk(scene);
        check.Judge();
        return check;
    }

    // ---- walking ----

    void Walk(Scene scene)
    {
        var canvases = new List<Canvas>();
        foreach (var r in scene.RootObjects)
        {
            if (!r.ActiveSelf || r.IsDestroyed) continue;
            var c = r.GetComponent<Canvas>();
            if (c == null) continue;
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].sortingOrder > c.sortingOrder) at--;
            canvases.Insert(at, c);
        }
        foreach (var c in canvases) Node(c.gameObject, Matrix4x4.Identity, 1f, Rect.Everything, null, false, false);
    }

    void Node(GameObject g, Matrix4x4 parentWorld, float alpha, Rect clip, GameObject clipper, bool dimmed, bool disabled)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var t = g.transform;
        var world = t.localMatrix * parentWorld;
        bool mask = false;
        foreach (var comp in g.Components)
        {
            if (comp is CanvasGroup cg) alpha *= Math.Clamp(cg.alpha, 0, 1);
            if (comp is Mask m && m.enabled) mask = true;
        }
        if (alpha <= 0.002f) return;
        var (min, size) = t.rect;
        Graphic greyed = null;
        foreach (var comp in g.Components)
            if (comp is Selectable sel)
            {
                if (!sel.IsInteractable()) { disabled = true; greyed = sel.targetGraphic; }
                if (sel.targetGraphic != null && sel.targetGraphic.color.a * alpha > 0.1f && sel.isActiveAndEnabled)
                {
                    if (openDialog.veil != null && !Within(g, openDialog.dialog))
                        Fault($"the control {PathOf(g)} stays in play over the backdrop of {PathOf(openDialog.dialog)}", collision: true);
                    var box = Rect.Of(sel.targetGraphic.transform.localToWorld, sel.targetGraphic.transform.rect.min, sel.targetGraphic.transform.rect.size).Intersect(clip);
                    if (!box.Empty) Controls.Add(new DrawnControl { Owner = g, Path = PathOf(g), Box = box, Usable = !disabled });
                }
                if (sel is Slider s && s.handleRect != null && s.handleRect.gameObject.activeInHierarchy)
                {
                    var box = Rect.Of(s.handleRect.localToWorld, s.handleRect.rect.min, s.handleRect.rect.size).Intersect(clip);
                    if (!box.Empty) Controls.Add(new DrawnControl { Owner = g, Path = PathOf(g) + " (handle)", Box = box });
                }
            }
        foreach (var comp in g.Components)
        {
            if (!comp.enabled) continue;
            switch (comp)
            {
                case Image img:
                    Image(img, world, min, size, alpha, clip, ReferenceEquals(img, greyed) ? DisabledTint : Color.white);
                    break;
                case Text txt:
                    Label(txt, world, min, size, alpha, clip, clipper, dimmed, disabled);
                    break;
                case ProgressBar bar:
                    var r = Rect.Of(world, min, size).Intersect(clip);
                    Picture.DrawBar(r, Mul(bar.backColor, bar.color), alpha, clip);
                    if (bar.value > 0) Picture.DrawBar(new Rect(r.X0, r.Y0, r.X0 + r.W * bar.value, r.Y1), Mul(bar.fillColor, bar.color), alpha, clip);
                    break;
            }
        }
        if (mask) { clip = clip.Intersect(Rect.Of(world, min, size)); clipper = g; }
        foreach (var child in g.Children) Node(child, world, alpha, clip, clipper, dimmed, disabled);
    }

    static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    static string PathOf(GameObject g)
    {
        var parts = new List<string>();
        for (var p = g; p != null; p = p.parent) parts.Add(p.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    static bool Within(GameObject g, GameObject ancestor)
    {
        for (var p = g; p != null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    static bool HoldsContent(GameObject g)
    {
        foreach (var t in g.GetComponentsInChildren<Text>(false)) if (t.gameObject != g && t.isActiveAndEnabled && !string.IsNullOrEmpty(t.text)) return true;
        foreach (var s in g.GetComponentsInChildren<Selectable>(false)) if (s.gameObject != g && s.isActiveAndEnabled) return true;
        return false;
    }

    void Image(Image img, Matrix4x4 world, Vector2 min, Vector2 size, float alpha, Rect clip, Color tint)
    {
        float a = img.color.a * tint.a * alpha;
        if (a <= 0.002f || size.X == 0 || size.Y == 0) return;
        var bounds = Rect.Of(world, min, size).Intersect(clip);
        if (bounds.Empty) return;
        bool fullCanvas = Math.Abs(size.X) >= Letterbox.CanvasWidth - 1 && Math.Abs(size.Y) >= Letterbox.CanvasHeight - 1;
        bool holds = HoldsContent(img.gameObject);
        // A veil dims what is behind a dialog: the whole canvas, or at least half of it without content of its own.
        bool veil = fullCanvas || img.GetComponent<DiceCollection.Game.DialogBackdrop.Follower>() != null
                    || (!holds && bounds.Area >= Rect.Canvas.Area / 2);
        // A panel is a surface meant to cover what lies below: one holding texts or controls, or a large plate
        // laid under its siblings' content.
        bool panel = !veil && (holds || bounds.Area >= Rect.Canvas.Area * 0.15f);
        Matrix4x4.Invert(world, out var inv);
        // A backdrop holding taps off the screen belongs to a dialog: its own content, the dialog it follows, or
        // (a cover laid first in its dialog) its parent's.
        if (veil && img.raycastTarget && a >= 0.3f)
            openDialog = (img.gameObject, img.GetComponent<DiceCollection.Game.DialogBackdrop.Follower>()?.dialog
                                          ?? (HoldsContent(img.gameObject) ? img.gameObject : img.gameObject.parent));
        // What this image does to the texts and controls drawn before it.
        foreach (var t in Texts)
        {
            if (t.Hidden || !t.Ink.Overlaps(bounds)) continue;
            bool layered = Layered.Contains(t.Label.gameObject.name);
            // Nine points a glyph; a point an opaque picture has covered stays covered.
            if (t.PointHidden == null) t.PointHidden = new bool[t.Glyphs.Count * 9];
            int covered = 0, veiled = 0, n = 0, k = 0;
            // A letter a third hidden by this picture is lost, however long the text around it.
            bool letterLost = false;
            foreach (var gl in t.Glyphs)
            {
                int mine = 0, before = 0;
                for (int sy = 1; sy <= 3; sy++)
                    for (int sx = 1; sx <= 3; sx++, k++)
                    {
                        if (t.PointHidden[k]) { before++; continue; }
                        var p = new Vector2(gl.X0 + gl.W * sx / 4, gl.Y0 + gl.H * sy / 4);
                        n++;
                        if (!clip.Contains(p)) continue;
                        ScreenPicture.Sample(img, inv, min, size, p, out float pa);
                        pa *= tint.a * alpha;
                        if (pa >= Opaque) { covered++; mine++; t.PointHidden[k] = true; }
                        else if (pa > 0.1f) veiled++;
                    }
                if (mine > 0 && mine + before >= 3) letterLost = true;
            }
            if (n == 0 || covered + veiled == 0) continue;
            // A translucent picture over the text changes both its ink and its ground.
            for (int gi = 0; gi < t.Glyphs.Count && gi < t.Colors.Count; gi++)
            {
                var gl = t.Glyphs[gi];
                var c = ScreenPicture.Sample(img, inv, min, size, new Vector2((gl.X0 + gl.X1) / 2, (gl.Y0 + gl.Y1) / 2), out float ga);
                ga *= tint.a * alpha;
                if (ga <= 0.01f) continue;
                var over = new Rgba(c.R * tint.r, c.G * tint.g, c.B * tint.b);
                t.Colors[gi] = (Over(over, ga, t.Colors[gi].ink), Over(over, ga, t.Colors[gi].under));
            }
            if (covered == n) { t.Hidden = true; continue; }
            if (veil) { t.Dimmed = true; continue; }
            // A plain plate laid over its own siblings shades them on purpose (a table locked during a spin).
            if (panel && !holds && img.gameObject.parent != null && Within(t.Label.gameObject, img.gameObject.parent)) { t.Dimmed = true; continue; }
            if (layered) continue;
            // (A few points on a body's soft edge do not count.)
            if (panel && veiled >= Math.Max(2, n / 10))
            {
                // Counted once: what shows through a dialog is behind it, not among its texts.
                Fault($"\"{t.Shown}\" ({t.Path}) shows through the panel {PathOf(img.gameObject)}", see: true);
                t.Hidden = true;
            }
            else if (covered > 0 && (covered * 10 >= n || letterLost) && !t.Dimmed && !t.CoverReported)
            {
                Fault($"\"{t.Shown}\" ({t.Path}) is partly hidden under {PathOf(img.gameObject)}", see: true);
                t.CoverReported = true;
            }
        }
        foreach (var c in Controls)
        {
            if (c.Hidden || Within(img.gameObject, c.Owner)) continue;
            var o = c.Box.Intersect(bounds);
            if (o.Empty) continue;
            var mid = new Vector2((c.Box.X0 + c.Box.X1) / 2, (c.Box.Y0 + c.Box.Y1) / 2);
            ScreenPicture.Sample(img, inv, min, size, mid, out float pa);
            // A control under a dialog's body or behind its veil is out of play.
            pa *= tint.a * alpha;
            if ((pa >= 0.5f || (pa >= 0.3f && !panel)) && o.Area >= c.Box.Area * 0.98f) c.Hidden = true;
            else
            {
                // A thin picture laid over a whole control greys it, the way a kept die in its slot must not look.
                if (pa > 0.05f && !veil && !panel && o.Area >= c.Box.Area * 0.98f && !Layered.Contains(img.gameObject.name))
                    Fault($"the control {c.Path} is drawn under the translucent {PathOf(img.gameObject)}", collision: true);
                // A panel laid over part of a control hides that part and takes its taps there.
                if (panel && c.Usable && !c.CoverReported && !Layered.Contains(img.gameObject.name) && img.GetComponent<Selectable>() == null)
                {
                    int hit = 0;
                    for (int gy = 0; gy < 8; gy++)
                        for (int gx = 0; gx < 8; gx++)
                        {
                            var p = new Vector2(c.Box.X0 + c.Box.W * (gx + 0.5f) / 8, c.Box.Y0 + c.Box.H * (gy + 0.5f) / 8);
                            if (!clip.Contains(p)) continue;
                            ScreenPicture.Sample(img, inv, min, size, p, out float x);
                            if (x * tint.a * alpha >= 0.3f) hit++;
                        }
                    if (hit >= 3)
                    {
                        Fault($"the control {c.Path} is partly covered by {PathOf(img.gameObject)} ({hit * 100 / 64}%)", collision: true);
                        c.CoverReported = true;
                    }
                }
                var (im, iv, mn, sz, k) = (img, inv, min, size, tint.a * alpha);
                c.Covers.Add(p => { ScreenPicture.Sample(im, iv, mn, sz, p, out float x); return x * k; });
            }
        }
        Picture.DrawImage(img, world, min, size, tint, alpha, clip);
    }

    void Label(Text txt, Matrix4x4 world, Vector2 min, Vector2 size, float alpha, Rect clip, GameObject clipper, bool dimmed, bool disabled)
    {
        if (string.IsNullOrEmpty(txt.text) || txt.color.a * alpha <= 0.1f) return;
        var layout = new TextLayout();
        layout.Build(txt, size, metrics);
        var d = new DrawnText
        {
            Label = txt, Path = PathOf(txt.gameObject), Shown = Plain(txt.text), Box = Rect.Of(world, min, size),
            Size = layout.UsedSize, Smallest = layout.SmallestSize * new Vector2(world.M21, world.M22).Length(), Bold = txt.fontStyle == FontStyle.Bold, Dimmed = dimmed, Disabled = disabled,
        };
        float top = min.Y + size.Y;
        var ink = new Rect(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var glyphTops = new List<(Vector2 at, float k, int face, int glyph, Color color)>();
        int clippedWhole = 0, clippedPart = 0;
        for (int i = 0; i < layout.Count; i++)
        {
            ref var g = ref layout.Glyphs[i];
            var f = fonts[g.Face];
            int gw = (int)f.Metrics.Width[g.Glyph], gh = (int)f.Metrics.Height[g.Glyph];
            float k = g.W / (gw + 2 * f.Metrics.Padding);
            float pad = f.Metrics.Padding * k;
            var localMin = new Vector2(min.X + g.X + pad, top - g.Y - g.H + pad);
            var r = Rect.Of(world, localMin, new Vector2(g.W - 2 * pad, g.H - 2 * pad));
            var cut = r.Intersect(clip);
            if (cut.Empty) { if (r.Area > 0) clippedWhole++; continue; }
            if (cut.Area < r.Area * 0.85f) clippedPart++;
            d.Glyphs.Add(cut);
            ink = new Rect(Math.Min(ink.X0, r.X0), Math.Min(ink.Y0, r.Y0), Math.Max(ink.X1, r.X1), Math.Max(ink.Y1, r.Y1));
            var color = g.OwnColor ? new Color(g.Color.r, g.Color.g, g.Color.b, g.Color.a * txt.color.a) : txt.color;
            glyphTops.Add((new Vector2(min.X + g.X, top - g.Y), k, g.Face, g.Glyph, color));
            var under = Picture.Average(cut);
            d.Colors.Add(under is Rgba bg ? (Over(new Rgba(color.r, color.g, color.b), color.a * alpha, bg), bg) : (default, default));
        }
        if (d.Glyphs.Count == 0) return;
        // A mask may hide a whole row of a list, never part of one: a letter cut in half reads as no letter.
        if (clipper != null && (clippedPart > 0 || clippedWhole > 0))
            Fault($"\"{d.Shown}\" ({d.Path}) is cut by the mask of {PathOf(clipper)}", see: true);
        if (layout.BrokeWord && txt.wrap) Fault($"\"{d.Shown}\" ({d.Path}) splits a word across lines");
        var twice = System.Text.RegularExpressions.Regex.Match(d.Shown, @"\b(\p{L}+) \1\b", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        if (twice.Success) Fault($"\"{d.Shown}\" ({d.Path}) says \"{twice.Value}\"");
        foreach (var rune in d.Shown.EnumerateRunes())
            if (rune.Value > ' ' && !metrics[d.Bold ? 1 : 0].Has(rune.Value))
                Fault($"\"{d.Shown}\" ({d.Path}) has U+{rune.Value:X4}, which the font draws as \"?\"");
        d.Ink = ink;
        Texts.Add(d);

        // Its own box, the canvas.
        float tol = Math.Max(2f, d.Size * 0.12f);
        var local = Rect.Of(world, min, size);
        if (ink.X0 < local.X0 - tol || ink.X1 > local.X1 + tol || ink.Y0 < local.Y0 - tol || ink.Y1 > local.Y1 + tol)
            Fault($"\"{d.Shown}\" ({d.Path}) runs past its box: ink {ink}, box {local}");
        if (ink.X0 < -0.5f || ink.Y0 < -0.5f || ink.X1 > Letterbox.CanvasWidth + 0.5f || ink.Y1 > Letterbox.CanvasHeight + 0.5f)
        {
            if (ink.Intersect(Rect.Canvas).Area > 0) Fault($"\"{d.Shown}\" ({d.Path}) lies partly outside the canvas: {ink}");
            else Fault($"\"{d.Shown}\" ({d.Path}) lies wholly outside the canvas: {ink}");
        }

        foreach (var (at, k, face, glyph, color) in glyphTops)
        {
            var f = fonts[face];
            Picture.DrawGlyph(f.Coverage[glyph], (int)f.Metrics.Width[glyph], (int)f.Metrics.Height[glyph], f.Metrics.Padding, world, at, k, color, alpha, clip);
        }
    }

    static string Plain(string s)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<') { int c = s.IndexOf('>', i); if (c > i) { i = c; continue; } }
            sb.Append(s[i] == '\n' ? ' ' : s[i]);
        }
        return sb.ToString();
    }

    // ---- judging ----

    void Judge()
    {
        var shown = Texts.Where(t => !t.Hidden && !t.Dimmed && !Layered.Contains(t.Label.gameObject.name)).ToList();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i]; var b = shown[j];
                // Two texts need at least a fifth of a letter's height between them, or they read as one.
                float gap = Math.Max(MinGap, 0.2f * Math.Min(a.Size, b.Size));
                if (!a.Ink.Inflate(gap).Overlaps(b.Ink)) continue;
                if (Touch(a.Glyphs, b.Glyphs, gap)) Fault($"\"{a.Shown}\" ({a.Path}) runs into \"{b.Shown}\" ({b.Path})", collision: true);
            }
        foreach (var t in shown)
            if (t.Smallest < MinReadable - 0.05f)
                Fault($"\"{t.Shown}\" ({t.Path}) is drawn at {t.Smallest:0.#} units, below the readable {MinReadable:0}");
        foreach (var t in shown)
            foreach (var c in Controls)
            {
                if (c.Hidden || Within(t.Label.gameObject, c.Owner) || !t.Ink.Inflate(MinGap).Overlaps(c.Box)) continue;
                if (t.Glyphs.Any(g => { var o = g.Inflate(MinGap).Intersect(c.Box); return !o.Empty && !c.CoveredAt(new Vector2((o.X0 + o.X1) / 2, (o.Y0 + o.Y1) / 2)); }))
                    Fault($"\"{t.Shown}\" ({t.Path}) lies on the control {c.Path}", collision: true);
            }
        // Two controls side by side must not lie over each other (one would take the other's taps and hide its edge).
        var controls = Controls.Where(c => !c.Hidden).ToList();
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var a = controls[i]; var b = controls[j];
                if (Within(a.Owner, b.Owner) || Within(b.Owner, a.Owner)) continue;
                var o = a.Box.Intersect(b.Box);
                if (o.W <= MinGap || o.H <= MinGap) continue;
                var mid = new Vector2((o.X0 + o.X1) / 2, (o.Y0 + o.Y1) / 2);
                if (a.CoveredAt(mid) && b.CoveredAt(mid)) continue;
                Fault($"the control {a.Path} and the control {b.Path} lie over each other", collision: true);
            }
        foreach (var t in shown)
        {
            if (t.Dimmed || t.Disabled) continue;
            foreach (var (ink, under) in t.Colors)
                if (under.A > 0) t.Contrast = Math.Min(t.Contrast, Ratio(Luminance(ink.R, ink.G, ink.B), Luminance(under.R, under.G, under.B)));
            if (double.IsInfinity(t.Contrast)) continue;
            double need = t.Large ? LargeContrast : BodyContrast;
            if (t.Contrast < need - 0.005)
            {
                LowContrast++;
                Faults.Add($"\"{t.Shown}\" ({t.Path}) has contrast {t.Contrast:0.00}:1, needs {need}:1");
            }
        }
    }

    static bool Touch(List<Rect> a, List<Rect> b, float gap)
    {
        foreach (var x in a)
        {
            var xi = x.Inflate(gap / 2);
            foreach (var y in b) if (xi.Overlaps(y.Inflate(gap / 2))) return true;
        }
        return false;
    }

    void Fault(string s, bool collision = false, bool see = false)
    {
        if (collision || see) Collisions++;
        Faults.Add(s);
    }

    // ---- contrast (WCAG 2.x) ----

    public static double Luminance(float r, float g, float b)
    {
        static double Lin(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    public static double Ratio(double l1, double l2) => (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);

    static Rgba Over(Rgba top, float alpha, Rgba below)
    {
        alpha = Math.Clamp(alpha, 0, 1);
        return new Rgba(top.R * alpha + below.R * (1 - alpha), top.G * alpha + below.G * (1 - alpha), top.B * alpha + below.B * (1 - alpha));
    }
}
