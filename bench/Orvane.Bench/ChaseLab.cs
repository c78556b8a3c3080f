using System.Numerics;
using Orvane.Engine;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Bench;

/// <summary>
/// Development aid for tuning the autopilot's chase (ORVANE_PLAY_LAB=SPECIES): once play has begun, one
/// fish of the species is made by its own group 12 to 20 units ahead of the player and up to 50 degrees
/// to a side, and again a second after it dies; the judge's kill count then says how well the chase goes.
/// </summary>
sealed class ChaseLab : Component
{
    public string Species = "沙丁鱼";
    TheFishLib? _placed;
    float _nextAt;
    readonly Random _random = new(5);

    protected internal override void Update()
    {
        if (_placed is not null)
        {
            if (_placed.IsAlive() && _placed.FishHP >= 1) return;
            _placed = null;
            _nextAt = Clock.Time + 1f;
        }
        if (Clock.Time < _nextAt) return;
        var hub = qv_TouchHelper.Instance;
        var player = qv_TouchHelper.playerCtr;
        if (hub is null || !hub.buttons.IsAlive() || !hub.buttons.ActiveInHierarchy || player is not { HPNow: > 0 }) return;
        var group = FindObjectsOfType<OrvaneFishManager>().FirstOrDefault(g => g.FishName == Species && !g.isSmall);
        if (group is null) return;
        float yaw = (float)(_random.NextDouble() * 2 - 1) * 50f * MathF.PI / 180f;
        float distance = 12f + 8f * (float)_random.NextDouble();
        var forward = player.Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var side = Vector3.Cross(Vector3.UnitY, flat);
        var at = player.Transform.Position + (flat * MathF.Cos(yaw) + side * MathF.Sin(yaw)) * distance;
        _placed = group.CreateFish(at)?.GetComponent<TheFishLib>();
    }
}
