/*
 * Walks the chunks of a WAV file to its sound data and reduces the samples to a duration and a
 * root-mean-square level, so a test can tell that sound was really produced. Read finds the format
 * and the data, and Measure does the arithmetic.
 */
using System.Buffers.Binary;

namespace Ostervane.Desktop.Tests;

/// <summary>The length and loudness of a WAV file of 16-bit or 32-bit float samples.</summary>
internal sealed record WaveFile(double Seconds, double Rms)
{
    public static WaveFile Read(string path)
    {
        var d = File.ReadAllBytes(path);
        int channels = 0, rate = 0, bits = 0;
        // Chunks start after the 12-byte RIFF header, each with a 4-byte name and a 4-byte size.
        // The format chunk must come before the data, since Measure divides by its values.
        for (int i = 12; i + 8 <= d.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, i, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(i + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(i + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(i + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(i + 22));
            }
            else if (id == "data")
            {
                // A writer killed mid-run leaves the size unset: read to the end of the file.
                int length = size <= 0 || i + 8 + size > d.Length ? d.Length - i - 8 : size;
                return Measure(d.AsSpan(i + 8, length), channels, rate, bits);
            }
            // Chunks are padded to an even length: one of 5 bytes moves on by 8 + 5 + 1 = 14.
            i += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sound data");
    }

    private static WaveFile Measure(ReadOnlySpan<byte> data, int channels, int rate, int bits)
    {
        int bytes = bits / 8, count = data.Length / bytes;
        double sum = 0;
        for (int k = 0; k < count; k++)
        {
            double v = bits == 32
                ? BinaryPrimitives.ReadSingleLittleEndian(data[(k * 4)..])
                : BinaryPrimitives.ReadInt16LittleEndian(data[(k * 2)..]) / 32768.0;
            sum += v * v;
        }
        // Samples of all channels are counted together: 88200 samples in 2 channels at 44100 Hz
        // last one second.
        return new WaveFile((double)count / channels / rate, count == 0 ? 0 : Math.Sqrt(sum / count));
    }
}
