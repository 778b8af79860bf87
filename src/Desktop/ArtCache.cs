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

/// <summary>Turns sprites into textures once, by name, and keeps them for the whole run.</summary>
public sealed unsafe class ArtCache : IDisposable
{
    readonly Dictionary<string, SpriteArt> byName = new(StringComparer.Ordinal);
    readonly Dictionary<Sprite, SpriteArt> bySprite = new(ReferenceEqualityComparer.Instance);
    public SpriteArt Plain { get; private set; }
    public SpriteArt Solid { get; private set; }

    public void Init()
    {
        Plain = Upload(SpritePainters.Neutral(SpriteShape.RoundedRect));
        Solid = Upload(SpritePainters.Neutral(SpriteShape.Rect));
    }

    /// <summary>Registers sprites of the right outline for every painted name and paints them all now.</summary>
    public void PaintAll()
    {
        foreach (var name in SpritePainters.Names)
        {
            if (!Resources.Contains(name)) Resources.Register(name, new Sprite(name, SpritePainters.ShapeOf(name)));
            Get(Resources.Load<Sprite>(name));
            // A painting's pixels (floats, up to 4 MB) are garbage once they are on the card; left to pile up
            // they would make the start-up's memory peak. With only the textures' records alive this is quick.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
    }

    public SpriteArt Get(Sprite s)
    {
        if (s == null) return Plain;
        if (bySprite.TryGetValue(s, out var art)) return art;
        if (!byName.TryGetValue(s.name ?? "", out art))
        {
            art = Upload(SpritePainters.Paint(s));
            byName[s.name ?? ""] = art;
        }
        bySprite[s] = art;
        return art;
    }

    public static SpriteArt Upload(Painting p)
    {
        var bytes = p.Pixels.ToBytes();
        fixed (byte* data = bytes)
        {
            var img = new Raylib_cs.Image { Data = data, Width = p.Pixels.Width, Height = p.Pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return new SpriteArt { Texture = tex, Layout = p.Layout, Width = p.Pixels.Width, Height = p.Pixels.Height };
        }
    }

    public void Dispose()
    {
        foreach (var a in byName.Values) Raylib.UnloadTexture(a.Texture);
        if (Plain != null) Raylib.UnloadTexture(Plain.Texture);
        if (Solid != null) Raylib.UnloadTexture(Solid.Texture);
        byName.Clear(); bySprite.Clear();
    }
}
