/*
 * Tests reading and writing of WAV data through AudioClip. Fixture assembles files by hand so that
 * the reader is checked without relying on the writer, and Save puts them in a temporary directory
 * that the constructor creates and Dispose deletes. The round-trip test then covers the writer,
 * and the last two tests check that unsupported or malformed input is refused with a message
 * naming the file and the cause.
 */
using System.Text;
using Orvane.Engine.Audio;

namespace Orvane.Engine.Tests.Audio;

public class WavFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own directory and the
    /// reused file names do not collide.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orvane-wav-" + Guid.NewGuid().ToString("N")[..8]);

    public WavFileTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A WAV file built byte by byte, independent of our writer, with an odd-sized chunk before the data.</summary>
    static byte[] Fixture(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extensible = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0); // patched below
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        // The longer header is the 16 basic bytes, a 2-byte extension size and the 22 bytes of
        // extension.
        w.Write(extensible ? 40 : 16);
        // 0xFFFE marks the extensible layout; the real format code then moves to the start of the
        // sub-format below, where the reader has to look for it.
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        // Bytes per frame: 2 channels of 16 bits give 4. The line above is the same figure times
        // the sample rate.
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(channels == 2 ? 3 : 4);
            // These two bytes and the 14 that follow make the 16-byte sub-format identifier.
            w.Write(format);
            w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        // The size leaves out the pad byte, so a reader that skips 3 bytes instead of 4 lands one
        // byte short of the data chunk.
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 }); // 3 bytes and the pad
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size at offset 4 does not count the first 8 bytes, the tag and the size itself.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    string Save(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadsStereoPcm16(bool extensible)
    {
        // Six values make three stereo frames and include both 16-bit extremes: -32768 becomes
        // exactly -1, while 32767 stays just below 1.
        short[] pcm = { 0, -32768, 16384, 32767, -8192, 1 };
        var data = pcm.SelectMany(BitConverter.GetBytes).ToArray();
        var clip = AudioClip.FromWavFile(Save("stereo.wav", Fixture(1, 2, 22050, 16, data, extensible)));

        Assert.Equal("stereo", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(pcm.Select(v => v / 32768f), clip.Samples.ToArray());
        Assert.Equal(3f / 22050f, clip.Length, 6);
    }

    [Fact]
    public void ReadsFloat32AndDropsATrailingPartialFrame()
    {
        float[] f = { 0.25f, -1f, 0.75f };
        // The 14 bytes hold three 4-byte samples and 2 left over, which must not become a fourth
        // sample.
        var data = f.SelectMany(BitConverter.GetBytes).Concat(new byte[] { 9, 9 }).ToArray();
        var clip = AudioClip.FromWavFile(Save("float.wav", Fixture(3, 1, 48000, 32, data)));
        Assert.Equal(f, clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 1f / 32768f)]
    [InlineData(WavSampleFormat.Float32, 0f)]
    public void WrittenClipReadsBackTheSame(WavSampleFormat format, float tolerance)
    {
        var samples = Synth.Tone(0.05f, 300f, 900f, Waveform.Triangle, 0.9f, 8000);
        // The second channel is the first one negated, so swapped or merged channels would not
        // pass.
        var interleaved = samples.SelectMany(s => new[] { s, -s }).ToArray();
        var original = AudioClip.FromSamples("sweep", interleaved, 8000, channels: 2);
        var path = Path.Combine(_dir, "sweep.wav");
        original.WriteWav(path, format);

        var back = AudioClip.FromWavFile(path);
        Assert.Equal(original.SampleRate, back.SampleRate);
        Assert.Equal(original.Channels, back.Channels);
        Assert.Equal(original.FrameCount, back.FrameCount);
        var a = original.Samples.Span;
        var b = back.Samples.Span;
        // 16-bit storage may move a sample by one step of 1/32768; float storage must return it
        // exactly.
        for (int i = 0; i < a.Length; i++) Assert.InRange(b[i], a[i] - tolerance, a[i] + tolerance);
    }

    [Theory]
    [InlineData(1, 8, "8-bit PCM")]
    [InlineData(1, 24, "24-bit PCM")]
    [InlineData(2, 4, "ADPCM")]
    [InlineData(3, 64, "64-bit float")]
    public void OtherEncodingsFailNamingTheFileAndTheEncoding(int format, int bits, string described)
    {
        // At 4 bits the bytes per frame round down to 0 in the header, and the error must still be
        // about the encoding.
        var path = Save("odd.wav", Fixture((ushort)format, 1, 8000, (ushort)bits, new byte[64]));
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWavFile(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(described, e.Message);
        Assert.Contains("only 16-bit PCM and 32-bit float", e.Message);
    }

    [Theory]
    [InlineData("RIFX....WAVEfmt ", "not a RIFF/WAVE file")]
    [InlineData("RIFF....WAVEjunk", "no format chunk")]
    public void MalformedFilesFailClearly(string head, string expected)
    {
        // The four zero bytes serve as the size of the last chunk. In the second case the file
        // thus holds one empty, unknown chunk and ends without a format.
        var bytes = Encoding.ASCII.GetBytes(head).Concat(new byte[] { 0, 0, 0, 0 }).ToArray();
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new MemoryStream(bytes), "bad.wav"));
        Assert.Contains("bad.wav", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
