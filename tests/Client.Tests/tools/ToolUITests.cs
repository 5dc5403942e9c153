#if DEVTOOLS
using System.Numerics;
using Client.Tests.Core;
using Client.Tools;
using Engine;
using Engine.UI;

namespace Client.Tests.Tools;

/// <summary>A fitted caption of a tool's button is drawn whole inside the button: the skill editor's 75 × 25 skill buttons.</summary>
[Trait("Build", "Developer")]
public sealed class ToolUITests : IDisposable
{
    private readonly string _data = TempData.New("toolui-");
    private readonly HeadlessHost _host;

    public ToolUITests()
    {
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
        Fonts.Service = new FixedGlyphService();
    }

    public void Dispose()
    {
        _host.Dispose();
        TempData.Remove(_data);
    }

    [Theory]
    [InlineData("Cleave", false)]
    [InlineData("Warlord's Fury", true)]
    [InlineData("Rending Charge", true)]
    public void A_fitted_caption_is_drawn_whole_in_its_button(string caption, bool smaller)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = ToolUI.Button(canvas, "Skill", Vector2.Zero, Vector2.Zero, new Vector2(SkillEditorScene.ColumnWidth, SkillEditorScene.RowHeight), caption, () => { }, 14, fit: true);
        var text = button.GetComponentInChildren<Text>()!;
        Canvas.ForceUpdateCanvases();

        var drawnAt = text.FittedFontSize;
        Assert.Equal(smaller, drawnAt < 14);
        Assert.InRange(drawnAt, ToolUI.MinCaptionSize, 14);
        // Laid out at the size it was drawn at, the caption takes no more than the button's height.
        text.ResizeTextForBestFit = false;
        text.FontSize = drawnAt;
        Assert.True(text.HeightFor(SkillEditorScene.ColumnWidth) <= SkillEditorScene.RowHeight, $"{caption} takes {text.HeightFor(SkillEditorScene.ColumnWidth)} px at size {drawnAt}");
    }
}
#endif
