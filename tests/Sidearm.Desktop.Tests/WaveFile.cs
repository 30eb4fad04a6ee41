/*
 * Reads a WAV file into float samples so a test can measure what was played. ReadSamples walks the
 * RIFF chunks, remembers the format from `fmt ` and passes the first `data` chunk to Decode, which
 * picks the conversion. Channels stay interleaved as they are in the file. Anything it cannot read
 * as WAV samples ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Sidearm.Desktop.Tests;

/// <summary>The samples of a WAV file (16-bit integer or 32-bit float PCM), as floats −1..1.</summary>
internal static class WaveFile
{
    public static float[] ReadSamples(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        if (data.Length < 12 || System.Text.Encoding.ASCII.GetString(data, 0, 4) != "RIFF" || System.Text.Encoding.ASCII.GetString(data, 8, 4) != "WAVE")
        {
            throw new InvalidDataException(path + " is not a WAV file");
        }

        int format = 0;
        int bits = 0;
        for (int i = 12; i + 8 <= data.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(data, i, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(i + 4));
            // The size is clamped to the bytes left in the file. A size field of 0xFFFFFFFF reads
            // as −1 and so takes the rest of the file.
            ReadOnlySpan<byte> body = data.AsSpan(i + 8, Math.Min(size < 0 ? int.MaxValue : size, data.Length - i - 8));
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == 0xFFFE)
                {
                    // Extensible: the sub-format's first two bytes are the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
            }
            else if (id == "data")
            {
                // The format must have been read by now: with `data` ahead of `fmt `, format and
                // bits are still 0 and Decode throws.
                return Decode(body, format, bits);
            }

            // Chunks are padded to an even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            i += 8 + size + (size & 1);
        }

        throw new InvalidDataException(path + " has no data chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> body, int format, int bits)
    {
        if (format == 1 && bits == 16)
        {
            var samples = new float[body.Length / 2];
            for (int i = 0; i < samples.Length; i++)
            {
                // Dividing by 32768 maps −32768 to exactly −1, while 32767 stays just under 1.
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32768f;
            }

            return samples;
        }

        if (format == 3 && bits == 32)
        {
            var samples = new float[body.Length / 4];
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(body[(4 * i)..]);
            }

            return samples;
        }

        if (format == 1 && bits == 8)
        {
            var samples = new float[body.Length];
            for (int i = 0; i < samples.Length; i++)
            {
                // 8-bit WAV samples are unsigned with silence at 128: 0 gives −1, 128 gives 0 and
                // 255 gives about 0.992.
                samples[i] = (body[i] - 128) / 128f;
            }

            return samples;
        }

        throw new InvalidDataException("unsupported WAV format " + format + " with " + bits + " bits");
    }
}
