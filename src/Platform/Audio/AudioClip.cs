/*
 * Describes a sound by its path, file and timing without holding its samples. FromWavFile walks
 * the file's chunks, takes the format from the fmt chunk and works out the length from the size
 * that the data chunk declares, so the samples themselves are not read. SilentAudioBackend counts
 * that length down to know when a voice ends.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace HangarRush.Platform;

/// <summary>A sound known by its resource path, with its length read from the WAV header.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, string? filePath, float lengthSeconds, int sampleRate = 44100, int channels = 1)
    {
        Path = path;
        FilePath = filePath;
        Length = lengthSeconds;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Path { get; }

    public string? FilePath { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Backend-owned handle (the decoded sound in the window, nothing headless).</summary>
    public object? NativeHandle { get; set; }

    /// <summary>
    /// Returns null, after logging, when the header does not match, no data chunk is reached or
    /// reading throws an IOException; other exceptions reach the caller.
    /// </summary>
    internal static AudioClip? FromWavFile(string path, string file)
    {
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> head = stackalloc byte[12];
            if (fs.Read(head) < 12 || head[0] != 'R' || head[1] != 'I' || head[2] != 'F' || head[3] != 'F' || head[8] != 'W' || head[9] != 'A')
            {
                Log.Error("not a WAV sound: " + path);
                return null;
            }
            // Used as they are when the data chunk comes before any fmt chunk.
            int rate = 44100, channels = 1, bits = 16;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            while (fs.Read(chunk) == 8)
            {
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.Slice(4));
                if (chunk[0] == 'f' && chunk[1] == 'm' && chunk[2] == 't')
                {
                    if (size < 16 || fs.Read(fmt) < 16) break;
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(2));
                    rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt.Slice(4));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.Slice(14));
                    // 16 bytes are already read: skip the rest of the chunk and the pad byte that
                    // follows an odd size. A size of 18 skips 2.
                    fs.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[0] == 'd' && chunk[1] == 'a' && chunk[2] == 't' && chunk[3] == 'a')
                {
                    // A frame is one sample for each channel: 2 channels of 16 bits make 4 bytes,
                    // so 176400 data bytes at 44100 Hz last 1 second. The minimum of 1 keeps the
                    // division below from dividing by zero.
                    int bytesPerFrame = Math.Max(1, channels * bits / 8);
                    float len = rate > 0 ? size / (float)bytesPerFrame / rate : 0f;
                    return new AudioClip(path, file, len, rate, channels);
                }
                else
                {
                    fs.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
            Log.Error("WAV sound without data: " + path);
            return null;
        }
        catch (IOException e)
        {
            Log.Error("cannot read sound " + path + ": " + e.Message);
            return null;
        }
    }
}
