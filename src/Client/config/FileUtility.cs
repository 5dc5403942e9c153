using System.Text;
using System.Text.Json;

namespace com.vornik.selvar.tavlin.utilities;

/// <summary>Static file helpers: whole-file reads and writes, gzip, the configuration container.</summary>
public static class FileUtility
{
    private static string _key = ConfigContainer.DefaultKey;

    /// <summary>The key configuration files are scrambled with; defaults to the shipped pack's key.</summary>
    public static string key
    {
        get => _key;
        set
        {
            ConfigContainer.KeyBytes(value);
            _key = value;
        }
    }

    /// <summary>The whole file, or null when it does not exist.</summary>
    public static byte[]? LoadFileByteArray(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>The file as text (byte-order mark detected, UTF-8 by default), or null when it does not exist.</summary>
    public static string? LoadStringFile(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;

    /// <summary>
    /// Reads and unpacks a configuration file. A missing file or a broken container fails with an
    /// <see cref="InvalidDataException"/> that names the path.
    /// </summary>
    public static string LoadStringFromCFGFile(string? path) => Encoding.UTF8.GetString(LoadBytesFromCFGFile(path));

    /// <summary>
    /// Reads and unpacks a configuration file into a buffer rented from the shared array pool (the
    /// caller returns it); the first <paramref name="length"/> bytes are the text's UTF-8 bytes. Fails
    /// as <see cref="LoadStringFromCFGFile"/>.
    /// </summary>
    public static byte[] LoadRentedFromCFGFile(string? path, out int length)
    {
        if (string.IsNullOrEmpty(path)) throw new InvalidDataException("configuration file: no path");
        if (!File.Exists(path)) throw new InvalidDataException($"configuration file {path}: not found");
        var pool = System.Buffers.ArrayPool<byte>.Shared;
        using var handle = File.OpenHandle(path);
        var size = RandomAccess.GetLength(handle);
        if (size > Array.MaxLength) throw new InvalidDataException($"configuration file {path}: too large");
        var file = pool.Rent((int)Math.Max(1, size));
        try
        {
            var read = 0;
            while (read < size)
            {
                var n = RandomAccess.Read(handle, file.AsSpan(read, (int)size - read), read);
                if (n == 0) break;
                read += n;
            }
            return ConfigContainer.UnpackRented(file, read, key, out length);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"configuration file {path}: {e.Message}", e);
        }
        finally
        {
            pool.Return(file);
        }
    }

    /// <summary>
    /// The length a configuration file's text unpacks to, as its gzip trailer states it (modulo 2^32),
    /// without unpacking it; 0 when the file cannot be read or is too short to hold a trailer.
    /// </summary>
    public static long UnpackedLength(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            var size = RandomAccess.GetLength(handle);
            if (size < 18) return 0;
            Span<byte> trailer = stackalloc byte[4];
            return RandomAccess.Read(handle, trailer, size - 4) == 4 ? System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(trailer) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>Reads and unpacks a configuration file into the UTF-8 bytes of its text; fails as <see cref="LoadStringFromCFGFile"/>.</summary>
    public static byte[] LoadBytesFromCFGFile(string? path)
    {
        if (string.IsNullOrEmpty(path)) throw new InvalidDataException("configuration file: no path");
        var bytes = LoadFileByteArray(path) ?? throw new InvalidDataException($"configuration file {path}: not found");
        try
        {
            return ConfigContainer.UnpackBytes(bytes, key);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"configuration file {path}: {e.Message}", e);
        }
    }

    /// <summary>Writes text as a configuration file.</summary>
    public static void SaveCFGFile(string path, string content) => SaveFileByteArray(path, ConfigContainer.Pack(content, key));

    public static byte[] Decompress(byte[] gzip) => ConfigContainer.Gunzip(gzip);

    /// <summary>The decompressed file, or null when it cannot be read.</summary>
    public static byte[]? DecompressGZ(string path) => LoadFileByteArray(path) is { } bytes ? Decompress(bytes) : null;

    /// <summary>Replaces the file's content with the text as UTF-8 without a byte-order mark.</summary>
    public static void SaveStringFile(string path, string content)
    {
        EnsureFolder(path);
        File.WriteAllText(path, content, new UTF8Encoding(false));
    }

    public static void SaveFileByteArray(string path, byte[] bytes)
    {
        EnsureFolder(path);
        File.WriteAllBytes(path, bytes);
    }

    public static void EnsureFolder(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    public static bool IsDir(string path) => File.GetAttributes(path).HasFlag(FileAttributes.Directory);

    /// <summary>
    /// Writes an object as one line of JSON; with <paramref name="append"/> the line is added at the
    /// end, otherwise the file is replaced. Public fields and properties are written.
    /// </summary>
    public static void WriteToBinaryFile<T>(string filePath, T objectToWrite, bool append)
    {
        EnsureFolder(filePath);
        var line = JsonSerializer.Serialize(objectToWrite, ObjectFileOptions) + "\n";
        if (append) File.AppendAllText(filePath, line, new UTF8Encoding(false));
        else File.WriteAllText(filePath, line, new UTF8Encoding(false));
    }

    /// <summary>Reads the first object of a file written by <see cref="WriteToBinaryFile"/>.</summary>
    public static T ReadFromBinaryFile<T>(string filePath)
    {
        using var reader = new StreamReader(filePath, Encoding.UTF8);
        var line = reader.ReadLine() ?? throw new InvalidDataException($"{filePath}: empty object file");
        return JsonSerializer.Deserialize<T>(line, ObjectFileOptions)
            ?? throw new InvalidDataException($"{filePath}: the object file holds null");
    }

    private static readonly JsonSerializerOptions ObjectFileOptions = new() { IncludeFields = true };
}

/// <summary>Reads JSON arrays kept as an object whose only member "Items" is the array.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static T[] FromJson<T>(string json) =>
        JsonSerializer.Deserialize<Wrapper<T>>(json, Options)?.Items ?? [];

    public sealed class Wrapper<T>
    {
        public T[] Items = [];
    }
}
