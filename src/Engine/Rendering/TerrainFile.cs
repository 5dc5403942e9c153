using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A terrain's ground as the content keeps it, in one little-endian file: the magic "TRN1", the
/// samples a side (int32), that many squared heights (float32, rows along X from the minimum corner,
/// relative to the terrain's object), the number of ground layers (one byte) and a byte per layer
/// naming its <see cref="GroundLayer"/>, the weight map's width and height in cells (int32 each) and
/// a byte per layer per cell (rows along X from the minimum corner; a cell's weights are read as
/// parts of their sum).
/// </summary>
public sealed record TerrainFile(int Resolution, float[] Heights, GroundLayer[] Layers, int SplatWidth, int SplatHeight, byte[] Weights)
{
    public const string Folder = "Terrain";
    public const string Extension = ".terrain";
    public const int MaxResolution = 1025;
    public const int MaxSplatSide = 1024;
    public const int MaxLayers = 8;
    public const float MaxHeight = 1000f;
    private static ReadOnlySpan<byte> Magic => "TRN1"u8;

    /// <summary>The weight of a layer at a cell, of 1.</summary>
    public float Weight(int x, int z, int layer)
    {
        var i = (z * SplatWidth + x) * Layers.Length;
        var sum = 0;
        for (var l = 0; l < Layers.Length; l++) sum += Weights[i + l];
        return sum == 0 ? 0 : Weights[i + layer] / (float)sum;
    }

    public byte[] Write()
    {
        Check();
        var bytes = new byte[4 + 4 + Heights.Length * 4 + 1 + Layers.Length + 8 + Weights.Length];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], Resolution);
        var at = 8;
        foreach (var h in Heights)
        {
            BinaryPrimitives.WriteSingleLittleEndian(s[at..], h);
            at += 4;
        }
        s[at++] = (byte)Layers.Length;
        foreach (var l in Layers) s[at++] = (byte)l;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], SplatWidth);
        BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], SplatHeight);
        at += 8;
        Weights.CopyTo(s[at..]);
        return bytes;
    }

    /// <summary>Reads a terrain file; a file that is short, long, out of range or not a terrain throws <see cref="InvalidDataException"/>.</summary>
    public static TerrainFile Read(ReadOnlySpan<byte> s)
    {
        if (s.Length < 8 || !s[..4].SequenceEqual(Magic)) throw new InvalidDataException("not a terrain file (no \"TRN1\" at its start)");
        var n = BinaryPrimitives.ReadInt32LittleEndian(s[4..]);
        if (n < 2 || n > MaxResolution) throw new InvalidDataException($"{n} samples a side is outside 2 … {MaxResolution}");
        var at = 8;
        Need(s, at, n * n * 4 + 1);
        var heights = new float[n * n];
        for (var i = 0; i < heights.Length; i++, at += 4) heights[i] = BinaryPrimitives.ReadSingleLittleEndian(s[at..]);
        var count = s[at++];
        if (count is < 1 or > MaxLayers) throw new InvalidDataException($"{count} ground layers is outside 1 … {MaxLayers}");
        Need(s, at, count + 8);
        var layers = new GroundLayer[count];
        for (var l = 0; l < count; l++)
        {
            var v = s[at++];
            if (!Enum.IsDefined((GroundLayer)v)) throw new InvalidDataException($"layer {l} is ground {v}, which is none of {string.Join(", ", Enum.GetNames<GroundLayer>())}");
            layers[l] = (GroundLayer)v;
        }
        var w = BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
        var h = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]);
        at += 8;
        if (w < 1 || h < 1 || w > MaxSplatSide || h > MaxSplatSide) throw new InvalidDataException($"a weight map of {w} × {h} cells is outside 1 … {MaxSplatSide} a side");
        var size = w * h * count;
        if (s.Length - at != size) throw new InvalidDataException($"the weight map takes {size} bytes, the file has {s.Length - at} after the header");
        var file = new TerrainFile(n, heights, layers, w, h, s[at..].ToArray());
        file.Check();
        return file;
    }

    private static void Need(ReadOnlySpan<byte> s, int at, int count)
    {
        if (s.Length - at < count) throw new InvalidDataException($"the file ends {count - (s.Length - at)} bytes short");
    }

    private void Check()
    {
        if (Resolution < 2 || Resolution > MaxResolution || Heights.Length != Resolution * Resolution) throw new InvalidDataException($"{Heights.Length} heights for {Resolution} samples a side");
        foreach (var v in Heights)
            if (!float.IsFinite(v) || MathF.Abs(v) > MaxHeight) throw new InvalidDataException($"a height of {v} is outside ±{MaxHeight}");
        if (Layers.Length is < 1 or > MaxLayers) throw new InvalidDataException($"{Layers.Length} ground layers is outside 1 … {MaxLayers}");
        if (SplatWidth < 1 || SplatHeight < 1 || SplatWidth > MaxSplatSide || SplatHeight > MaxSplatSide || Weights.Length != SplatWidth * SplatHeight * Layers.Length)
            throw new InvalidDataException($"{Weights.Length} weights for {SplatWidth} × {SplatHeight} cells of {Layers.Length} layers");
    }

    /// <summary>Whether a name can name a terrain file: letters, digits, '_' and '-' only.</summary>
    public static bool IsSafeName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
