using System;
using System.Collections.Generic;
using System.IO;
using HangarRush.Platform;
using Microsoft.Xna.Framework.Graphics;

namespace HangarRush.Desktop;

/// <summary>
/// Uploads the engine's textures on first use: PNG files through MonoGame with alpha premultiplied on load,
/// in-memory pixels (straight alpha) premultiplied here; pixels are uploaded again when their version changes.
/// A picture that cannot be loaded is logged once and then skipped.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _owned = new();
    private readonly List<HangarRush.Platform.Texture> _touched = new();
    private byte[] _scratch = Array.Empty<byte>();

    public TextureCache(GraphicsDevice device) => _device = device;

    public int Count => _owned.Count;

    /// <summary>The GPU texture of an engine texture, or null when it cannot be had.</summary>
    public Texture2D? Get(HangarRush.Platform.Texture? texture)
    {
        if (texture == null) return null;
        if (texture.NativeHandle is GpuTexture g)
        {
            if (g.Failed) return null;
            if (texture.Pixels == null || g.Version == texture.Version) return g.Texture;
            Upload(texture, g);
            return g.Texture;
        }
        g = new GpuTexture();
        texture.NativeHandle = g;
        _touched.Add(texture);
        if (texture.Pixels != null) Upload(texture, g);
        else LoadFile(texture, g);
        return g.Texture;
    }

    private void LoadFile(HangarRush.Platform.Texture texture, GpuTexture g)
    {
        if (texture.FilePath == null)
        {
            Log.Error("[Desktop] texture " + texture.Path + " has neither a file nor pixels");
            g.Failed = true;
            return;
        }
        try
        {
            using var stream = File.OpenRead(texture.FilePath);
            g.Texture = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            g.Texture.Name = texture.Path;
            _owned.Add(g.Texture);
        }
        catch (Exception e)
        {
            Log.Error("[Desktop] picture " + texture.Path + " cannot be loaded: " + e.Message);
            g.Failed = true;
        }
    }

    private void Upload(HangarRush.Platform.Texture texture, GpuTexture g)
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
            target[i] = (byte)((source[i] * a + 127) / 255);
            target[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
    }

    public void Dispose()
    {
        foreach (var t in _touched) t.NativeHandle = null;
        _touched.Clear();
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
    }
}
