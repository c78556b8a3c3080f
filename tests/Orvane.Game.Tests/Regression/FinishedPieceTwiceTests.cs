using Orvane.Engine;
using Orvane.Game.Tests.Play;
using Orvane.Game.Tests.Play.Wild;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// A finished piece is removed at the end of the frame; a second bite in that frame (the player's mouth
/// bites whatever touches it, for 0) once finished it again: a second payout and a second swallow line.
/// </summary>
public class FinishedPieceTwiceTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void ABiteOnAPieceAWildFishFinishedThisFramePaysNothing()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Tuna, WildWorld.Open, hp: 300);
        var piece = _w.Meat(0, WildWorld.Open + new System.Numerics.Vector3(0f, 0f, 8f));
        var player = _w.Player;
        player.EnergyValNow = 40;
        int exp = _w.Data.GetNowInfo()!.NowExp;

        piece.SendDamage(piece.HP, null, fish);
        piece.SendDamage(0, player, null);
        _w.Host.Step();

        Assert.False(piece.IsAlive());
        Assert.Equal(40, player.EnergyValNow);
        Assert.Equal(exp, _w.Data.GetNowInfo()!.NowExp);
        Assert.False(_w.Host.Log.Contains("The player swallowed"));
    }

    [Fact]
    public void APieceThePlayerFinishedIsSwallowedOnceHoweverOftenItIsBittenThatFrame()
    {
        _w.Start();
        var piece = _w.Meat(0, WildWorld.Open, "Food_Once_1");
        piece.SwallowThis = true;
        piece.ExpVal = 1; // too little to level the fish up (which would refill its energy)
        var player = _w.Player;
        player.EnergyValNow = 0;

        piece.SendDamage(piece.HP, player, null);
        piece.SendDamage(0, player, null);
        piece.SendDamage(5, player, null);
        _w.Host.Step();

        Assert.Equal(TheFishFoodData.StartEnergy, player.EnergyValNow);
        Assert.Single(_w.Host.Log.Lines(), l => l.Contains("The player swallowed", StringComparison.Ordinal));
    }
}
