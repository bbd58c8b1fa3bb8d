using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using HangarRush.Platform;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = HangarRush.Platform.Texture;

namespace HangarRush.Desktop;

/// <summary>
/// Uploads the engine's textures on first use: PNG files decoded with alpha premultiplied on load (the
/// game's own pictures through the fast decoder, anything else through MonoGame), in-memory pixels
/// (straight alpha) premultiplied here and uploaded again when their version changes. When a frame brings
/// several new pictures at once (a scene was loaded) they are decoded in parallel. A picture that cannot be
/// loaded is logged once and then skipped.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Task<Decoded>> _ahead = new(ReferenceEqualityComparer.Instance);
    private GraphicsDevice? _device;
    private readonly List<Texture2D> _owned = new();
    private readonly List<EngineTexture> _touched = new();
    private readonly List<EngineTexture> _pending = new();
    private byte[] _scratch = Array.Empty<byte>();

    /// <summary>A cache that can decode ahead now and upload once <see cref="AttachDevice"/> gave it a device.</summary>
    public TextureCache()
    {
    }

    public TextureCache(GraphicsDevice device) => _device = device;

    public void AttachDevice(GraphicsDevice device) => _device = device;

    /// <summary>Starts decoding, on worker threads, the pictures a frame will need (while the window opens).</summary>
    public void DecodeAhead(DrawList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].Texture;
            if (t == null || t.NativeHandle != null || t.Pixels != null || t.FilePath == null || _ahead.ContainsKey(t)) continue;
            _ahead[t] = Task.Run(() => Decode(t));
        }
    }

    public int Count => _owned.Count;

    /// <summary>A picture from a file that no frame has drawn for this many frames (a minute at 60 frames a
    /// second: the map of an earlier rank, the battle's pictures back on the home board) gives its GPU memory
    /// back; it is read again when a frame draws it.</summary>
    public const int ReleaseAfterFrames = 60 * 60;

    // Unused pictures are looked for once a second.
    private const int SweepEveryFrames = 60;

    private int _frame;

    /// <summary>Frames counted so far (<see cref="NextFrame"/>).</summary>
    public int Frame => _frame;

    /// <summary>Pictures given back so far because no frame drew them.</summary>
    public int Released { get; private set; }

    /// <summary>Counts a frame (the renderer calls it once per painted frame) and, once a second, gives back the
    /// pictures from files that no frame has drawn for <see cref="ReleaseAfterFrames"/>.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames == 0) ReleaseUnused(ReleaseAfterFrames);
    }

    /// <summary>Gives back the GPU textures of pictures from files not drawn in the last
    /// <paramref name="idleFrames"/> frames; they load again on their next use. Returns how many.</summary>
    internal int ReleaseUnused(int idleFrames)
    {
        int released = 0;
        for (int i = _touched.Count - 1; i >= 0; i--)
        {
            var texture = _touched[i];
            // Pictures made in memory keep theirs: their pixels may be all there is of them.
            if (texture.NativeHandle is not GpuTexture g || g.Texture == null || texture.Pixels != null || texture.FilePath == null) continue;
            if (_frame - g.LastUsedFrame < idleFrames) continue;
            _owned.Remove(g.Texture);
            g.Texture.Dispose();
            g.Texture = null;
            texture.NativeHandle = null;
            _touched[i] = _touched[^1];
            _touched.RemoveAt(_touched.Count - 1);
            released++;
        }
        Released += released;
        return released;
    }

    /// <summary>The GPU texture of an engine texture, or null when it cannot be had.</summary>
    public Texture2D? Get(EngineTexture? texture)
    {
        if (texture == null) return null;
        if (texture.NativeHandle is GpuTexture g)
        {
            g.LastUsedFrame = _frame;
            if (g.Failed) return null;
            if (texture.Pixels == null || g.Version == texture.Version) return g.Texture;
            Upload(texture, g);
            return g.Texture;
        }
        g = Attach(texture);
        g.LastUsedFrame = _frame;
        if (texture.Pixels != null) Upload(texture, g);
        else LoadFile(texture, g, DecodeNow(texture));
        return g.Texture;
    }

    /// <summary>Loads the pictures of a frame that are not loaded yet, several at a time.</summary>
    public void Prefetch(DrawList list)
    {
        _pending.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].Texture;
            if (t == null || t.NativeHandle != null || t.Pixels != null || t.FilePath == null) continue;
            if (!_pending.Contains(t)) _pending.Add(t);
        }
        if (_pending.Count < 2) return;
        LoadPendingInParallel();
    }

    // Kept apart from the per-frame scan: the lambda's captures are allocated only when pictures load.
    private void LoadPendingInParallel()
    {
        var decoded = new Decoded[_pending.Count];
        Parallel.For(0, _pending.Count, i => decoded[i] = DecodeNow(_pending[i]));
        for (int i = 0; i < _pending.Count; i++)
        {
            var g = Attach(_pending[i]);
            g.LastUsedFrame = _frame;
            LoadFile(_pending[i], g, decoded[i]);
        }
        _pending.Clear();
    }

    private GpuTexture Attach(EngineTexture texture)
    {
        var g = new GpuTexture();
        texture.NativeHandle = g;
        _touched.Add(texture);
        return g;
    }

    private readonly record struct Decoded(byte[]? Pixels, int Width, int Height, byte[]? File, string? Error);

    /// <summary>The picture decoded ahead, or decoded now.</summary>
    private Decoded DecodeNow(EngineTexture texture)
    {
        Task<Decoded>? ahead;
        lock (_ahead)
        {
            if (!_ahead.Remove(texture, out ahead)) ahead = null;
        }
        return ahead != null ? ahead.GetAwaiter().GetResult() : Decode(texture);
    }

    /// <summary>Reads and decodes a picture file (safe to run off the main thread).</summary>
    private static Decoded Decode(EngineTexture texture)
    {
        if (texture.FilePath == null) return new Decoded(null, 0, 0, null, "it has neither a file nor pixels");
        try
        {
            var bytes = File.ReadAllBytes(texture.FilePath);
            var pixels = PngDecoder.DecodePremultiplied(bytes, out int w, out int h);
            return pixels != null ? new Decoded(pixels, w, h, null, null) : new Decoded(null, 0, 0, bytes, null);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidDataException)
        {
            return new Decoded(null, 0, 0, null, e.Message);
        }
    }

    private void LoadFile(EngineTexture texture, GpuTexture g, in Decoded d)
    {
        if (d.Error != null)
        {
            Log.Error("[Desktop] picture " + texture.Path + " cannot be loaded: " + d.Error);
            g.Failed = true;
            return;
        }
        if (_device == null) throw new InvalidOperationException("pictures are uploaded only after the window has a graphics device");
        try
        {
            if (d.Pixels != null)
            {
                g.Texture = new Texture2D(_device, d.Width, d.Height, false, SurfaceFormat.Color);
                g.Texture.SetData(d.Pixels);
            }
            else
            {
                using var stream = new MemoryStream(d.File!, writable: false);
                g.Texture = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            g.Texture.Name = texture.Path;
            _owned.Add(g.Texture);
        }
        catch (Exception e) when (e is InvalidOperationException || e is ArgumentException || e is InvalidDataException || e is NotSupportedException)
        {
            Log.Error("[Desktop] picture " + texture.Path + " cannot be loaded: " + e.Message);
            g.Texture = null;
            g.Failed = true;
        }
    }

    private void Upload(EngineTexture texture, GpuTexture g)
    {
        var pixels = texture.Pixels!;
        int w = texture.Width, h = texture.Height;
        if (w <= 0 || h <= 0 || pixels.Length < w * h * 4)
        {
            Log.Error("[Desktop] texture " + texture.Path + " has " + pixels.Length + " bytes for " + w + "x" + h + " pixels");
            g.Failed = true;
            return;
        }
        if (g.Texture == null || g.Texture.Width != w || g.Texture.Height != h)
        {
            if (g.Texture != null)
            {
                _owned.Remove(g.Texture);
                g.Texture.Dispose();
            }
            if (_device == null) throw new InvalidOperationException("pictures are uploaded only after the window has a graphics device");
            g.Texture = new Texture2D(_device, w, h, false, SurfaceFormat.Color) { Name = texture.Path };
            _owned.Add(g.Texture);
        }
        int n = w * h * 4;
        if (_scratch.Length < n) _scratch = new byte[n];
        Premultiply(pixels, _scratch, n);
        g.Texture.SetData(_scratch, 0, n);
        g.Version = texture.Version;
    }

    /// <summary>Straight RGBA to premultiplied RGBA.</summary>
    public static void Premultiply(byte[] source, byte[] target, int count)
    {
        for (int i = 0; i + 3 < count; i += 4)
        {
            int a = source[i + 3];
            target[i] = PngDecoder.Premultiply(source[i], a);
            target[i + 1] = PngDecoder.Premultiply(source[i + 1], a);
            target[i + 2] = PngDecoder.Premultiply(source[i + 2], a);
            target[i + 3] = (byte)a;
        }
    }

    public void Dispose()
    {
        foreach (var task in _ahead.Values)
        {
            try { task.Wait(); }
            catch (AggregateException) { }
        }
        _ahead.Clear();
        foreach (var t in _touched) t.NativeHandle = null;
        _touched.Clear();
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
    }
}
