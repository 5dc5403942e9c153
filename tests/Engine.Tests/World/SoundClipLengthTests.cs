/*
 * Checks how a sound clip finds its length in seconds: from the WAV header, as data size over byte
 * rate, or from a value set by hand. Wav writes small files of zero bytes into a temporary folder,
 * and the tests read them back through SoundClip.
 */
namespace Engine.Tests.World;

/// <summary>The length of a clip read from a WAV header, and what gives none.</summary>
public sealed class SoundClipLengthTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wav-").FullName;

    /// <summary>
    /// The test framework makes a new instance for each case, so every case has its own folder and
    /// removes it with its content.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private string Wav(int rate, short channels, short bits, int samples, bool extraChunk)
    {
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".wav");
        using var w = new BinaryWriter(File.Create(path));
        var data = samples * channels * bits / 8;
        w.Write("RIFF"u8);
        w.Write(36 + data + (extraChunk ? 13 : 0));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(rate);
        // The byte rate the length is divided by: 44100 x 2 x 16 / 8 = 176400, equal to the data
        // size of 44100 samples, hence 1 second.
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        if (extraChunk)
        {
            // An odd-sized chunk before the data is skipped with its pad byte.
            w.Write("LIST"u8);
            w.Write(5);
            w.Write(new byte[6]);
        }
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        return path;
    }

    [Theory]
    [InlineData(8000, 1, 8, 2400, false, 0.3f)]
    [InlineData(44100, 2, 16, 44100, true, 1f)]
    public void A_wav_file_gives_its_data_over_its_byte_rate(int rate, short channels, short bits, int samples, bool extra, float seconds) =>
        Assert.Equal(seconds, new SoundClip("c", Wav(rate, channels, bits, samples, extra)).Length, 3);

    [Fact]
    public void Other_files_missing_files_and_a_set_length_give_no_header_read()
    {
        var text = Path.Combine(_dir, "note.wav");
        File.WriteAllText(text, "not a sound");
        Assert.Equal(0f, new SoundClip("t", text).Length);
        Assert.Equal(0f, new SoundClip("m", Path.Combine(_dir, "missing.wav")).Length);
        // The same unreadable file as above, yet a length that was set wins over the 0.
        Assert.Equal(2.5f, new SoundClip("s", text) { Length = 2.5f }.Length);
    }
}
