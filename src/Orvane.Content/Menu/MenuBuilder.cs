using System.Numerics;
using Orvane.Content.Sounds;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.Menu;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

/// <summary>
/// Builds the front menu's widgets, binding every button to its operation (with a click sound and a
/// focus ring). One builder per build of the scene; its parts are in the MenuBuilder.*.cs files.
/// </summary>
sealed partial class MenuBuilder
{
    readonly HiMainLib _main;
    readonly HiMenuKeys _keys;
    readonly MenuClickPlayer _sounds;
    readonly GameConfig _config;

    /// <summary>The controls overlay, opened by the settings panel's button (and F1 anywhere in the menu).</summary>
    ControlsOverlay? _controls;

    MenuBuilder(HiMainLib main, HiMenuKeys keys, MenuClickPlayer sounds, GameConfig config)
    {
        _main = main;
        _keys = keys;
        _sounds = sounds;
        _config = config;
    }

    // ---- widgets

    static UiRect Rect(string name, UiRect parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rect = UiBuilder.CreateRect(name, parent);
        rect.AnchorAt(anchor, at, size);
        return rect;
    }

    static UiRect Stretched(string name, UiRect parent)
    {
        var rect = UiBuilder.CreateRect(name, parent);
        rect.Stretch();
        return rect;
    }

    internal static Image Box(string name, UiRect parent, Vector2 at, Vector2 size, Color color, int radius = 18, Vector2? anchor = null)
    {
        var image = UiBuilder.Create<Image>(name, parent);
        image.UiRect.AnchorAt(anchor ?? new Vector2(0.5f, 0.5f), at, size);
        image.Sprite = MenuArt.Box(Math.Max(8, (int)size.X), Math.Max(8, (int)size.Y), radius);
        image.Color = color;
        return image;
    }

    static Image Picture(string name, UiRect parent, Vector2 at, Vector2 size, Sprite? sprite, Color? color = null, Vector2? anchor = null)
    {
        var image = UiBuilder.Create<Image>(name, parent);
        image.UiRect.AnchorAt(anchor ?? new Vector2(0.5f, 0.5f), at, size);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    internal static Text Label(string name, UiRect parent, string text, float size, Vector2 at, Vector2 box, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? anchor = null)
    {
        var label = UiBuilder.Create<Text>(name, parent);
        label.UiRect.AnchorAt(anchor ?? new Vector2(0.5f, 0.5f), at, box);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the language in use (it follows a language change).</summary>
    internal static Text Label(string name, UiRect parent, TextKey key, float size, Vector2 at, Vector2 box, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? anchor = null)
    {
        var label = Label(name, parent, "", size, at, box, color, alignment, anchor);
        LocalText.Attach(label, key);
        return label;
    }

    /// <summary>A button labelled with the text of <paramref name="label"/> in the language in use.</summary>
    Button Button(string name, UiRect parent, TextKey label, Vector2 at, Vector2 size, Color color, Action action,
        float fontSize = MenuStyle.Large, Vector2? anchor = null, bool choose = false)
    {
        var button = Button(name, parent, "", at, size, color, action, fontSize, anchor, choose);
        LocalText.Attach(Label("Text", button.UiRect, "", fontSize, Vector2.Zero, size, Color.White), label);
        return button;
    }

    /// <summary>A rounded button with a label (none when empty), a click sound and a focus ring, running <paramref name="action"/> when pressed.</summary>
    Button Button(string name, UiRect parent, string label, Vector2 at, Vector2 size, Color color, Action action,
        float fontSize = MenuStyle.Large, Vector2? anchor = null, bool choose = false)
    {
        var background = Box(name, parent, at, size, color, radius: (int)MathF.Min(22f, size.Y * 0.4f), anchor: anchor);
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Tints = ButtonTints;
        button.OnClick = () =>
        {
            if (choose) _sounds.Choose();
            else _sounds.Click();
            action();
        };
        if (label.Length > 0) Label("Text", background.UiRect, label, fontSize, Vector2.Zero, size, Color.White);
        AddFocusRing(button, size);
        return button;
    }

    /// <summary>Hover a little brighter, pressed darker; focus shows as a ring instead of a tint.</summary>
    internal static SelectionTints ButtonTints => new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.6f, 0.6f, 0.6f, 0.6f));

    internal static void AddFocusRing(Selectable target, Vector2 size)
    {
        var ringSize = size + new Vector2(14f, 14f);
        var ring = UiBuilder.Create<Image>("FocusRing", target.UiRect);
        ring.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, ringSize);
        ring.Sprite = MenuArt.Frame((int)ringSize.X, (int)ringSize.Y, (int)MathF.Min(26f, ringSize.Y * 0.45f), 4f);
        ring.Color = MenuStyle.FocusRing;
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        var watcher = target.SceneObject.AddComponent<FocusRing>();
        watcher.Target = target;
        watcher.Ring = ring.SceneObject;
    }

    /// <summary>A full-window dark layer that catches every pointer below a modal box.</summary>
    internal static void Dimmer(UiRect parent)
    {
        var dim = UiBuilder.Create<Panel>("Dim", parent);
        dim.UiRect.Stretch();
        dim.Color = MenuStyle.Dim;
    }

    void FocusWhileShown(SceneObject? shown, Selectable target)
        => _keys.Focus.Add(new MenuFocusEntry { Shown = shown, Target = target });
}
