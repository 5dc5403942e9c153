using System.Collections;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>
/// A routine whose steps are actions in a queue: the engine advances it once per frame and each
/// advance runs at most one queued step. Any thread may queue steps; the main thread runs them.
/// </summary>
public class QueuedActionRoutine : IEnumerator
{
    private readonly Queue<Action> _routines = new();
    private readonly Lock _lock = new();
    protected bool isDone;

    public bool IsDone => isDone;

    /// <summary>The number of queued steps (the engine reads it after every advance: small counts are boxed once).</summary>
    public object Current
    {
        get
        {
            int count;
            lock (_lock) count = _routines.Count;
            return count < BoxedCounts.Length ? BoxedCounts[count] : count;
        }
    }

    private static readonly object[] BoxedCounts = [0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>Runs the first queued step, if any, and says whether the routine goes on.</summary>
    public bool MoveNext()
    {
        if (!isDone)
        {
            Action? step = null;
            lock (_lock)
                if (_routines.Count > 0) step = _routines.Dequeue();
            step?.Invoke();
        }
        return !isDone;
    }

    public void Reset()
    {
        lock (_lock) _routines.Clear();
    }

    /// <summary>Queues a step (from any thread).</summary>
    public void Enqueue(Action step)
    {
        lock (_lock) _routines.Enqueue(step);
    }
}

/// <summary>
/// Compresses an uncompressed texture, with all its mip levels, to ETC1 without stalling the frame:
/// the main thread hands the levels as they are stored to one worker thread, which reads their colours
/// and encodes every level, and the result is loaded into the output texture on the main thread by the
/// routine's next step. The source must not change until the routine is done.
/// </summary>
public sealed class CompressTexture : QueuedActionRoutine
{
    private readonly PixelTexture _source;
    private readonly PixelTexture _output;
    private readonly bool _removeReadableMemory;

    public CompressTexture(PixelTexture texture) : this(texture, true)
    {
    }

    public CompressTexture(PixelTexture texture, bool removeReadableMemory)
    {
        _source = texture;
        _removeReadableMemory = removeReadableMemory;
        _output = new PixelTexture(texture.Width, texture.Height, TextureFormat.ETC_RGB4, texture.MipCount > 1) { Name = texture.Name };
        Enqueue(StartStep);
    }

    /// <summary>The result; none until the routine is done.</summary>
    public PixelTexture? compressedTexture { get; private set; }

    /// <summary>Whether the worker has finished encoding (it may have finished before the finish step ran).</summary>
    public bool WorkerFinished { get; private set; }

    /// <summary>
    /// One level to encode: its size and its pixels as stored (RGB24 or RGBA32, rows from the bottom), read as packed RGB
    /// when it is encoded.
    /// </summary>
    public sealed class ETC1Compressor(int width, int height, byte[] stored, TextureFormat format)
    {
        public readonly int _width = width;
        public readonly int _height = height;
        public byte[] compressedData { get; private set; } = [];

        public void Encode()
        {
            var rgb = format == TextureFormat.RGB24 ? stored : ToRgb(stored, _width * _height);
            compressedData = new byte[Etc1.EncodedSize(_width, _height)];
            Etc1.EncodeImage(rgb, _width, _height, _width * 3, compressedData);
        }

        private static byte[] ToRgb(byte[] rgba, int pixels)
        {
            var rgb = new byte[pixels * 3];
            for (var i = 0; i < pixels; i++)
            {
                rgb[i * 3] = rgba[i * 4];
                rgb[i * 3 + 1] = rgba[i * 4 + 1];
                rgb[i * 3 + 2] = rgba[i * 4 + 2];
            }
            return rgb;
        }
    }

    private void StartStep()
    {
        EngineLog.Log("Compressing started!");
        if (!_source.IsReadable) throw new InvalidOperationException($"{_source.Name} is not readable");
        if (_source.Format is not (TextureFormat.RGB24 or TextureFormat.RGBA32))
            throw new InvalidOperationException($"{_source.Name}: {_source.Format} pixels cannot be read as colours");
        // Each level's own size (never below 1), so non-square sources get the engine's mip chain. The levels are handed
        // over as stored: their colours are read on the worker, so the frame copies none of the pixels.
        var compressors = new List<ETC1Compressor>(_source.MipCount);
        for (var level = 0; level < _source.MipCount; level++)
            compressors.Add(new ETC1Compressor(_source.LevelWidth(level), _source.LevelHeight(level), _source.GetRawLevel(level), _source.Format));
        GameServices.Get<ITextureWorkers>().Start(() => Work(compressors));
    }

    private void Work(List<ETC1Compressor> compressors)
    {
        var output = new List<byte>();
        foreach (var c in compressors)
        {
            c.Encode();
            output.AddRange(c.compressedData);
        }
        WorkerFinished = true;
        var data = output.ToArray();
        Enqueue(() => FinishStep(data));
    }

    private void FinishStep(byte[] data)
    {
        _output.LoadRawTextureData(data);
        compressedTexture = _output;
        if (_removeReadableMemory) _output.MakeNoLongerReadable();
        EngineLog.Log("compressed Applied!");
        isDone = true;
    }
}

/// <summary>Where a texture's encoding runs; tools and tests may run it where they can join it.</summary>
[Seam(typeof(ThreadTextureWorkers))]
public interface ITextureWorkers
{
    void Start(Action work);
}

/// <summary>Each encoding on a background thread of its own.</summary>
public sealed class ThreadTextureWorkers : ITextureWorkers
{
    public void Start(Action work) => new Thread(() => work()) { IsBackground = true, Name = "ETC1 encoder" }.Start();
}
