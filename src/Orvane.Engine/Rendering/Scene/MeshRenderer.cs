using System.Numerics;
using Orvane.Engine.Animation;

namespace Orvane.Engine.Rendering;

/// <summary>Just before a camera draws an object, its components implementing this are told which camera it is.</summary>
public interface IWillRender
{
    void OnWillRender(Camera camera);
}

/// <summary>
/// Draws a mesh with a material at its object's pose. <see cref="SharedMaterial"/> is shared by
/// every copy; reading <see cref="Material"/> gives this renderer its own copy to change.
/// </summary>
public sealed class MeshRenderer : Component, IAnimatedColor
{
    public Mesh? Mesh;
    public Material? SharedMaterial;

    /// <summary>How the mesh swims this frame (a <see cref="Animation.SwimWave"/> writes it); bends only a mesh with a swim shape.</summary>
    public SwimPose Swim;

    Material? _own;
    readonly List<IWillRender> _hooks = new();
    Action<CameraInfo>? _beforeDraw;

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material? Material
    {
        get
        {
            if (_own is null && SharedMaterial is not null) _own = SharedMaterial.Clone();
            return _own;
        }
        set
        {
            SharedMaterial = value;
            _own = null;
        }
    }

    /// <summary>What is drawn: the own copy when there is one.</summary>
    public Material? RenderMaterial => _own ?? SharedMaterial;

    Vector4 IAnimatedColor.AnimatedColor
    {
        get => (RenderMaterial?.Color ?? Color.White).ToVector4();
        set { if (Material is { } m) m.Color = Color.FromVector4(value); }
    }

    /// <summary>Sets mesh and shared material in one go (scene authoring).</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterial = material;
        _own = null;
        return this;
    }

    public Bounds? WorldBounds => Mesh is null ? null : Mesh.Bounds.Transform(Transform.LocalToWorld);

    protected internal override void OnEnable()
    {
        RefreshHooks();
        RenderRegistry.Add(RenderRegistry.Current.renderers, this);
    }

    /// <summary>Hooks are the object's components that implement <see cref="IWillRender"/>, whenever they were added.</summary>
    void RefreshHooks()
    {
        // By index: a foreach over the read-only list boxes its enumerator, and this runs for every drawn object every frame.
        var components = SceneObject.Components;
        int n = 0;
        bool same = true;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IWillRender h) continue;
            if (n >= _hooks.Count || !ReferenceEquals(_hooks[n], h)) same = false;
            n++;
        }
        if (same && n == _hooks.Count) return;
        _hooks.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IWillRender h) _hooks.Add(h);
        _beforeDraw = _hooks.Count == 0 ? null : RunHooks;
    }

    protected internal override void OnDisable() => RenderRegistry.Current.renderers.Remove(this);

    void RunHooks(CameraInfo info)
    {
        if (info.Owner is not Camera cam) return;
        for (int i = 0; i < _hooks.Count; i++)
        {
            var h = _hooks[i];
            if (h is Component c && !c.IsActiveAndEnabled) continue;
            h.OnWillRender(cam);
        }
    }

    internal bool TryDescribe(out DrawItem item)
    {
        item = default;
        RefreshHooks();
        var mat = RenderMaterial;
        if (Mesh is null || mat is null || !mat.Enabled) return false;
        item = new DrawItem(Mesh, mat, Transform.LocalToWorld, SceneObject.Layer, _beforeDraw, Swim);
        return true;
    }
}
