using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>Text drawing in screen pixels (y from the top), so UI code needs no backend types.</summary>
public interface IFont
{
    /// <summary>Width and height in pixels of <paramref name="text"/> at <paramref name="size"/> pixels (lines split at '\n').</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Draws with the top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);
}
