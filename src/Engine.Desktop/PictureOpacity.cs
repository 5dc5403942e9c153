using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The opaque texels of the UI's picture files, each read once on a thread of its own: the frame that first shows a
/// picture neither waits on its file nor makes garbage, and until the answer is in the picture counts as see-through
/// (its triangles are simply left out of the depth mask, which changes no pixel).
/// </summary>
public sealed class PictureOpacity
{
    // Room for many more pictures than a session shows; past it an asked picture waits for a later frame.
    private const int Capacity = 4096, Queue = 256;

    private static readonly OpaqueTexels Reading = new(1, 1, [0]);

    private readonly Dictionary<Texture, OpaqueTexels?> _known = new(Capacity, ReferenceEqualityComparer.Instance);
    private readonly Lock _gate = new();
    private readonly Engine.UI.Texture2D?[] _asked = new Engine.UI.Texture2D?[Queue];
    private readonly (Texture Texture, OpaqueTexels? Texels)[] _answered = new (Texture, OpaqueTexels?)[Queue];
    private int _askedHead, _askedCount, _answeredCount;
    private readonly SemaphoreSlim _wake = new(0);
    private Thread? _reader;

    /// <summary>The picture's opaque texels; null while they are being read, for an unreadable file and for textures that are not picture files.</summary>
    public OpaqueTexels? Of(Texture texture)
    {
        if (_known.TryGetValue(texture, out var known)) return ReferenceEquals(known, Reading) ? null : known;
        if (texture is not Engine.UI.Texture2D file || _known.Count >= Capacity) return null;
        lock (_gate)
        {
            if (_askedCount == Queue) return null;
            _asked[(_askedHead + _askedCount) % Queue] = file;
            _askedCount++;
        }
        _known[texture] = Reading;
        if (_reader == null)
        {
            _reader = new Thread(Read) { IsBackground = true, Name = "ui picture opacity" };
            _reader.Start();
        }
        _wake.Release();
        return null;
    }

    /// <summary>Takes in the answers read since the last frame (called once a frame, on the drawing thread).</summary>
    public void Collect()
    {
        if (Volatile.Read(ref _answeredCount) == 0) return;
        lock (_gate)
        {
            for (var i = 0; i < _answeredCount; i++)
            {
                _known[_answered[i].Texture] = _answered[i].Texels;
                _answered[i] = default;
            }
            _answeredCount = 0;
        }
    }

    private void Read()
    {
        while (true)
        {
            _wake.Wait();
            Engine.UI.Texture2D? file;
            lock (_gate)
            {
                if (_askedCount == 0) continue;
                file = _asked[_askedHead];
                _asked[_askedHead] = null;
                _askedHead = (_askedHead + 1) % Queue;
                _askedCount--;
            }
            var texels = Load(file!.Path);
            while (true)
            {
                lock (_gate)
                {
                    if (_answeredCount < Queue)
                    {
                        _answered[_answeredCount++] = (file, texels);
                        break;
                    }
                }
                Thread.Sleep(1);
            }
        }
    }

    private static unsafe OpaqueTexels? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var alpha = new byte[image.Width * image.Height];
            var white = new byte[alpha.Length];
            var rgba = (byte*)image.Data;
            for (var i = 0; i < alpha.Length; i++)
            {
                alpha[i] = rgba[i * 4 + 3];
                white[i] = (byte)(rgba[i * 4] == 255 && rgba[i * 4 + 1] == 255 && rgba[i * 4 + 2] == 255 && alpha[i] == 255 ? 1 : 0);
            }
            // raylib's picture textures repeat beyond their edges.
            return new OpaqueTexels(image.Width, image.Height, alpha, repeats: true, white: white);
        }
        catch (Exception)
        {
            // A picture that can't be read is left out of the mask; the reader thread goes on with the next one.
            return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
