using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>Shorthands for building widget trees in code (scene authoring and tests).</summary>
public static class UiBuilder
{
    /// <summary>A root object with a canvas (1280 x 720 reference, match 0.5).</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        UiRect.Of(o);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty widget under a parent: a 100 x 100 box at the parent's centre.</summary>
    public static UiRect CreateRect(string name, UiRect parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return UiRect.Of(o);
    }

    /// <summary>A widget object with one component of the given type.</summary>
    public static T Create<T>(string name, UiRect parent) where T : Component, new()
        => CreateRect(name, parent).SceneObject.AddComponent<T>();

    /// <summary>A button: an image background that takes the tints, with a centred label child ("Text") when one is given.</summary>
    public static Button CreateButton(string name, UiRect parent, string? label = null, Action? onClick = null)
    {
        var background = Create<Image>(name, parent);
        background.UiRect.SizeDelta = new Vector2(160f, 40f);
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick += onClick;
        if (label is not null)
        {
            var text = Create<Text>("Text", background.UiRect);
            text.UiRect.Stretch();
            text.Text = label;
            text.Alignment = TextAlignment.MiddleCenter;
            text.Color = Color.Black;
        }
        return button;
    }

    /// <summary>
    /// A horizontal slider laid out the usual way: "Background", "Fill Area/Fill" and
    /// "Handle Slide Area/Handle" children, the areas inset by half the handle's width so the handle
    /// stays on the bar at both ends.
    /// </summary>
    public static Slider CreateSlider(string name, UiRect parent, float min = 0f, float max = 1f, float value = 0f)
    {
        var root = CreateRect(name, parent);
        root.SizeDelta = new Vector2(200f, 20f);
        var background = Create<Image>("Background", root);
        background.UiRect.Stretch();
        background.Color = new Color(0.3f, 0.3f, 0.3f);

        var fillArea = CreateRect("Fill Area", root);
        fillArea.Stretch();
        fillArea.SizeDelta = new Vector2(-20f, 0f);
        var fill = Create<Image>("Fill", fillArea);
        fill.UiRect.Stretch();

        var handleArea = CreateRect("Handle Slide Area", root);
        handleArea.Stretch();
        handleArea.SizeDelta = new Vector2(-20f, 0f);
        var handle = Create<Image>("Handle", handleArea);
        handle.UiRect.SizeDelta = new Vector2(20f, 0f);

        var slider = root.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.UiRect;
        slider.HandleRect = handle.UiRect;
        slider.Min = min;
        slider.Max = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
