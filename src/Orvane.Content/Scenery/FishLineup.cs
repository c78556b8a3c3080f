using System.Globalization;
using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Content.Models;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Development scenes that show the fish models side by side, for screenshots and for checking them
/// against their cards: "fish-lineup" (108) the carousel's fish and the baby in open water, "fish-lineup-wild"
/// (109) the wild species, and "fish-silhouettes" (110) every fish's side view, flat on magenta in a grid of
/// cells each the size of a card shrunk to <see cref="CellWidth"/> pixels, with a log line naming each cell.
/// </summary>
public static class FishLineup
{
    public const int Playable = 108;
    public const int Wild = 109;
    public const int Silhouettes = 110;

    public const int CellWidth = 160;
    public const int CellHeight = CellWidth * FishPortraits.Height / FishPortraits.Width;
    public const int Columns = 8;

    /// <summary>One line per cell: index, picture name, then the cell's left, top, width and height in window pixels.</summary>
    public const string CellLog = "Silhouette cell {0} {1} {2} {3} {4} {5}";

    /// <summary>The silhouettes' background: no fish is magenta.</summary>
    public static readonly Color Backdrop = new(1f, 0f, 1f);

    public static void Register(GameEngine engine)
    {
        engine.RegisterScene(Playable, "FishLineup", _ => BuildLineup(PlayableIcons(GameConfig.For(engine)), 4));
        engine.RegisterScene(Wild, "FishLineupWild", _ => BuildLineup(WildIcons(GameConfig.For(engine)), 5));
        engine.RegisterScene(Silhouettes, "FishSilhouettes", _ => BuildSilhouettes(GameConfig.For(engine)));
    }

    public static bool TryResolve(string name, out int index)
    {
        index = name.ToLowerInvariant() switch
        {
            "fish-lineup" => Playable,
            "fish-lineup-wild" => Wild,
            "fish-silhouettes" => Silhouettes,
            _ => -1,
        };
        return index >= 0;
    }

    /// <summary>Every fish model of the configuration with its picture name: the playable fish, the baby, the wild species (but the jellyfish).</summary>
    public static List<(string Icon, SceneObject Template, float Length)> AllFish(GameConfig config)
        => PlayableIcons(config).Concat(WildIcons(config)).ToList();

    static List<(string Icon, SceneObject Template, float Length)> PlayableIcons(GameConfig config)
    {
        var list = config.Fish.Select(f => (f.FishIcon, config.Models.Grown(f.FishName)!, PlayerFishModel.Length)).ToList();
        list.Add((BabyIcon(config), config.Models.Baby, PlayerFishModel.Length));
        return list;
    }

    static List<(string Icon, SceneObject Template, float Length)> WildIcons(GameConfig config)
        => Enumerable.Range(0, config.Species.Count)
            .Where(i => config.Species[i].FishIcon != SpeciesLooks.JellyfishIcon)
            .Select(i => (config.Species[i].FishIcon, config.WildModels.Small(i), WildFishModel.Length))
            .ToList();

    static string BabyIcon(GameConfig config) => config.Tuning.BabyIcon.Length > 0 ? config.Tuning.BabyIcon : PlayerModels.DefaultBabyIcon;

    /// <summary>The fish in rows, each as long as the next, turned a little toward the camera, in lit open water.</summary>
    static void BuildLineup(List<(string Icon, SceneObject Template, float Length)> fish, int perRow)
    {
        var look = new SceneObject("Look").AddComponent<RenderSettings>();
        look.FogColor = new Color(0.09f, 0.3f, 0.4f);
        look.FogDeepColor = new Color(0.04f, 0.16f, 0.26f);
        look.FogDensity = 0.004f;
        look.AmbientColor = new Color(0.42f, 0.5f, 0.56f);
        look.SurfaceHeight = 40f;
        look.ShaftStrength = 0.15f;
        look.CausticsStrength = 0f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(55f, 30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.97f, 0.9f);

        const float spacingX = 5.9f, spacingY = 4.6f, shown = 5.4f;
        int rows = (fish.Count + perRow - 1) / perRow;
        for (int i = 0; i < fish.Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            int inRow = Math.Min(perRow, fish.Count - row * perRow);
            var at = new Vector3((column - (inRow - 1) / 2f) * spacingX, ((rows - 1) / 2f - row) * spacingY, 0f);
            var copy = DisplayCopy(fish[i].Template, fish[i].Icon);
            copy.Transform.Rotation = Quat.Euler(-4f, 110f, 0f);
            copy.Transform.LocalScale = new Vector3(shown / (1.2f * fish[i].Length));
            copy.Transform.Position = at;
        }

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = look.FogColor;
        camera.FieldOfView = 40f;
        camera.Transform.Position = new Vector3(0f, 2.5f + 1.2f * rows, -9.5f - 4.5f * rows);
        camera.Transform.Rotation = Quat.Euler(12f, 0f, 0f);
    }

    /// <summary>Side views in card-sized cells: the model's card centre on the cell's centre, one card pixel to the same world size for every fish.</summary>
    static void BuildSilhouettes(GameConfig config)
    {
        var fish = AllFish(config);
        new SceneObject("Look").AddComponent<RenderSettings>().FogDensity = 0f;
        var flat = new Material("Silhouette") { Shader = ShaderKind.Unlit, Color = Color.White };

        const float size = 10f; // half the window's height in world units
        var screen = RenderRegistry.Current.ScreenSize;
        float worldPerPixel = 2f * size / screen.Y;
        float worldPerCardPixel = worldPerPixel * CellWidth / FishPortraits.Width;
        for (int i = 0; i < fish.Count; i++)
        {
            var (icon, template, length) = fish[i];
            var lookOfCard = FishLooks.For(icon);
            int left = i % Columns * CellWidth, top = i / Columns * CellHeight;
            var centre = new Vector3((left + CellWidth / 2f - screen.X / 2f) * worldPerPixel, (screen.Y / 2f - top - CellHeight / 2f) * worldPerPixel, 0f);
            var copy = DisplayCopy(template, icon, flat);
            float scale = worldPerCardPixel / FishBody.UnitsPerPixel(lookOfCard, length);
            copy.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
            copy.Transform.LocalScale = new Vector3(scale);
            copy.Transform.Position = centre - Vector3.Transform(FishBody.CardCentre(lookOfCard, length) * scale, copy.Transform.Rotation);
            Log.Info(string.Format(CultureInfo.InvariantCulture, CellLog, i, icon, left, top, CellWidth, CellHeight));
        }

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        camera.BackgroundColor = Backdrop;
        camera.FogCulling = false;
        camera.Transform.Position = new Vector3(0f, 0f, -60f);
    }

    /// <summary>What a model draws, without its physics and its behaviour: the "Model" subtree's parts and shown meshes.</summary>
    internal static SceneObject DisplayCopy(SceneObject template, string icon, Material? material = null)
    {
        var root = new SceneObject("Show " + icon);
        var model = template.Transform.Find("Model");
        if (model is not null) CopyParts(model, root.Transform, material);
        return root;
    }

    static void CopyParts(Transform source, Transform parent, Material? material)
    {
        var o = new SceneObject(source.SceneObject.Name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = source.LocalPosition;
        o.Transform.LocalRotation = source.LocalRotation;
        o.Transform.LocalScale = source.LocalScale;
        if (source.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh, SharedMaterial: { } shared })
            o.AddComponent<MeshRenderer>().Set(mesh, material ?? shared);
        foreach (var child in source.Children) CopyParts(child, o.Transform, material);
    }
}
