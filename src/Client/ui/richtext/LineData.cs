using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>One inline asset: the loaded picture or template with its display size, or an item placed on a line.</summary>
public sealed class AssetData
{
    public string assetPath = "";
    public int aType;
    public object? obj;

    /// <summary>While laid out, the left edge in the line; once the line is finished, the centre in the graphic's space.</summary>
    public float x, y;
    public float width, height;

    public AssetData CopyForPlacing() => new() { assetPath = assetPath, aType = aType, obj = obj, width = width, height = height };
}

public enum CharType { Normal = 0, UnderWire = 1, DeleteWire = 2 }

public enum WireType { UnderWire = 0, DeleteWire = 1 }

/// <summary>One quad: corners top-left, top-right, bottom-right, bottom-left, and the texture it samples.</summary>
public struct CharData
{
    public CharType cType;
    public UIVertex v0, v1, v2, v3;
    public Texture? texture;

    public readonly UIVertex this[int i] => i switch { 0 => v0, 1 => v1, 2 => v2, _ => v3 };

    public void Move(Vector2 by)
    {
        v0.Position += by;
        v1.Position += by;
        v2.Position += by;
        v3.Position += by;
    }

    public void Paint(Color c)
    {
        v0.Color = c;
        v1.Color = c;
        v2.Color = c;
        v3.Color = c;
    }
}

/// <summary>An underline or strike-through run open on the current line.</summary>
public sealed class WireData
{
    public WireType wireType;
    public float beginX, endX;
}

/// <summary>A clickable area of a link and its argument.</summary>
public sealed class LinkData
{
    /// <summary>Line-local while laid out, in the graphic's space once the line is finished.</summary>
    public float xMin, yMin, xMax, yMax;
    public string arg = "";

    public bool Contains(Vector2 p) => p.X >= xMin && p.X <= xMax && p.Y >= yMin && p.Y <= yMax;
}

/// <summary>One laid-out line: its quads, inline items and link areas.</summary>
public sealed class LineData
{
    /// <summary>The thickest a wire may be, as a fraction of the base font size.</summary>
    public const float WireThickness = 0.08f;

    public float x, y, width, height;
    public float charMaxHeight, charMinY, charMaxY;
    public UIRichText? qorvRichText;
    public readonly List<CharData> charDatas = [];
    public readonly List<AssetData> assetDatas = [];
    public readonly List<LinkData> linkDatas = [];

    internal void Reset(UIRichText owner, float startHeight)
    {
        qorvRichText = owner;
        x = y = width = 0;
        height = startHeight;
        charMaxHeight = charMinY = charMaxY = 0;
        charDatas.Clear();
        assetDatas.Clear();
        linkDatas.Clear();
    }

    /// <summary>Grows the line by the glyph's extent and adds its quad (a line feed adds none).</summary>
    public void AddCharData(char cstr, in Glyph ci, float charBeginX, float charEndX, Color topColor, Color bottomColor)
    {
        var minY = ci.Quad.Y;
        var maxY = ci.Quad.YMax;
        charMinY = Math.Min(charMinY, minY);
        charMaxY = Math.Max(charMaxY, maxY);
        charMaxHeight = Math.Max(charMaxHeight, charMaxY - charMinY);
        height = Math.Max(height, charMaxHeight);
        if (cstr == '\n') return;
        var uv = ci.Uv;
        charDatas.Add(new CharData
        {
            cType = CharType.Normal,
            texture = ci.Atlas,
            v0 = new UIVertex(new Vector2(charBeginX, maxY), topColor, new Vector2(uv.X, uv.YMax)),
            v1 = new UIVertex(new Vector2(charEndX, maxY), topColor, new Vector2(uv.XMax, uv.YMax)),
            v2 = new UIVertex(new Vector2(charEndX, minY), bottomColor, new Vector2(uv.XMax, uv.Y)),
            v3 = new UIVertex(new Vector2(charBeginX, minY), bottomColor, new Vector2(uv.X, uv.Y)),
        });
    }

    /// <summary>Adds the run's quad, as high as the underscore glyph; false for a run that ends before it begins.</summary>
    public bool AddWireData(WireData wireData)
    {
        if (wireData.beginX > wireData.endX || qorvRichText == null) return false;
        var (under, block) = (qorvRichText.UnderscoreGlyph, qorvRichText.BlockGlyph);
        // Glyph quads may carry the atlas's padding around the ink, so a wire is kept thin.
        var h = Math.Min(under.Quad.YMax - under.Quad.Y, Math.Max(1f, qorvRichText.fontSize * WireThickness));
        var uv = block.Uv;
        float du = uv.Width / 4, dv = uv.Height / 4;
        var c = Color.White;
        charDatas.Add(new CharData
        {
            cType = wireData.wireType == WireType.UnderWire ? CharType.UnderWire : CharType.DeleteWire,
            texture = block.Atlas,
            v0 = new UIVertex(new Vector2(wireData.beginX, h), c, new Vector2(uv.X + du, uv.YMax - dv)),
            v1 = new UIVertex(new Vector2(wireData.endX, h), c, new Vector2(uv.XMax - du, uv.YMax - dv)),
            v2 = new UIVertex(new Vector2(wireData.endX, 0), c, new Vector2(uv.XMax - du, uv.Y + dv)),
            v3 = new UIVertex(new Vector2(wireData.beginX, 0), c, new Vector2(uv.X + du, uv.Y + dv)),
        });
        return true;
    }

    public void AddAssetData(AssetData assetData, float emoteX)
    {
        assetData.x = emoteX;
        height = Math.Max(height, assetData.height);
        assetDatas.Add(assetData);
    }

    public void AddLinkData(LinkData linkData, float endX)
    {
        linkData.xMax = endX;
        linkDatas.Add(linkData);
    }

    /// <summary>Moves everything from line space to the graphic's space once the line's place is known.</summary>
    public void OnFinish()
    {
        var bottom = y - height;
        var wireColor = qorvRichText?.outLineColor ?? Color.Black;
        for (var k = 0; k < charDatas.Count; k++)
        {
            var q = charDatas[k];
            switch (q.cType)
            {
                case CharType.Normal:
                    q.Move(new Vector2(x, bottom + Math.Abs(charMinY)));
                    break;
                case CharType.UnderWire:
                    q.Move(new Vector2(x, bottom));
                    q.Paint(wireColor);
                    break;
                default:
                    q.Move(new Vector2(x, bottom + charMaxHeight / 2));
                    q.Paint(wireColor);
                    break;
            }
            charDatas[k] = q;
        }
        foreach (var a in assetDatas)
        {
            a.x = x + a.x + a.width / 2;
            a.y = bottom + a.height / 2;
        }
        foreach (var l in linkDatas)
        {
            l.xMin += x;
            l.xMax += x;
            l.yMin = bottom;
            l.yMax = bottom + charMaxHeight;
        }
    }

    /// <summary>Appends the line's quads to the mesh, each glyph after its four outline copies when asked.</summary>
    public void OnPopulateCharMesh(UIMesh mesh, bool outline, Color outlineColor, Color tint)
    {
        ReadOnlySpan<Vector2> offsets = [new(1, 1), new(1, -1), new(-1, -1), new(-1, 1)];
        foreach (var q in charDatas)
        {
            mesh.UseTexture(q.texture);
            if (q.cType == CharType.Normal && outline)
                foreach (var o in offsets)
                    Emit(mesh, q, o, outlineColor);
            Emit(mesh, q, Vector2.Zero, null, tint);
        }
    }

    private static void Emit(UIMesh mesh, in CharData q, Vector2 offset, Color? color, Color tint = default)
    {
        var j = mesh.Vertices.Count;
        for (var k = 0; k < 4; k++)
        {
            var v = q[k];
            mesh.AddVertex(new UIVertex(v.Position + offset, color ?? v.Color * tint, v.Uv));
        }
        mesh.AddTriangle(j, j + 1, j + 2);
        mesh.AddTriangle(j, j + 2, j + 3);
    }
}
