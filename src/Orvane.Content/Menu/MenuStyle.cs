/*
 * Holds the shared palette and font sizes that menu widgets read, so a change to a value here
 * reaches each widget that uses it.
 */
using Orvane.Engine;

namespace Orvane.Content.Menu;

/// <summary>The front menu's colours and type sizes (reference units of the 1280 x 720 canvas).</summary>
static class MenuStyle
{
    public static readonly Color Title = new(0.99f, 0.84f, 0.32f);
    public static readonly Color Primary = new(0.96f, 0.58f, 0.16f);
    public static readonly Color Secondary = new(0.18f, 0.5f, 0.8f);
    public static readonly Color Quiet = new(0.3f, 0.4f, 0.52f);
    public static readonly Color Panel = new(0.03f, 0.1f, 0.2f, 0.82f);
    public static readonly Color Modal = new(0.05f, 0.16f, 0.28f);
    /// <summary>
    /// At alpha 0.6, the layer Dimmer stretches over the window leaves 40 percent of the scene
    /// behind it showing.
    /// </summary>
    public static readonly Color Dim = new(0f, 0.02f, 0.05f, 0.6f);
    public static readonly Color Ink = new(0.9f, 0.96f, 1f);
    public static readonly Color Muted = new(0.66f, 0.78f, 0.88f);
    public static readonly Color FocusRing = new(1f, 0.93f, 0.35f);
    public static readonly Color Lock = new(1f, 0.86f, 0.4f);

    public const float Huge = 112f;
    public const float Heading = 44f;
    /// <summary>
    /// Button labels default to this size; raising it enlarges the text but not the button's box.
    /// </summary>
    public const float Large = 36f;
    public const float Body = 26f;
    public const float Small = 22f;
}
