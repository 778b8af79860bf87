using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>The application's icon: the red five of the dice, painted by the program's own art code.</summary>
public static unsafe class AppIcon
{
    public const string Name = "Dice/dieRed5";
    public static readonly int[] Sizes = { 256, 128, 64 };

    /// <summary>The file name of the icon at a size.</summary>
    public static string FileName(int size) => $"dicecollection-{size}.png";

    /// <summary>Writes the icon at every size as PNG into a folder (made if missing); 0 when all were written.</summary>
    public static int Export(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"DiceCollection: icon folder \"{folder}\" cannot be used: {e.Message}");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The die is painted at 256 pixels; the smaller icons are its smaller copies, averaged down.
        var art = ArtPixels.From(SpritePainters.Paint(new Engine.Sprite(Name, SpritePainters.ShapeOf(Name))));
        int offset = art.Offset, w = art.Width, h = art.Height;
        for (int level = 0; level < art.Levels && w >= Sizes[^1]; level++)
        {
            if (Array.IndexOf(Sizes, w) >= 0 && w == h)
            {
                var file = Path.GetFullPath(Path.Combine(folder, FileName(w)));
                bool ok;
                fixed (byte* data = art.Data)
                    ok = Raylib.ExportImage(new Image { Data = data + offset, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, file);
                if (!ok) { Console.Error.WriteLine($"DiceCollection: icon \"{file}\" could not be written"); return 1; }
                Console.WriteLine(file);
            }
            offset += w * h * 4;
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
        }
        return 0;
    }
}
