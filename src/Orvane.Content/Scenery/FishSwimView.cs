using System.Globalization;
using System.Numerics;
using Orvane.Content.Models;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Development scene "fish-swim" (114): the first playable fish seen from above, flat on magenta, twice: on the left
/// swimming hard against a current that holds it in place (its swim wave beats as at <see cref="SwimSpeed"/> body
/// lengths per second), on the right at rest. Frames apart, the swimmer's outline bends from side to side while the
/// resting one's barely moves. A log line names each cell.
/// </summary>
public static class FishSwimView
{
    public const int Index = 114;
    public const string Name = "fish-swim";

    /// <summary>Body lengths per second the left fish swims at.</summary>
    public const float SwimSpeed = 4f;

    /// <summary>One line per cell: index, "swimming" or "resting", then the cell's left, top, width and height in window pixels.</summary>
    public const string CellLog = "Swim cell {0} {1} {2} {3} {4} {5}";

    public static void Register(GameEngine engine) => engine.RegisterScene(Index, "FishSwim", _ => Build(GameConfig.For(engine)));

    static void Build(GameConfig config)
    {
        new SceneObject("Look").AddComponent<RenderSettings>().FogDensity = 0f;
        var flat = new Material("Silhouette") { Shader = ShaderKind.Unlit, Color = Color.White };
        var template = config.Models.Grown(config.Fish[0].FishName)!;

        const float size = 10f; // half the window's height in world units
        var screen = RenderRegistry.Current.ScreenSize;
        float worldPerPixel = 2f * size / screen.Y;
        int cellWidth = (int)(screen.X / 2f), cellHeight = (int)screen.Y;
        float bodyLength = 0.7f * cellWidth * worldPerPixel;
        for (int i = 0; i < 2; i++)
        {
            bool swimming = i == 0;
            var copy = FishLineup.DisplayCopy(template, swimming ? "swimming" : "resting", flat);
            float scale = bodyLength / (1.2f * PlayerFishModel.Length);
            copy.Transform.LocalScale = new Vector3(scale);
            copy.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
            // The body's middle (0.1 lengths behind the root) on the cell's centre.
            float centreX = (i * cellWidth + cellWidth / 2f - screen.X / 2f) * worldPerPixel;
            copy.Transform.Position = new Vector3(centreX + 0.1f * PlayerFishModel.Length * scale, 0f, 0f);
            var wave = copy.AddComponent<SwimWave>();
            wave.Length = 1.2f * PlayerFishModel.Length;
            copy.AddComponent<HeldInCurrent>().Velocity = copy.Transform.Forward * (swimming ? SwimSpeed * bodyLength : 0f);
            Log.Info(string.Format(CultureInfo.InvariantCulture, CellLog, i, swimming ? "swimming" : "resting", i * cellWidth, 0, cellWidth, cellHeight));
        }

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        camera.BackgroundColor = FishLineup.Backdrop;
        camera.FogCulling = false;
        camera.Transform.Position = new Vector3(0f, 60f, 0f);
        camera.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
    }

    /// <summary>Swims at <see cref="Velocity"/> through water that flows back as fast, so it stays where it is.</summary>
    sealed class HeldInCurrent : Component, IVelocitySource
    {
        public Vector3 Velocity { get; set; }
    }
}
