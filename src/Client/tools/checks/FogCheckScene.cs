#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Features.Explore.Maps;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The fog check: a fog grid from a text map (<see cref="FogTextMap"/>) painted by the mini map's fog painter
/// over a plain background in the middle of the screen, then the grid's stored form read back into a copy.
/// Prints "fog check: ..." lines for scripted play.
/// </summary>
public sealed class FogCheckScene : Behaviour
{
    public const string ViewName = "FogCheck";

    /// <summary>The text map shown: a revealed path through the fog, from the bottom left (row 0) up to the top right.</summary>
    public const string Sample = """
        000000000000000000001111
        000000000000000000011110
        000000000000000001111000
        000000000000001111100000
        000000000001111100000000
        000000001111100000000000
        000001111100000000000000
        000111110000000000000000
        011110000000000000000000
        111100000000000000000000
        """;

    private MiniMapFOW? _painter;

    protected override void Start()
    {
        var grid = new GridFOW();
        grid.Init(FogTextMap.Parse(Sample));
        var revealed = 0;
        for (var r = 0; r < grid.RowCount; r++)
            for (var c = 0; c < grid.ColCount; c++)
                revealed += grid[r, c];
        _painter = new MiniMapFOW(grid);
        _painter.DrawAll();
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is { } layer)
        {
            var size = new Vector2(grid.ColCount, grid.RowCount) * 32;
            var back = ToolUI.Rect(layer, ViewName, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            back.AddComponent<Image>().Color = new Color(0.85f, 0.7f, 0.35f, 1f);
            var fog = RectTransformUtil.CreateRectChild(back, "Fog");
            RectTransformUtil.ExpandRect(fog);
            var raw = fog.AddComponent<RawImage>();
            raw.Texture = _painter.FOW;
            raw.RaycastTarget = false;
        }
        var same = FogTextMap.Same(grid, FogTextMap.RoundTrip(grid));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fog check: {grid.ColCount} x {grid.RowCount} cells, {revealed} revealed, read back {(same ? "the same" : "different")}"));
        // The text's coding: a character through the game's two-byte form and back, then the map's length in characters and in stored bytes.
        var zero = Config.CommonUtil.BytesToString(Config.CommonUtil.StringToByteArray("0"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fog check: \"0\" back as \"{zero}\", string length: {Sample.Length}, string byte length: {System.Text.Encoding.UTF8.GetByteCount(Sample)}"));
    }

    protected override void OnDestroy() => _painter?.Dispose();
}
#endif
