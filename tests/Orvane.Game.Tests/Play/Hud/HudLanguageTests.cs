using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.InGame;
using Orvane.Game.Texts;

namespace Orvane.Game.Tests.Play.Hud;

/// <summary>
/// The play HUD in each language: nothing of the other on show, and the texts that come and go (hints,
/// messages, floating labels, the held-meat mark) fit the boxes that show them. Headless text is measured
/// at half a size per Latin letter, wider than the shipped font's, so what fits here fits in the window.
/// </summary>
public class HudLanguageTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    void StartIn(string language)
    {
        _w.Host.Engine.Bind();
        GameText.Install(_w.Host.Engine, GameText.LoadTables(GameText.DefaultFolder), language);
        _w.Start();
    }

    static bool HasChinese(string text) => text.Any(c => c is >= '\u3000' and <= '\u9fff' or >= '\uff00' and <= '\uffef');

    List<string> TextsOnShow()
    {
        _w.Host.Engine.Bind();
        return EngineObject.FindObjectsOfType<TextGraphic>().Where(t => t.IsActiveAndEnabled && t.Text.Trim().Length > 0).Select(t => t.Text).ToList();
    }

    /// <summary>Lines that do not fit, among the widgets under <paramref name="under"/>.</summary>
    List<OverflowingText> NotFitting(string under)
    {
        _w.Host.Engine.Bind();
        return _w.Host.Ui.FindOverflowingText(out _).Where(t => t.Path.Contains(under, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void InEnglishThePlayHudThePauseAndTheDeathPanelShowNoChinese()
    {
        StartIn(GameText.English);
        _w.Host.Advance(1f); // the task banner comes in
        Assert.Contains("Bite", TextsOnShow());
        Assert.Contains("Hunt them to grow", TextsOnShow());
        Assert.DoesNotContain(TextsOnShow(), HasChinese);

        _w.Hub.OnPauseClick();
        _w.Host.Step();
        Assert.Contains("Paused", TextsOnShow());
        Assert.DoesNotContain(TextsOnShow(), HasChinese);
        _w.Hub.OnPauseClick();

        _w.Player.HPNow = 0;
        _w.Hub.IsDiePanel!.SetActive(true);
        _w.Host.Step();
        Assert.Contains("You were eaten!", TextsOnShow());
        Assert.DoesNotContain(TextsOnShow(), HasChinese);
    }

    [Theory]
    [InlineData(GameText.Chinese)]
    [InlineData(GameText.English)]
    public void EveryHintAndMessageFitsItsBoxAtEverySize(string language)
    {
        StartIn(language);
        var msg = _w.Hub.ShowMsgUI!.GetComponent<ShowMsg>()!;
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080) })
        {
            _w.Host.SetScreenSize(w, h);
            foreach (var hint in new[] { TextKey.HintSurface, TextKey.HintDataBroken, TextKey.NoticeSaveFailed })
            {
                _w.Hub.DoShowFAQ(true, GameText.Get(hint));
                _w.Host.Step();
                Assert.True(_w.Hub.ShowFAQText!.IsActiveAndEnabled);
                Assert.Empty(NotFitting("HintPanel"));
            }
            foreach (var message in new[] { TextKey.MessageNoRecord, TextKey.MessageReviveOffline, TextKey.MessageBoostOffline })
            {
                msg.msg = GameText.Get(message);
                _w.Hub.ShowMsgUI.SetActive(false);
                _w.Hub.ShowMsgUI.SetActive(true);
                _w.Host.Step();
                Assert.Empty(NotFitting("MsgBox"));
            }
        }
    }

    [Theory]
    [InlineData(GameText.Chinese)]
    [InlineData(GameText.English)]
    public void TheFloatingLabelsAndTheHeldMeatMarkFitTheirPills(string language)
    {
        StartIn(language);
        foreach (int type in new[] { 5, qv_TouchHelper.MissLabel })
        {
            _w.Hub.DoShowValUI(type, 0);
            _w.Host.Advance(0.25f);
            Assert.Empty(NotFitting("ValueLabels"));
        }
        _w.Hub.DoShowValUI(qv_TouchHelper.EnergyLabel, 12);
        _w.Host.Advance(0.25f);
        Assert.Contains(GameText.Format(TextKey.LabelEnergy, 12), TextsOnShow());
        Assert.Empty(NotFitting("ValueLabels"));

        // Shown by the cues while meat is in the mouth: here shown by hand, for one look.
        var held = EngineObject.FindObjectsOfType<FitToText>(includeInactive: true).Single(f => f.Name == Orvane.Content.Hud.PlayHud.HeldMeatName).SceneObject;
        held.SetActive(true);
        held.GetComponent<FitToText>()!.Fit();
        Assert.Empty(NotFitting(Orvane.Content.Hud.PlayHud.HeldMeatName));
    }
}
