using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>
/// The UI of one engine: its canvases, the screen size, pointers, focus and drawing. One per engine,
/// reached with <see cref="Current"/> (parallel test hosts never share one). The window host sets
/// <see cref="ScreenSize"/> every frame, feeds pointers through <see cref="Pointer"/> and
/// <see cref="Hover"/> after polling input, and calls <see cref="Draw"/> after the 3D view.
/// Layout is lazy: nothing runs per frame unless asked.
/// </summary>
public sealed partial class UiSystem
{
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    // The canvases of the draw under way, copied so a draw that enables or disables one does not upset it.
    readonly List<Canvas> _drawing = new();
    Comparison<Canvas>? _byOrder;
    int _nextRegistration;
    readonly Dictionary<Canvas, int> _registration = new(ReferenceEqualityComparer.Instance);
    Vector2 _screenSize = DefaultScreenSize;

    /// <summary>The UI of the engine running on this thread.</summary>
    public static UiSystem Current => For(GameEngine.Current);

    public static UiSystem For(GameEngine engine) => engine.GetOrCreateService(() => new UiSystem());

    /// <summary>The current engine's UI, or a fresh detached one (default screen) outside any engine.</summary>
    internal static UiSystem ForCurrentOrDefault() => GameEngine.CurrentOrNull is { } e ? For(e) : new UiSystem();

    /// <summary>Window size in pixels; default 1280 x 720. Canvases re-lay out lazily when it changes.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = new Vector2(MathF.Max(0f, value.X), MathF.Max(0f, value.Y));
    }

    /// <summary>Glyph measurements for text layout; the headless fixed-advance metrics until the window's font is set.</summary>
    public IFontMetrics FontMetrics { get; set; } = FixedAdvanceFontMetrics.Default;

    /// <summary>Enabled canvases, bottom first: by sort order, then by when they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => Sorted();

    internal void Register(Canvas canvas)
    {
        if (_registration.ContainsKey(canvas)) return;
        _registration[canvas] = _nextRegistration++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        if (!_registration.Remove(canvas)) return;
        _canvases.Remove(canvas);
    }

    List<Canvas> Sorted()
    {
        // Sort orders are plain fields game code may change at any time, so order on every use.
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsAlive()) _sorted.Add(c);
        // One delegate for the system's life: the UI is drawn every frame and should leave no garbage.
        _sorted.Sort(_byOrder ??= ByOrder);
        return _sorted;
    }

    int ByOrder(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : _registration[a].CompareTo(_registration[b]);

    /// <summary>Draws every canvas bottom first, each tree parents before children, siblings in order.</summary>
    public void Draw(IUiPainter painter)
    {
        _drawing.Clear();
        _drawing.AddRange(Sorted());
        foreach (var canvas in _drawing)
            if (canvas.IsActiveAndEnabled) DrawNode(canvas.SceneObject, painter, 1f, isRoot: true);
        _drawing.Clear();
    }

    void DrawNode(SceneObject o, IUiPainter painter, float alpha, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isRoot && IsCanvas(o)) return; // a layer of its own (or hidden, when its canvas is disabled)
        var group = o.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled) alpha *= group.Alpha;

        bool clipped = false;
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
        {
            // Indexed loops: a foreach over the read-only list would box its enumerator on every node, every frame.
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.IsActiveAndEnabled) s.RefreshTint();
            if (alpha > 0f)
            {
                var context = new UiDrawContext(rect, alpha, FontMetrics);
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                    try { g.OnDraw(painter, context); }
                    catch (Exception e) { Report(e, $"{g}.OnDraw"); }
                }
            }
            var mask = o.GetComponent<RectMask>();
            if (mask is not null && mask.IsActiveAndEnabled)
            {
                painter.PushClip(rect.ScreenRect);
                clipped = true;
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i].SceneObject, painter, alpha, isRoot: false);
        if (clipped) painter.PopClip();
    }

    static bool IsCanvas(SceneObject o) => o.GetComponent<Canvas>() is not null;

    internal static void Invoke(Action? action, Component source)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Report(e, $"{source} click"); }
    }

    internal static void Invoke(Action<float>? action, float value, Component source)
    {
        if (action is null) return;
        try { action(value); }
        catch (Exception e) { Report(e, $"{source} value changed"); }
    }

    /// <summary>A game handler that throws is logged as one error and the UI goes on.</summary>
    static void Report(Exception e, string context)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null) throw new InvalidOperationException(context, e);
        engine.ReportException(e, context);
    }
}
