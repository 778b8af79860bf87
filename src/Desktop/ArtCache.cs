using DiceCollection.Engine;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>A picture on the graphics card with its layout.</summary>
public sealed class SpriteArt
{
    public Texture2D Texture;
    public ArtLayout Layout;
    public int Width, Height;
}

/// <summary>
/// Turns sprites into textures by name and keeps them for the whole run. A picture goes onto the card when it is
/// first drawn (the first screen's are read beside the window's thread), read from the disk cache, and its
/// pixels are let go then; a screen never shown costs no texture. Pictures missing from the cache are painted
/// on another thread while the window opens, and cached.
/// </summary>
public sealed unsafe class ArtCache : IDisposable
{
    readonly Dictionary<string, SpriteArt> byName = new(StringComparer.Ordinal);
    readonly Dictionary<Sprite, SpriteArt> bySprite = new(ReferenceEqualityComparer.Instance);
    // Pictures read or painted ahead of their upload, by name; filled on other threads, so only under its lock.
    readonly Dictionary<string, Lazy<ArtPixels>> prepared = new(StringComparer.Ordinal);
    readonly ArtStore store;
    // The two plain outlines every screen draws (tinted by the image colour): read ahead (PrefetchPlain).
    readonly Lazy<ArtPixels> plainPixels, solidPixels;
    Task preparing;
    public SpriteArt Plain { get; private set; }
    public SpriteArt Solid { get; private set; }

    public ArtCache(ArtStore store = null)
    {
        this.store = store ?? new ArtStore(null);
        plainPixels = new(() => this.store.Get("Neutral/roundedRect", () => SpritePainters.Neutral(SpriteShape.RoundedRect)), LazyThreadSafetyMode.ExecutionAndPublication);
        solidPixels = new(() => this.store.Get("Neutral/rect", () => SpritePainters.Neutral(SpriteShape.Rect)), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Registers sprites of the right outline for every painted name (the scenes look them up by name).</summary>
    public static void RegisterSprites()
    {
        foreach (var name in SpritePainters.Names)
            Resources.TryRegister(name, new Sprite(name, SpritePainters.ShapeOf(name)));
    }

    readonly Queue<string> notUploaded = new();

    /// <summary>Starts painting the pictures the cache lacks on another thread; no graphics call is made there.</summary>
    public void StartPreparing()
    {
        var missing = new List<string>();
        foreach (var name in SpritePainters.Names)
        {
            notUploaded.Enqueue(name);
            if (store.Has(name)) continue;
            PixelsOf(name);
            missing.Add(name);
        }
        if (missing.Count == 0) return;
        preparing = Task.Run(() =>
        {
            foreach (var name in missing)
                if (TryPrepared(name, out var lazy)) _ = lazy.Value;
        });
    }

    /// <summary>
    /// Reads (or paints) the pictures of the given names now, on the calling thread, so that putting them on the
    /// card later reads nothing: the first screen's pictures, read beside the window's thread.
    /// </summary>
    public void Prefetch(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (!SpritePainters.Names.Contains(name)) continue;
            _ = PixelsOf(name).Value;
        }
    }

    /// <summary>Reads the two plain outlines now, on the calling thread (the window's thread puts them on the card first).</summary>
    public void PrefetchPlain()
    {
        _ = plainPixels.Value;
        _ = solidPixels.Value;
    }

    /// <summary>The names of the pictures shown in a scene now.</summary>
    public static HashSet<string> ShownIn(Scene scene)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in CanvasRenderer.ShownSubtrees(scene))
            foreach (var img in g.GetComponentsInChildren<DiceCollection.Engine.Image>(includeInactive: false))
                if (img.sprite?.name is string n) names.Add(n);
        return names;
    }

    /// <summary>Whether every picture has been prepared (read or painted).</summary>
    public bool Prepared => preparing == null || preparing.IsCompleted;

    /// <summary>Waits until every picture has been prepared.</summary>
    public void WaitPrepared() => preparing?.Wait();

    // Painted by name alone (no look-up in the engine's resources, which the scene may be filling meanwhile).
    Lazy<ArtPixels> PixelsOf(string name)
    {
        lock (prepared)
        {
            if (!prepared.TryGetValue(name, out var lazy))
                prepared[name] = lazy = new Lazy<ArtPixels>(() =>
                    store.Get(name, () => SpritePainters.Paint(new Sprite(name, SpritePainters.ShapeOf(name)))),
                    LazyThreadSafetyMode.ExecutionAndPublication);
            return lazy;
        }
    }

    bool TryPrepared(string name, out Lazy<ArtPixels> lazy)
    {
        lock (prepared) return prepared.TryGetValue(name, out lazy);
    }

    bool TakePrepared(string name, out Lazy<ArtPixels> lazy)
    {
        lock (prepared) return prepared.Remove(name, out lazy);
    }

    /// <summary>The pixels of a painted name (read, or painted if need be), without putting them on the card.</summary>
    public ArtPixels PixelsFor(string name)
    {
        if (!SpritePainters.Names.Contains(name)) return null;
        if (TryPrepared(name, out var lazy)) return lazy.Value;
        return store.Load(name) ?? PixelsOf(name).Value;
    }

    public void Init()
    {
        Plain = Upload(plainPixels.Value);
        Solid = Upload(solidPixels.Value);
    }

    /// <summary>Lets go of painted pixels not drawn yet that are in the disk cache (they are read from there when drawn).</summary>
    public void DropCachedPixels()
    {
        lock (prepared)
            foreach (var name in new List<string>(prepared.Keys))
                if (prepared[name].IsValueCreated && store.Has(name)) prepared.Remove(name);
    }

    /// <summary>Puts up to <paramref name="max"/> more pictures on the card (none still being painted); true when all are.</summary>
    public bool UploadPrepared(int max)
    {
        int n = notUploaded.Count;
        while (n-- > 0 && max > 0)
        {
            var name = notUploaded.Dequeue();
            if (byName.ContainsKey(name)) continue;
            if (TryPrepared(name, out var lazy) && !lazy.IsValueCreated) { notUploaded.Enqueue(name); continue; }
            byName[name] = UploadNamed(name);
            max--;
        }
        return notUploaded.Count == 0;
    }

    SpriteArt UploadNamed(string name)
    {
        if (TakePrepared(name, out var lazy)) return Upload(lazy.Value);
        return Upload(store.Load(name) ?? store.Get(name, () => SpritePainters.Paint(new Sprite(name, SpritePainters.ShapeOf(name)))));
    }

    /// <summary>Paints and uploads everything now (for a check of all pictures).</summary>
    public void PaintAll()
    {
        StartPreparing();
        WaitPrepared();
        while (!UploadPrepared(int.MaxValue)) { }
    }

    public SpriteArt Get(Sprite s)
    {
        if (s == null) return Plain;
        if (bySprite.TryGetValue(s, out var art)) return art;
        var name = s.name ?? "";
        if (!byName.TryGetValue(name, out art))
        {
            art = SpritePainters.Names.Contains(name) ? UploadNamed(name) : PlainOutline(s) ?? Upload(ArtPixels.From(SpritePainters.Paint(s)));
            byName[name] = art;
        }
        bySprite[s] = art;
        return art;
    }

    /// <summary>
    /// A picture with no painter of its own is drawn as a plain outline tinted by the image colour; the two plain
    /// outlines are on the card from the start, so such a picture costs neither painting nor a texture.
    /// </summary>
    SpriteArt PlainOutline(Sprite s) => SpritePainters.PlainShapeOf(s) switch
    {
        SpriteShape.Rect => Solid,
        SpriteShape.RoundedRect => Plain,
        _ => null,
    };

    public static SpriteArt Upload(ArtPixels p)
    {
        fixed (byte* all = p.Data)
        {
            var data = all + p.Offset;
            var img = new Raylib_cs.Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = p.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, p.Layout.IsTiled ? TextureWrap.Repeat : TextureWrap.Clamp);
            return new SpriteArt { Texture = tex, Layout = p.Layout, Width = p.Width, Height = p.Height };
        }
    }

    public void Dispose()
    {
        try { preparing?.Wait(); } catch (AggregateException) { }
        foreach (var a in byName.Values) Raylib.UnloadTexture(a.Texture);
        if (Plain != null) Raylib.UnloadTexture(Plain.Texture);
        if (Solid != null) Raylib.UnloadTexture(Solid.Texture);
        byName.Clear(); bySprite.Clear(); prepared.Clear();
    }
}
