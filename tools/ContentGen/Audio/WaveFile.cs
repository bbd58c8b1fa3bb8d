using System.Buffers.Binary;

namespace HangarRush.ContentGen.Audio;

/// <summary>Encodes a mono signal as a RIFF/WAVE file: 16-bit signed PCM, little-endian, 44100 Hz.</summary>
public static class WaveFile
{
    public static byte[] EncodeMono16(Signal signal)
    {
        int n = signal.Length;
        int dataBytes = n * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(4), 36 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(16), 16);           // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span.Slice(20), 1);            // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span.Slice(22), 1);            // channels
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(24), Signal.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(28), Signal.Rate * 2); // byte rate
        BinaryPrimitives.WriteInt16LittleEndian(span.Slice(32), 2);            // block align
        BinaryPrimitives.WriteInt16LittleEndian(span.Slice(34), 16);           // bits per sample
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(40), dataBytes);
        for (int i = 0; i < n; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span.Slice(44 + 2 * i), ToPcm(signal.Data[i]));
        return bytes;
    }

    /// <summary>Rounds to the nearest 16-bit step; values outside -1..1 are held at full scale.</summary>
    public static short ToPcm(double v)
    {
        double s = Math.Round(v * 32767.0, MidpointRounding.AwayFromZero);
        if (s > 32767) s = 32767;
        if (s < -32767) s = -32767;
        return (short)s;
    }

    private static void WriteTag(Span<byte> span, int at, string tag)
    {
        for (int i = 0; i < 4; i++) span[at + i] = (byte)tag[i];
    }
}
