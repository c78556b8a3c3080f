/*
 * Converts between WAV bytes and AudioClip samples, holding the whole file in memory in both
 * directions. Read walks the chunks in file order, keeps the format fields in locals, and at the
 * first data chunk passes them to Decode, which validates them and turns the bytes into floats.
 * Write goes the other way, building a fixed 44-byte header and the samples in one buffer. Nothing
 * is kept between calls, and the streams stay open for the caller to dispose. Content that Read
 * rejects is reported as InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orvane.Engine.Audio;

public enum WavSampleFormat { Pcm16, Float32 }

/// <summary>
/// Our own small RIFF/WAVE reader and writer: 16-bit PCM and 32-bit IEEE float, plain or in the
/// extensible header; other encodings fail with a message naming the file and the encoding.
/// </summary>
public static class WavFile
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    /// <summary>
    /// Says that the real code sits further into the chunk; Read swaps it out, so Decode only has
    /// to compare with the two codes above.
    /// </summary>
    const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a whole WAV stream; <paramref name="source"/> names the file in error messages.</summary>
    public static AudioClip Read(Stream stream, string name, string source)
    {
        var bytes = ReadAll(stream);
        var span = bytes.AsSpan();
        // Bytes 4 to 7, the overall size, are not checked; the chunk walk relies on the actual
        // length instead.
        if (span.Length < 12 || !Tag(span, 0, "RIFF") || !Tag(span, 8, "WAVE"))
            throw new InvalidDataException($"{source}: not a RIFF/WAVE file.");

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int sampleRate = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= span.Length)
        {
            // Read as unsigned so that a size of 0x80000000 or more cannot turn negative and slip
            // under the limit below.
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 4)..]);
            int bodyStart = pos + 8;
            // Streaming writers leave the size unset (0 or 0xFFFFFFFF): take what the file holds.
            int size = (int)Math.Min(declared, (uint)(span.Length - bodyStart));
            // Cannot run past the end: a chunk declaring 100 bytes with 60 left gives a 60-byte
            // body.
            var body = span.Slice(bodyStart, size);
            if (Tag(span, pos, "fmt "))
            {
                // The fields read below end at byte 16; the byte rate at offset 8 is skipped.
                if (size < 16) throw new InvalidDataException($"{source}: the format chunk is too short ({size} bytes).");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format code.
                    if (size < 40) throw new InvalidDataException($"{source}: the extensible format chunk is too short ({size} bytes).");
                    // Offset 24 is the 16 basic bytes plus extension size (2), valid bits (2) and
                    // channel mask (4).
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
                haveFormat = true;
            }
            else if (Tag(span, pos, "data"))
            {
                // Decode depends on the format fields, so order matters here. Chunks after the
                // data are never looked at.
                if (!haveFormat) throw new InvalidDataException($"{source}: the data chunk comes before the format chunk.");
                return Decode(body, name, source, format, channels, sampleRate, bits, blockAlign);
            }
            // A 5-byte body starting at 20 puts the next chunk at 26; without the pad byte every
            // later tag would be read one byte off.
            pos = bodyStart + size + (size & 1); // chunks are padded to even sizes
        }
        throw new InvalidDataException(haveFormat ? $"{source}: no data chunk." : $"{source}: no format chunk.");
    }

    static AudioClip Decode(ReadOnlySpan<byte> data, string name, string source, ushort format, ushort channels, int sampleRate, ushort bits, ushort blockAlign)
    {
        bool pcm16 = format == FormatPcm && bits == 16;
        bool float32 = format == FormatFloat && bits == 32;
        if (!pcm16 && !float32)
            throw new InvalidDataException($"{source}: {Describe(format, bits)} is not supported; only 16-bit PCM and 32-bit float WAV files are read.");
        if (channels is < 1 or > 2)
            throw new InvalidDataException($"{source}: {channels} channels are not supported; only mono and stereo.");
        if (sampleRate <= 0 || sampleRate > AudioClip.MaxSampleRate)
            throw new InvalidDataException($"{source}: sample rate {sampleRate} Hz is out of range.");
        int bytesPerSample = bits / 8;
        // Bits are 16 or 32 and channels 1 or 2 by now, so a matching block size is 2, 4 or 8 and
        // the division below cannot hit zero.
        if (blockAlign != bytesPerSample * channels)
            throw new InvalidDataException($"{source}: block size {blockAlign} does not match {channels} channels of {bits} bits.");

        int frames = data.Length / blockAlign; // a trailing partial frame is dropped
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1. Float samples
            // are passed on as stored, without clamping.
            samples[i] = pcm16
                ? BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f
                : BinaryPrimitives.ReadSingleLittleEndian(s);
        }
        return AudioClip.FromSamples(name, samples, sampleRate, channels);
    }

    /// <summary>
    /// Only words the error message; adding a case here does not make an encoding readable.
    /// </summary>
    static string Describe(ushort format, ushort bits) => format switch
    {
        FormatPcm => $"{bits}-bit PCM",
        FormatFloat => $"{bits}-bit float",
        2 => "ADPCM",
        6 => "A-law",
        7 => "mu-law",
        0x55 => "MP3",
        _ => $"encoding {format} ({bits} bits)",
    };

    public static void Write(Stream stream, AudioClip clip, WavSampleFormat format)
    {
        int bytesPerSample = format == WavSampleFormat.Pcm16 ? 2 : 4;
        var samples = clip.Samples.Span;
        int dataSize = samples.Length * bytesPerSample;
        // 44 is the RIFF header (12), the format chunk (8 + 16) and the data chunk's header (8).
        var buffer = new byte[44 + dataSize];
        var b = buffer.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", b);
        // Counts what follows this field, so the total less 8.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVE", b[8..]);
        Encoding.ASCII.GetBytes("fmt ", b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], format == WavSampleFormat.Pcm16 ? FormatPcm : FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo in 16 bits gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], (ushort)(bytesPerSample * 8));
        Encoding.ASCII.GetBytes("data", b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
        var data = b[44..];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // Full scale 1 rounds to 32768, which a short cannot hold, so it is stored as 32767;
            // 0.5 becomes 16384 and reads back exactly.
            if (format == WavSampleFormat.Pcm16)
                BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f)); // the reader's inverse
            else
                BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], v);
        }
        stream.Write(buffer);
    }

    /// <summary>
    /// The length test comes first, so a tag cut off by the end of the data is a mismatch, not an
    /// exception.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> s, int at, string tag)
        => s.Length >= at + 4 && s[at] == tag[0] && s[at + 1] == tag[1] && s[at + 2] == tag[2] && s[at + 3] == tag[3];

    static byte[] ReadAll(Stream stream)
    {
        // ToArray ignores the position and copies everything, so the shortcut holds only at
        // position 0; other streams are read from where they stand.
        if (stream is MemoryStream ms && ms.Position == 0) return ms.ToArray();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
