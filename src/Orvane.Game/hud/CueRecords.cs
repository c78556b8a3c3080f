using System.Numerics;
using Orvane.Engine;
using Orvane.Game.Scenery;
using Orvane.Game.WildFish;

namespace Orvane.Game.Hud;

// What the play cues show, as plain values. Screen positions are pixels from the bottom-left corner
// (the camera's and the UI's convention; a screenshot's row is height - y); sizes are pixels.

/// <summary>The mark on what a bite would hit now.</summary>
/// <param name="Target">The meat piece held in the mouth, else the mouth's target (a wild fish's root or a meat piece); null: nothing.</param>
/// <param name="IsFish">The target is a wild fish (else meat).</param>
/// <param name="HeldMeat">The target is a piece held in the mouth: a bite chews it, whatever else is in reach.</param>
/// <param name="OnScreen">The target is in front of the camera and inside the screen, so the reticle is drawn.</param>
/// <param name="Screen">Where the target's centre is.</param>
/// <param name="Size">Diameter of the drawn reticle.</param>
/// <param name="Aimed">Not in the mouth yet but in the aim help's cone: a bite (or, on meat, an eat) pressed now turns onto it.</param>
public readonly record struct ReticleCue(SceneObject? Target, bool IsFish, bool HeldMeat, bool OnScreen, Vector2 Screen, float Size, bool Aimed = false);

/// <summary>A marker over a wild fish near the player and in view.</summary>
/// <param name="Screen">Where the fish's centre is.</param>
/// <param name="MarkerScreen">Where the marker is drawn, above the fish.</param>
/// <param name="Size">The fish's length on screen, about.</param>
/// <param name="Distance">World units from the player.</param>
/// <param name="DangerLevel">The minimap's danger level, 1 (worst) to 5; 0 when the bite or the player's health is not positive.</param>
/// <param name="Band">The level's band.</param>
/// <param name="Colour">The marker's colour: the minimap's colour for that level.</param>
/// <param name="TaskSpecies">The fish is of the current hunting task's species: the marker carries the task ring.</param>
public readonly record struct FishCue(TheFishLib Fish, Vector2 Screen, Vector2 MarkerScreen, float Size, float Distance,
    int DangerLevel, DangerBand Band, Color Colour, bool TaskSpecies);

/// <summary>A wild fish able to hurt the player that hunts it, and the arrow pointing at it.</summary>
/// <param name="Direction">Unit vector on screen from the screen's centre toward the fish (y up), also when it is behind the camera.</param>
/// <param name="OnScreen">The fish is in front of the camera and well inside the screen: the arrow stands over it pointing down; else at the screen's edge pointing along <paramref name="Direction"/>.</param>
/// <param name="ArrowScreen">Where the arrow is drawn.</param>
/// <param name="Distance">World units from the player.</param>
/// <param name="DangerLevel">The fish's danger level as its marker has it (1 worst to 5).</param>
/// <param name="Colour">The arrow's colour: the danger level's.</param>
public readonly record struct ThreatCue(TheFishLib Fish, Vector2 Direction, bool OnScreen, Vector2 ArrowScreen, float Distance,
    int DangerLevel, Color Colour);

/// <summary>What a floating label said: the hub's label types, and the two the desktop adds (6, 7).</summary>
public enum FeedbackKind
{
    /// <summary>A bite hurt a wild fish: the damage (green).</summary>
    DamageDealt = 1,
    /// <summary>A plain value; nothing in the game shows one.</summary>
    Value = 2,
    /// <summary>A wild fish bit the player: the damage (red).</summary>
    DamageTaken = 3,
    /// <summary>Experience gained.</summary>
    Experience = 4,
    /// <summary>A level gained.</summary>
    LevelUp = 5,
    /// <summary>A bite that hit nothing.</summary>
    Miss = 6,
    /// <summary>Energy gained by eating (0 when the bar was already full).</summary>
    Energy = 7,
}

/// <summary>One floating label as it appeared.</summary>
/// <param name="Time">Game time the label appeared, seconds.</param>
/// <param name="Target">What the action hit, when it hit something (the bitten fish of a <see cref="FeedbackKind.DamageDealt"/>).</param>
public readonly record struct FeedbackCue(FeedbackKind Kind, int Value, string Text, float Time, SceneObject? Target);
