using System.Numerics;
using DiceCollection.Engine;
using Raylib_cs;
using EColor = DiceCollection.Engine.Color;
using Image = DiceCollection.Engine.Image;
using RColor = Raylib_cs.Color;

namespace DiceCollection.Desktop;

/// <summary>
/// Draws the active scene's object tree: root canvases by sorting order, children after their parents,
/// every widget kind through its images and labels. Nothing here knows the game's objects.
/// </summary>
public sealed class CanvasRenderer
{
    readonly ArtCache art;
    readonly FontAtlas[] fonts;
    readonly GlyphMetrics[] metrics;
    readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> staleLayouts = new();
    readonly List<Canvas> canvases = new();
    readonly Vector2[] fan = new Vector2[80];
    Letterbox box;
    int frame;
    bool reportedFailure;
    Graphic dimmed, pressed;

    // Scissor rectangles in window pixels (x, y, w, h), innermost last.
    readonly List<(int x, int y, int w, int h)> clips = new();

    public CanvasRenderer(ArtCache art, FontAtlas regular, FontAtlas bold)
    {
        this.art = art;
        fonts = new[] { regular, bold };
        metrics = new[] { regular.Metrics, bold.Metrics };
    }

    /// <summary>The widget held down under the mouse, drawn pressed.</summary>
    public Selectable Held;
    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 Pointer = new(float.NaN, float.NaN);
    /// <summary>The object a tap at the pointer would reach, found while drawing the last frame.</summary>
    public GameObject Hovered { get; private set; }
    GameObject hovered;

    bool Contains(Matrix4x4 world, Vector2 min, Vector2 size, out Vector2 uv)
    {
        uv = default;
        if (size.X <= 0 || size.Y <= 0 || float.IsNaN(Pointer.X) || !Matrix4x4.Invert(world, out var inv)) return false;
        var local = Vector2.Transform(Pointer, inv);
        uv = new Vector2((local.X - min.X) / size.X, (local.Y - min.Y) / size.Y);
        return uv.X >= 0 && uv.X <= 1 && uv.Y >= 0 && uv.Y <= 1;
    }

    /// <summary>Forgets the laid-out labels of a scene that is gone.</summary>
    public void ClearLayouts() => layouts.Clear();

    /// <summary>
    /// Lays out the shown texts of a scene at their rectangles' sizes with the given glyph sizes, for
    /// <see cref="AdoptLayouts"/>: no graphics call, so the first screen's texts can be laid out beside the
    /// window's thread. A text whose size differs when it is drawn is laid out again then.
    /// </summary>
    public static List<(Text text, TextLayout layout)> LayOut(Scene scene, GlyphMetrics[] fonts)
    {
        var laidOut = new List<(Text, TextLayout)>();
        foreach (var shown in ShownSubtrees(scene))
            foreach (var t in shown.GetComponentsInChildren<Text>(includeInactive: false))
            {
                if (string.IsNullOrEmpty(t.text)) continue;
                var l = new TextLayout();
                l.Build(t, t.transform.rect.size, fonts);
                laidOut.Add((t, l));
            }
        return laidOut;
    }

    public void AdoptLayouts(List<(Text text, TextLayout layout)> laidOut)
    {
        foreach (var (t, l) in laidOut) layouts.TryAdd(t, l);
    }

    public void Draw(Scene scene, Letterbox letterbox)
    {
        box = letterbox;
        frame++;
        if (scene == null) return;
        Rlgl.DisableBackfaceCulling();
        clips.Clear();
        hovered = null;
        var viewport = ((int)MathF.Round(box.OffsetX), (int)MathF.Round(box.OffsetY),
                        (int)MathF.Round(Letterbox.CanvasWidth * box.Scale), (int)MathF.Round(Letterbox.CanvasHeight * box.Scale));
        PushClip(viewport);

        SortCanvases(scene, canvases);
        var (first, firstChild) = FirstShown(canvases);
        for (int i = first; i < canvases.Count; i++)
        {
            // One broken object must not take the window down; it is reported once and the rest still draws.
            try { DrawNode(canvases[i].gameObject, Matrix4x4.Identity, 1f, true, i == first ? firstChild : -1); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (!reportedFailure) { reportedFailure = true; Log.Exception(e); }
                while (clips.Count > 1) PopClip();
                dimmed = pressed = null;
            }
        }

        PopClip();
        Raylib.EndScissorMode();
        DrawFocusRing();
        if ((frame & 255) == 0) DropStaleLayouts();
        Hovered = hovered;
    }

    /// <summary>The scene's active root canvases, lowest sorting order first; equal orders keep the scene's order.</summary>
    public static void SortCanvases(Scene scene, List<Canvas> into)
    {
        into.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveSelf || r.IsDestroyed) continue;
            var c = r.GetComponent<Canvas>();
            if (c == null) continue;
            int at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > c.sortingOrder) at--;
            into.Insert(at, c);
        }
    }

    /// <summary>
    /// Where drawing starts: a screen (a direct child of a root canvas) whose background is an opaque plain picture
    /// over the whole canvas hides everything drawn before it, the earlier canvases and its earlier siblings with
    /// their canvas's own graphics, which are then neither drawn nor have their pictures put on the card (the game
    /// board under the menu). Returns the canvas and the child to start from; child -1 draws the canvas whole.
    /// </summary>
    public static (int Canvas, int Child) FirstShown(List<Canvas> sorted)
    {
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var root = sorted[i].gameObject;
            if (!Opaque(root)) continue;
            var world = root.transform.localMatrix;
            var children = root.Children;
            if (!HasMask(root))
                for (int k = children.Count - 1; k >= 0; k--)
                    if (Opaque(children[k]) && CoversCanvas(children[k], children[k].transform.localMatrix * world)) return (i, k);
            if (i > 0 && CoversCanvas(root, world)) return (i, -1);
        }
        return (0, -1);
    }

    /// <summary>The objects whose subtrees are drawn now: the roots, less those hidden (see <see cref="FirstShown"/>).</summary>
    public static List<GameObject> ShownSubtrees(Scene scene)
    {
        var canvases = new List<Canvas>();
        SortCanvases(scene, canvases);
        var (first, firstChild) = FirstShown(canvases);
        var shown = new List<GameObject>();
        foreach (var root in scene.RootObjects)
        {
            int at = canvases.Count;
            while (--at >= 0 && !ReferenceEquals(canvases[at].gameObject, root)) { }
            if (at >= 0 && at < first) continue;
            if (at == first && firstChild >= 0)
            {
                var children = root.Children;
                for (int k = firstChild; k < children.Count; k++) shown.Add(children[k]);
            }
            else shown.Add(root);
        }
        return shown;
    }

    static bool HasMask(GameObject g)
    {
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Mask m && m.enabled) return true;
        return false;
    }

    /// <summary>Active, and not faded by a group of its own.</summary>
    static bool Opaque(GameObject g)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return false;
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup cg && cg.alpha < 1) return false;
        return true;
    }

    /// <summary>Whether the object's own picture is drawn opaque and unturned over the whole canvas.</summary>
    static bool CoversCanvas(GameObject g, Matrix4x4 world)
    {
        if (Math.Abs(world.M12) > 1e-5f || Math.Abs(world.M21) > 1e-5f) return false;
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Image img || !img.enabled || img.color.a < 1) continue;
            if (img.type == ImageType.Filled && img.fillAmount < 1) continue;
            if (img.sprite != null && (img.preserveAspect || SpritePainters.PlainShapeOf(img.sprite) != SpriteShape.Rect)) continue;
            var (min, size) = g.transform.rect;
            var a = Vector2.Transform(min, world);
            var b = Vector2.Transform(min + size, world);
            if (Math.Min(a.X, b.X) <= 0.5f && Math.Min(a.Y, b.Y) <= 0.5f &&
                Math.Max(a.X, b.X) >= Letterbox.CanvasWidth - 0.5f && Math.Max(a.Y, b.Y) >= Letterbox.CanvasHeight - 0.5f)
                return true;
        }
        return false;
    }

    void DropStaleLayouts()
    {
        staleLayouts.Clear();
        foreach (var kv in layouts) if (frame - kv.Value.LastSeenFrame > 240) staleLayouts.Add(kv.Key);
        foreach (var t in staleLayouts) layouts.Remove(t);
    }

    /// <param name="firstChild">-1 draws the object whole; else only its children from that one on (the ones before are hidden)</param>
    void DrawNode(GameObject g, Matrix4x4 parentWorld, float alpha, bool hits, int firstChild = -1)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var t = g.transform;
        var world = t.localMatrix * parentWorld;
        var comps = g.Components;
        Mask mask = null;
        InputField field = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup cg: alpha *= Math.Clamp(cg.alpha, 0, 1); hits &= cg.blocksRaycasts; break;
                case Mask m when m.enabled: mask = m; break;
                case InputField f: field = f; break;
            }
        }
        if (alpha <= 0.002f) return;

        var (min, size) = t.rect;
        // The pointer is tested the way taps are: every shown graphic that takes taps, the last one drawn on top.
        if (hits && mask != null && !Contains(world, min, size, out _)) hits = false;
        bool own = firstChild < 0;
        if (hits && own)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.enabled && gr.raycastTarget && Contains(world, min, size, out var uv) && gr.HitsAt(uv)) { hovered = g; break; }
        // A widget that cannot be used shows its graphic greyed and half transparent.
        // A widget held down under the mouse shows its graphic darker.
        // The graphic may sit on this object or on a child, so the marks hold for the whole subtree.
        Graphic outerDimmed = dimmed, outerPressed = pressed;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable sel && sel.targetGraphic != null)
            {
                if (!sel.IsInteractable()) dimmed = sel.targetGraphic;
                else if (ReferenceEquals(sel, Held)) pressed = sel.targetGraphic;
            }
        for (int i = 0; own && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled) continue;
            switch (c)
            {
                case Image img:
                    DrawImage(img, world, min, size, alpha, ReferenceEquals(img, dimmed) ? DisabledTint : ReferenceEquals(img, pressed) ? PressedTint : EColor.white);
                    break;
                case Text txt: DrawText(txt, world, min, size, alpha); break;
                case ProgressBar bar: DrawProgress(bar, world, min, size, alpha); break;
                case Viewport3DSlot: Rlgl.DrawRenderBatchActive(); Dice3DRenderer.Blit(); break;
            }
        }

        if (mask != null) PushClip(ScreenBounds(world, min, size));
        var children = g.Children;
        for (int i = Math.Max(0, firstChild); i < children.Count; i++) DrawNode(children[i], world, alpha, hits);
        if (field != null && field.isFocused) DrawCaret(field, alpha);
        if (mask != null) PopClip();
        dimmed = outerDimmed; pressed = outerPressed;
    }

    // ---- clipping ----

    (int, int, int, int) ScreenBounds(Matrix4x4 world, Vector2 min, Vector2 size)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var p = new Vector2(min.X + (k == 1 || k == 2 ? size.X : 0), min.Y + (k >= 2 ? size.Y : 0));
            var s = ToScreen(world, p);
            x0 = Math.Min(x0, s.X); y0 = Math.Min(y0, s.Y); x1 = Math.Max(x1, s.X); y1 = Math.Max(y1, s.Y);
        }
        int ix = (int)MathF.Floor(x0), iy = (int)MathF.Floor(y0);
        return (ix, iy, (int)MathF.Ceiling(x1) - ix, (int)MathF.Ceiling(y1) - iy);
    }

    void PushClip((int x, int y, int w, int h) r)
    {
        if (clips.Count > 0)
        {
            var p = clips[^1];
            int x0 = Math.Max(p.x, r.x), y0 = Math.Max(p.y, r.y);
            int x1 = Math.Min(p.x + p.w, r.x + r.w), y1 = Math.Min(p.y + p.h, r.y + r.h);
            r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        clips.Add(r);
        Raylib.BeginScissorMode(r.x, r.y, r.w, r.h);
    }

    void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0) { var r = clips[^1]; Raylib.BeginScissorMode(r.x, r.y, r.w, r.h); }
    }

    // ---- geometry ----

    /// <summary>The keyboard focus: a light ring with a dark edge around the control, legible on any background.</summary>
    void DrawFocusRing()
    {
        if (!KeyboardFocus.RingShown) return;
        var g = KeyboardFocus.Current;
        var c = g.transform.GetWorldCorners();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c)
        {
            var s = ToScreen(Matrix4x4.Identity, p);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        float pad = 6 * box.Scale, w = MathF.Max(2, 4 * box.Scale);
        var outer = new Rectangle(x0 - pad - w, y0 - pad - w, x1 - x0 + 2 * (pad + w), y1 - y0 + 2 * (pad + w));
        var inner = new Rectangle(x0 - pad, y0 - pad, x1 - x0 + 2 * pad, y1 - y0 + 2 * pad);
        Raylib.DrawRectangleLinesEx(outer, w, new Raylib_cs.Color(20, 20, 30, 255));
        Raylib.DrawRectangleLinesEx(inner, w, new Raylib_cs.Color(255, 236, 120, 255));
    }

    Vector2 ToScreen(Matrix4x4 world, Vector2 local)
    {
        var w = Vector2.Transform(local, world);
        return box.ToWindow(w);
    }

    static RColor Rgba(EColor c, float alpha) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * alpha * 255f + 0.5f), 0, 255));

    /// <summary>One textured quad: a local rectangle (y up) with its texture coordinates (v down), cut to a local clip.</summary>
    void Quad(Texture2D tex, Matrix4x4 world, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RColor c,
              float cx0 = float.MinValue, float cy0 = float.MinValue, float cx1 = float.MaxValue, float cy1 = float.MaxValue)
    {
        // v0 belongs to the top edge (y1), v1 to the bottom edge (y0).
        if (x0 < cx0) { u0 += (u1 - u0) * (cx0 - x0) / (x1 - x0); x0 = cx0; }
        if (x1 > cx1) { u1 -= (u1 - u0) * (x1 - cx1) / (x1 - x0); x1 = cx1; }
        if (y0 < cy0) { v1 -= (v1 - v0) * (cy0 - y0) / (y1 - y0); y0 = cy0; }
        if (y1 > cy1) { v0 += (v1 - v0) * (y1 - cy1) / (y1 - y0); y1 = cy1; }
        if (x1 <= x0 || y1 <= y0) return;
        var tl = ToScreen(world, new Vector2(x0, y1));
        var bl = ToScreen(world, new Vector2(x0, y0));
        var br = ToScreen(world, new Vector2(x1, y0));
        var tr = ToScreen(world, new Vector2(x1, y1));
        Rlgl.CheckRenderBatchLimit(4);
        // Everything is drawn as quads: rlgl keeps a texture across Begin only while the mode stays the same.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    readonly float[] sliceX = new float[4], sliceY = new float[4];
    readonly float[] sliceU = { 0, 0, 0.5f, 0.5f, 1, 1 }, sliceV = { 0, 0, 0.5f, 0.5f, 1, 1 };

    /// <summary>A picture over a rectangle: stretched, or in nine slices so rounded corners keep their shape.</summary>
    void Picture(SpriteArt a, Matrix4x4 world, Vector2 min, Vector2 size, RColor c, float cornerUnits,
                 float cx0 = float.MinValue, float cy0 = float.MinValue, float cx1 = float.MaxValue, float cy1 = float.MaxValue)
    {
        float x0 = min.X, y0 = min.Y, x1 = min.X + size.X, y1 = min.Y + size.Y;
        if (a.Layout.IsTiled)
        {
            // From the top left corner, so a growing rectangle does not slide its pattern.
            float tile = a.Layout.CornerUnits;
            Quad(a.Texture, world, x0, y0, x1, y1, 0, 0, Math.Abs(size.X) / tile, Math.Abs(size.Y) / tile, c, cx0, cy0, cx1, cy1);
            return;
        }
        if (!a.Layout.Sliced)
        {
            Quad(a.Texture, world, x0, y0, x1, y1, 0, 0, 1, 1, c, cx0, cy0, cx1, cy1);
            return;
        }
        float corner = Math.Min(cornerUnits, Math.Min(Math.Abs(size.X), Math.Abs(size.Y)) * 0.32f);
        float bu = a.Layout.CornerPixels / (float)a.Width, bv = a.Layout.CornerPixels / (float)a.Height;
        var xs = sliceX; var ys = sliceY; var us = sliceU; var vs = sliceV;
        xs[0] = x0; xs[1] = x0 + corner; xs[2] = x1 - corner; xs[3] = x1;
        ys[0] = y1; ys[1] = y1 - corner; ys[2] = y0 + corner; ys[3] = y0; // top to bottom
        // Edges and middle sample the picture's centre line only: it is the same all along a straight edge,
        // and a squeezed middle then never falls back to a blurred mipmap that would bulge past the corners.
        us[1] = bu; us[4] = 1 - bu;
        vs[1] = bv; vs[4] = 1 - bv;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row] <= ys[row + 1]) continue;
                int uc = col == 0 ? 0 : col == 1 ? 2 : 4, vr = row == 0 ? 0 : row == 1 ? 2 : 4;
                Quad(a.Texture, world, xs[col], ys[row + 1], xs[col + 1], ys[row], us[uc], vs[vr], us[uc + 1], vs[vr + 1], c, cx0, cy0, cx1, cy1);
            }
    }

    // ---- widgets ----

    static readonly EColor DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    static readonly EColor PressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    void DrawImage(Image img, Matrix4x4 world, Vector2 min, Vector2 size, float alpha, EColor tint)
    {
        var c = Rgba(Mul(img.color, tint), alpha);
        if (c.A == 0 || size.X == 0 || size.Y == 0) return;
        SpriteArt a;
        float corner;
        if (img.sprite == null)
        {
            // A plain image is a softly rounded plate, except one covering the whole canvas (a background or a veil).
            bool full = Math.Abs(size.X) >= Letterbox.CanvasWidth - 1 && Math.Abs(size.Y) >= Letterbox.CanvasHeight - 1;
            a = full ? art.Solid : art.Plain;
            corner = 10;
        }
        else
        {
            a = art.Get(img.sprite);
            corner = a.Layout.CornerUnits;
            if (img.preserveAspect && a.Height > 0)
            {
                float aspect = a.Width / (float)a.Height;
                var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
                min += (size - fit) / 2;
                size = fit;
            }
        }

        if (img.type != ImageType.Filled || img.fillAmount >= 1f) { Picture(a, world, min, size, c, corner); return; }
        float fill = Math.Clamp(img.fillAmount, 0, 1);
        if (fill <= 0) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                Picture(a, world, min, size, c, corner, cx1: min.X + size.X * fill);
                break;
            case FillMethod.Vertical:
                Picture(a, world, min, size, c, corner, cy1: min.Y + size.Y * fill);
                break;
            default:
                RadialFill(a, world, min, size, fill, img.fillClockwise, c);
                break;
        }
    }

    /// <summary>A pie of the picture from twelve o'clock, the way timers and progress rings fill.</summary>
    void RadialFill(SpriteArt a, Matrix4x4 world, Vector2 min, Vector2 size, float fill, bool clockwise, RColor c)
    {
        int segments = Math.Max(2, (int)MathF.Ceiling(72 * fill));
        var center = min + size / 2;
        float half = size.X / 2, halfH = size.Y / 2;
        for (int i = 0; i <= segments; i++)
        {
            float ang = fill * 2 * MathF.PI * i / segments;
            float dx = MathF.Sin(ang) * (clockwise ? 1 : -1), dy = MathF.Cos(ang);
            // Out to the rectangle's edge along the ray, so the corners of square pictures fill too.
            float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : 1f / MathF.Abs(dx);
            float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : 1f / MathF.Abs(dy);
            float tt = Math.Min(tx, ty);
            fan[i] = center + new Vector2(dx * tt * half, dy * tt * halfH);
        }
        var sc = ToScreen(world, center);
        Rlgl.SetTexture(a.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < segments; i++)
        {
            // Each slice is a quad whose last corner repeats, the way raylib draws its own fans.
            Rlgl.CheckRenderBatchLimit(4);
            var a1 = ToScreen(world, fan[i + 1]);
            Vertex(world, min, size, center, sc);
            Vertex(world, min, size, fan[i], ToScreen(world, fan[i]));
            Vertex(world, min, size, fan[i + 1], a1);
            Vertex(world, min, size, fan[i + 1], a1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Matrix4x4 w, Vector2 min, Vector2 size, Vector2 local, Vector2 screen)
        {
            Rlgl.TexCoord2f((local.X - min.X) / size.X, 1 - (local.Y - min.Y) / size.Y);
            Rlgl.Vertex2f(screen.X, screen.Y);
        }
    }

    void DrawProgress(ProgressBar bar, Matrix4x4 world, Vector2 min, Vector2 size, float alpha)
    {
        float corner = Math.Min(12, Math.Min(size.X, size.Y) / 2);
        var back = Rgba(Mul(bar.backColor, bar.color), alpha);
        if (back.A > 0) Picture(art.Plain, world, min, size, back, corner);
        if (bar.value <= 0) return;
        var fill = Rgba(Mul(bar.fillColor, bar.color), alpha);
        // The fill keeps its own rounded end instead of being cut square.
        var fillSize = new Vector2(Math.Max(size.X * bar.value, Math.Min(size.X, 2 * corner)), size.Y);
        Picture(art.Plain, world, min, fillSize, fill, corner);
    }

    static EColor Mul(EColor a, EColor b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    TextLayout LayoutOf(Text t, Vector2 size)
    {
        if (!layouts.TryGetValue(t, out var l)) { l = new TextLayout(); layouts[t] = l; l.Build(t, size, metrics); }
        else if (!l.IsFor(t, size)) l.Build(t, size, metrics);
        l.LastSeenFrame = frame;
        return l;
    }

    void DrawText(Text t, Matrix4x4 world, Vector2 min, Vector2 size, float alpha)
    {
        if (string.IsNullOrEmpty(t.text) || t.color.a * alpha <= 0.002f) return;
        var l = LayoutOf(t, size);
        var baseColor = Rgba(t.color, alpha);
        float top = min.Y + size.Y;
        for (int face = 0; face < 2; face++)
        {
            var f = fonts[face];
            for (int i = 0; i < l.Count; i++)
            {
                ref var g = ref l.Glyphs[i];
                if (g.Face != face) continue;
                var (tex, r) = f.Glyph(g.Glyph);
                if (tex.Id == 0) continue;
                float tw = tex.Width, th = tex.Height;
                float pad = f.Metrics.Padding;
                var c = g.OwnColor ? Rgba(g.Color, alpha * t.color.a) : baseColor;
                Quad(tex, world, min.X + g.X, top - g.Y - g.H, min.X + g.X + g.W, top - g.Y,
                     (r.X - pad) / tw, (r.Y - pad) / th, (r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th, c);
            }
        }
    }

    InputField caretField;
    string caretText;
    double caretSince;

    void DrawCaret(InputField field, float alpha)
    {
        var t = field.textComponent;
        if (t == null || !t.gameObject.activeInHierarchy) return;
        // The caret blinks, but stays lit for a moment after focusing or typing.
        double now = Raylib.GetTime();
        if (!ReferenceEquals(caretField, field) || !ReferenceEquals(caretText, field.text)) { caretField = field; caretText = field.text; caretSince = now; }
        if ((int)((now - caretSince) * 1.9) % 2 == 1) return;
        var tr = t.transform;
        var (min, size) = tr.rect;
        var l = LayoutOf(t, size);
        float top = min.Y + size.Y;
        float x = min.X + l.CaretX + 2, h = l.CaretHeight * 0.8f, y = top - l.CaretY - l.CaretHeight * 0.1f;
        Quad(art.Solid.Texture, tr.localToWorld, x, y - h, x + 3.5f, y, 0.5f, 0.5f, 0.5f, 0.5f, Rgba(t.color, alpha));
    }
}
