using System.Numerics;

namespace DiceCollection.Desktop;

/// <summary>
/// Fits the 1920 x 1080 canvas into a window of any size, keeping its shape: black bars fill the rest.
/// Canvas units grow upward, window pixels grow downward.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const float CanvasWidth = 1920, CanvasHeight = 1080;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        float s = Math.Max(1e-4f, Math.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight));
        return new Letterbox(s, (windowWidth - CanvasWidth * s) / 2, (windowHeight - CanvasHeight * s) / 2);
    }

    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public bool Inside(Vector2 canvas) => canvas.X >= 0 && canvas.X <= CanvasWidth && canvas.Y >= 0 && canvas.Y <= CanvasHeight;
}
