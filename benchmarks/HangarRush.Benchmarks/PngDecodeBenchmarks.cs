using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using HangarRush.Desktop;

namespace HangarRush.Benchmarks;

/// <summary>
/// Where the time of decoding one of the game's large pictures goes: inflating the picture data alone, undoing
/// the row filters alone (on rows inflated once in the set-up), the whole decode at full and at half size (the
/// size the default window loads pictures at), and the decode of the half-size copy the window reads instead.
///   dotnet run -c Release --project benchmarks/HangarRush.Benchmarks -- --filter '*PngDecode*'
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PngDecodeBenchmarks
{
    [Params("Map/1", "Atlas/UpPlane")]
    public string Picture { get; set; } = "Map/1";

    private byte[] _file = Array.Empty<byte>();
    private byte[] _copy = Array.Empty<byte>();
    private byte[] _data = Array.Empty<byte>();
    private byte[] _rows = Array.Empty<byte>();
    private byte[] _work = Array.Empty<byte>();
    private byte[] _pixels = Array.Empty<byte>();
    private int _width, _height, _channels;

    [GlobalSetup]
    public void Setup()
    {
        _file = File.ReadAllBytes(Path.Combine(ContentFolder(), Picture + ".png"));
        _copy = File.ReadAllBytes(Path.Combine(ContentFolder(), Picture + ".half.png"));
        using var data = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= _file.Length)
        {
            int size = BinaryPrimitives.ReadInt32BigEndian(_file.AsSpan(pos));
            uint type = BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(pos + 4));
            if (type == 0x49484452)
            {
                _width = BinaryPrimitives.ReadInt32BigEndian(_file.AsSpan(pos + 8));
                _height = BinaryPrimitives.ReadInt32BigEndian(_file.AsSpan(pos + 12));
                _channels = _file[pos + 17] switch { 6 => 4, 2 => 3, 4 => 2, _ => 1 };
            }
            if (type == 0x49444154) data.Write(_file, pos + 8, size);
            pos += 12 + size;
        }
        _data = data.ToArray();
        _rows = new byte[(_width * _channels + 1) * _height];
        _work = new byte[_rows.Length];
        Inflate();
        _pixels = new byte[_width * _height * 4];
    }

    /// <summary>The picture data inflated into its filtered rows (one filter byte before each).</summary>
    [Benchmark]
    public int Inflate()
    {
        using var z = new ZLibStream(new MemoryStream(_data, writable: false), CompressionMode.Decompress);
        z.ReadExactly(_rows);
        return _rows[^1];
    }

    /// <summary>The row filters undone on rows inflated in the set-up (with the copy that keeps them for the next run).</summary>
    [Benchmark]
    public int Unfilter()
    {
        _rows.CopyTo(_work, 0);
        int stride = _width * _channels;
        var above = new byte[stride];
        for (int y = 0; y < _height; y++)
        {
            var row = _work.AsSpan(y * (stride + 1) + 1, stride);
            PngDecoder.Unfilter(_work[y * (stride + 1)], row, y == 0 ? above : _work.AsSpan((y - 1) * (stride + 1) + 1, stride), _channels);
        }
        return _work[^1];
    }

    [Benchmark]
    public int DecodeFull() => Decode(halve: false);

    [Benchmark]
    public int DecodeHalf() => Decode(halve: true);

    [Benchmark]
    public int DecodeHalfCopy()
    {
        var pixels = PngDecoder.DecodePremultiplied(_copy, _copy.Length, halve: false, _ => _pixels, out int w, out _);
        return pixels![w];
    }

    private int Decode(bool halve)
    {
        var pixels = PngDecoder.DecodePremultiplied(_file, _file.Length, halve, _ => _pixels, out int w, out _);
        return pixels![w];
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HangarRush.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
