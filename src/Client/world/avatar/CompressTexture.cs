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
/// Compresses an uncompressed texture, with all its mip levels, to ETC1 without stalling the frame: one worker thread reads
/// the levels' colours and encodes every level into the output texture it makes, and the main thread hands the result on
/// in the routine's next step. The source is given (it must not change until the routine is done) or made on the worker
/// itself, where its pixels are put together (and dropped once encoded), so that the frames make none of them.
/// </summary>
public sealed class CompressTexture : QueuedActionRoutine
{
    private readonly PixelTexture? _source;
    private readonly Func<PixelTexture>? _make;
    private readonly bool _removeReadableMemory;

    public CompressTexture(PixelTexture texture) : this(texture, true)
    {
    }

    public CompressTexture(PixelTexture texture, bool removeReadableMemory)
    {
        _source = texture;
        _removeReadableMemory = removeReadableMemory;
        Enqueue(StartStep);
    }

    /// <summary>
    /// Compresses the texture <paramref name="make"/> puts together on the worker; where it fails (a part it reads went
    /// away meanwhile), the routine ends without a result and the failure is logged.
    /// </summary>
    public CompressTexture(Func<PixelTexture> make, bool removeReadableMemory = true)
    {
        _make = make;
        _removeReadableMemory = removeReadableMemory;
        Enqueue(StartStep);
    }

    /// <summary>The result; none until the routine is done, and none when the texture could not be made.</summary>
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
        if (_source is { } source)
        {
            // A given source is checked here, where its caller hears of a fault; its levels are handed over as stored.
            Check(source);
            var compressors = Levels(source);
            GameServices.Get<ITextureWorkers>().Start(() => Work(source, compressors));
            return;
        }
        var make = _make!;
        GameServices.Get<ITextureWorkers>().Start(() =>
        {
            PixelTexture made;
            List<ETC1Compressor> compressors;
            try
            {
                made = make();
                Check(made);
                compressors = Levels(made);
            }
            catch (Exception e)
            {
                // The worker's own thread: nothing above it would catch this. A part that went away meanwhile is expected.
                if (e is InvalidOperationException or ArgumentException) EngineLog.Warning("a texture to compress could not be put together: " + e.Message);
                else EngineLog.Error("a texture to compress could not be put together: " + e);
                WorkerFinished = true;
                Enqueue(() => isDone = true);
                return;
            }
            Work(made, compressors);
            made.Destroy();
        });
    }

    private static void Check(PixelTexture source)
    {
        if (!source.IsReadable) throw new InvalidOperationException($"{source.Name} is not readable");
        if (source.Format is not (TextureFormat.RGB24 or TextureFormat.RGBA32))
            throw new InvalidOperationException($"{source.Name}: {source.Format} pixels cannot be read as colours");
    }

    // Each level's own size (never below 1), so non-square sources get the engine's mip chain.
    private static List<ETC1Compressor> Levels(PixelTexture source)
    {
        var compressors = new List<ETC1Compressor>(source.MipCount);
        for (var level = 0; level < source.MipCount; level++)
            compressors.Add(new ETC1Compressor(source.LevelWidth(level), source.LevelHeight(level), source.GetRawLevel(level), source.Format));
        return compressors;
    }

    private void Work(PixelTexture source, List<ETC1Compressor> compressors)
    {
        var output = new PixelTexture(source.Width, source.Height, TextureFormat.ETC_RGB4, source.MipCount > 1) { Name = source.Name };
        for (var level = 0; level < compressors.Count; level++)
        {
            compressors[level].Encode();
            compressors[level].compressedData.CopyTo(output.GetRawLevel(level), 0);
        }
        WorkerFinished = true;
        Enqueue(() => FinishStep(output));
    }

    private void FinishStep(PixelTexture output)
    {
        compressedTexture = output;
        if (_removeReadableMemory) output.MakeNoLongerReadable();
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
