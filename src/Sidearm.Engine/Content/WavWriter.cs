/*
 * Writes a 44-byte header followed by the samples converted from floats to 16-bit integers. The
 * sizes are worked out from the sample count beforehand, so the stream is written front to back
 * without seeking. The stream overload leaves the stream open; the path overload replaces any
 * existing file and closes it.
 */
using System.Buffers.Binary;
using Sidearm.Engine.Audio;

namespace Sidearm.Engine.Content;

/// <summary>Writes clips as 16-bit PCM WAV files (RIFF, fmt, data).</summary>
public static class WavWriter
{
    public static void Write(Stream output, AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out the first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), clip.SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        output.Write(header);

        var data = new byte[dataBytes];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Clamped before the cast, so a sample of 1.5 becomes 32767 instead of wrapping to a
            // negative value.
            short s = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), s);
        }

        output.Write(data);
    }

    public static void Write(string path, AudioClip clip)
    {
        using FileStream fs = File.Create(path);
        Write(fs, clip);
    }
}
