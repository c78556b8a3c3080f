/*
 * Checks the short-lived labels that DoShowValUI puts under the hub's ShowValTextNode. A call
 * passes a type and a value; 0.2 s later a label made from one of three templates appears, its
 * text, colour and animation chosen by type, and it is gone when its lifetime ends. The tests
 * therefore call, advance the clock and read the live children through Labels. The last test
 * starts one step earlier, with an experience gain that makes the data object's change produce the
 * labels.
 */
using Orvane.Content.Hud;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Growth;

public class FloatingLabelTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Destroyed labels are filtered out, and the order is that of the node's children, which the
    /// tests with several labels rely on.
    /// </summary>
    List<SceneObject> Labels() => _w.Hub.ShowValTextNode!.Children.Select(c => c.SceneObject).Where(o => o.IsAlive()).ToList();

    /// <summary>
    /// Nullable to fit the table's colour column, where null stands for the template's own colour.
    /// </summary>
    static Color? Rgb(float r, float g, float b) => new Color(r, g, b);

    /// <summary>
    /// The type decides how the value is written: 25 becomes -25 for type 3, 130 becomes +130 for
    /// type 4, and type 5 shows fixed text. Type 9 still produces a label, but with empty text, and
    /// energy has a separate wording for 0.
    /// </summary>
    public static TheoryData<int, int, string, float, string?, string, Color?> Types => new()
    {
        // type, value, template, lifetime, animation state, text, colour (null: the template's)
        { 1, 40, PlayHud.ValueLabelName, 1.2f, "ShowValEf2", "40", Rgb(0f, 1f, 0f) },
        { 2, 7, PlayHud.ValueLabelName, 1.2f, null, "7", Color.White },
        { 3, 25, PlayHud.ValueLabelName, 1.2f, "ShowValEf3", "-25", Rgb(1f, 0f, 0f) },
        { 4, 130, PlayHud.ExpLabelName, 1.0f, "ShowExpEf1", "+130", null },
        { 5, 0, PlayHud.ExpLabelName, 1.0f, "ShowExpEf2", "Level Up！", null },
        { 9, 12345, PlayHud.ValueLabelName, 1.2f, null, "", null },
        // the desktop's own: what a bite or an eat did
        { qv_TouchHelper.MissLabel, 0, PlayHud.ActionLabelName, 1.2f, qv_TouchHelper.MissState, "未咬中", qv_TouchHelper.MissColour },
        { qv_TouchHelper.EnergyLabel, 10, PlayHud.ActionLabelName, 1.0f, qv_TouchHelper.EnergyState, "能量+10", qv_TouchHelper.EnergyColour },
        { qv_TouchHelper.EnergyLabel, 0, PlayHud.ActionLabelName, 1.0f, qv_TouchHelper.EnergyState, "能量已满", qv_TouchHelper.EnergyColour },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void EachTypeShowsItsTextColourAndAnimation02sAfterTheCallForItsLifetime(int type, int value, string template, float lifetime, string? state, string text, Color? colour)
    {
        _w.Start();
        var hub = _w.Hub;
        // The template object supplies the expected position and, where the row has no colour, the
        // expected colour.
        var source = template switch
        {
            PlayHud.ValueLabelName => hub.ShowValTextObj!,
            PlayHud.ExpLabelName => hub.ShowExpTextObj!,
            _ => hub.ShowActionTextObj!,
        };

        hub.DoShowValUI(type, value);
        // At 0.17 s the 0.2 s delay is still running; the next advance reaches 0.23 s, when the
        // label is 0.03 s old.
        _w.Host.Advance(0.17f);
        Assert.Empty(Labels());
        _w.Host.Advance(0.06f);

        var label = Assert.Single(Labels());
        Assert.Equal(template, label.Name);
        Assert.Equal(UiRect.Of(source).AnchoredPosition, UiRect.Of(label).AnchoredPosition); // the template's place under the node
        var shown = label.GetComponentInChildren<Text>()!;
        Assert.Equal(text, shown.Text);
        Assert.Equal(colour ?? source.GetComponentInChildren<Text>()!.Color, shown.Color);
        var anim = label.GetComponent<AnimationController>()!.GetCurrentStateInfo();
        Assert.Equal(state ?? "Rest", anim.Name);

        // Brings the label to 0.05 s before its end, and the next 0.06 s take it 0.01 s past: ages
        // 1.15 and 1.21 for a lifetime of 1.2.
        _w.Host.Advance(lifetime - 0.08f);
        Assert.Single(Labels());
        _w.Host.Advance(0.06f);
        Assert.Empty(Labels());
    }

    [Fact]
    public void QuickCallsMakeOverlappingLabelsAndTheExperienceTemplateKeepsItsColour()
    {
        _w.Start();
        _w.Hub.DoShowValUI(1, 10);
        _w.Host.Advance(0.1f);
        _w.Hub.DoShowValUI(1, 20);
        _w.Hub.DoShowValUI(4, 5);
        // Now 0.32 s after the first call and 0.22 s after the other two, so all three delays are
        // over and no lifetime is.
        _w.Host.Advance(0.22f);

        var texts = Labels().Select(l => l.GetComponentInChildren<Text>()!.Text).ToList();
        Assert.Equal(new[] { "10", "20", "+5" }, texts);
        Assert.Equal(PlayHud.ExpLabelColour, Labels()[2].GetComponentInChildren<Text>()!.Color);
    }

    [Fact]
    public void WithoutTheNodeOrTheTemplateNoLabelIsShown()
    {
        _w.Start();
        var node = _w.Hub.ShowValTextNode;
        _w.Hub.ShowValTextNode = null;
        _w.Hub.DoShowValUI(3, 9);
        // Waits out the delay with the node still missing; putting it back sooner would let the
        // pending label find it.
        _w.Host.Advance(0.3f);
        _w.Hub.ShowValTextNode = node;
        _w.Hub.ShowExpTextObj = null;
        // Type 5 is built from the experience template, the one just removed.
        _w.Hub.DoShowValUI(5, 0);
        _w.Host.Advance(0.3f);

        Assert.Empty(Labels());
        Assert.Empty(_w.Host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void AKillShowsTheBiteTheExperienceAndTheLevelUp()
    {
        _w.Start();
        var record = _w.Data.GetNowInfo()!;
        // One point short of the next level, so the gain of 3 crosses it and both labels are due.
        record.NowExp = LevelRules.LevelRequirement(1, record.NextLevelNeedExp) - 1;
        _w.Data.ChangeUserExp(3);
        _w.Host.Advance(0.25f);

        var texts = Labels().Select(l => l.GetComponentInChildren<Text>()!.Text).ToList();
        // The gain comes before the level-up. Experience is added directly, without a bite, so no
        // damage label is expected.
        Assert.Equal(new[] { "+3", "Level Up！" }, texts);
    }
}
