using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime;
using System.Threading;
using System.Threading.Tasks;
using HangarRush.Platform;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = HangarRush.Platform.Texture;

namespace HangarRush.Desktop;

/// <summary>
/// Uploads the engine's textures on first use: PNG files decoded with alpha premultiplied on load (the
/// game's own pictures through the fast decoder, anything else through MonoGame), in-memory pixels
/// (straight alpha) premultiplied here and uploaded again when their version changes. When a frame brings
/// several new pictures at once (a scene was loaded) they are decoded a few at a time on worker threads,
/// each uploaded as soon as it is ready, into buffers the cache reuses. While the game screen is shown at
/// half its size or less (the default window) pictures from files are kept at half their width and height
/// (<see cref="HalfSize"/>); the renderer maps source rectangles with <see cref="Get(EngineTexture, out int)"/>'s
/// shift. A picture that cannot be loaded is logged once and then skipped.
/// </summary>
public sealed class TextureCache : IDisposable, IMemoryHolder
{
    /// <summary>Pictures narrower or lower than this keep every pixel at any window size (a line, a small
    /// gradient): they cost little and their pixel grid may matter.</summary>
    public const int MinHalvedSide = 32;

    /// <summary>The largest game-screen scale (window pixels per reference pixel) at which pictures are kept at half size.</summary>
    public const float HalfSizeUpTo = 0.5f + 1e-3f;

    // Pictures decoded ahead of their first frame, and those of them no worker has started yet (the drawn ones first).
    private readonly Dictionary<EngineTexture, AheadJob> _ahead = new(ReferenceEqualityComparer.Instance);
    private readonly List<AheadJob> _queue = new();
    private int _drawnQueued;
    private int _aheadWorkers;
    private bool _aheadClosed;
    private GraphicsDevice? _device;
    private readonly List<Texture2D> _owned = new();
    private readonly List<EngineTexture> _touched = new();
    private readonly List<EngineTexture> _pending = new();
    private readonly BufferPool _buffers = new();
    private readonly SemaphoreSlim _decoding = new(MaxDecoding);
    private byte[] _scratch = Array.Empty<byte>();
    private bool _halfSize;
    private long _loggedBytes;
    private int _loadsSinceSweep;
    private bool _collectNext;

    /// <summary>Decode buffers made since the last collection past which their memory is handed back at once (see
    /// <see cref="NextFrame"/>).</summary>
    private const long CollectAfterBytes = 4L << 20;

    /// <summary>How many pictures are decoded at the same time: enough to use a few cores, few enough that the
    /// buffers of the pictures in flight stay small.</summary>
    private static readonly int MaxDecoding = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>How many pictures are decoded at the same time ahead of the first frames, while the game is built
    /// (more than four measured no faster on 15 cores: the first screen's pictures are decoded by then).</summary>
    private static readonly int AheadDecoding = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>A cache that can decode ahead now and upload once <see cref="AttachDevice"/> gave it a device.</summary>
    public TextureCache()
    {
    }

    public TextureCache(GraphicsDevice device) => _device = device;

    public void AttachDevice(GraphicsDevice device) => _device = device;

    /// <summary>Makes and fills one small texture and lets it go, so that the first picture's upload does not also
    /// pay for the first use of the upload path (a dozen milliseconds in the first frame otherwise).</summary>
    public void WarmUp()
    {
        if (_device == null) throw new InvalidOperationException("the cache has no graphics device yet");
        using var texture = new Texture2D(_device, 4, 4, false, SurfaceFormat.Color);
        var pixels = new byte[4 * 4 * 4];
        texture.SetData(pixels, 0, pixels.Length);
    }

    /// <summary>True while pictures from files are loaded at half their width and height (see <see cref="DrawScale"/>).</summary>
    public bool HalfSize => _halfSize;

    /// <summary>Tells the cache how large the game screen is drawn (window pixels per reference pixel). At
    /// <see cref="HalfSizeUpTo"/> or less pictures from files are loaded at half size; when the scale crosses
    /// that line, the pictures loaded at the other size are given back and load again at the new size when
    /// next drawn. Call it before <see cref="DecodeAhead"/> so that the first pictures come at the right size.</summary>
    public void DrawScale(float scale)
    {
        bool half = scale <= HalfSizeUpTo;
        if (half == _halfSize) return;
        _halfSize = half;
        int released = 0;
        for (int i = _touched.Count - 1; i >= 0; i--)
        {
            var texture = _touched[i];
            if (texture.NativeHandle is not GpuTexture g || g.Texture == null || texture.Pixels != null || texture.FilePath == null) continue;
            if (g.Halved == WantsHalf(texture)) continue;
            Release(i, g);
            released++;
        }
        Log.Info("[Desktop] the game screen is drawn at " + scale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) +
                 ": pictures load at " + (half ? "half" : "full") + " size (" + released + " given back to load again)");
    }

    private bool WantsHalf(EngineTexture texture) =>
        _halfSize && Math.Min(texture.Width, texture.Height) >= MinHalvedSide;

    /// <summary>Starts decoding, on a worker thread, a picture file the game has just loaded (while the game is
    /// being built and for its first frames), so that it is ready when first drawn. Pictures are decoded in the
    /// order they were loaded, behind those a frame has already drawn (<see cref="DecodeAhead"/>). A picture no
    /// frame has taken by frame <see cref="AheadFrames"/> gives its buffers back and loads again when drawn.
    /// Safe to call from any thread; ignored once those first frames have passed.</summary>
    public void DecodeWhenLoaded(EngineTexture texture)
    {
        if (texture.Pixels != null || texture.FilePath == null || texture.NativeHandle != null) return;
        lock (_ahead)
        {
            if (_aheadClosed || _ahead.ContainsKey(texture)) return;
            var job = new AheadJob(texture, WantsHalf(texture)) { Loaded = true };
            _ahead[texture] = job;
            _queue.Add(job);
            StartAheadWorkers();
        }
    }

    /// <summary>Starts decoding, on worker threads, the pictures a frame will need (while the window opens): those
    /// not started yet go before any picture that was only loaded.</summary>
    public void DecodeAhead(DrawList list)
    {
        // May run on the thread that builds the first scene while the window thread already draws.
        lock (_ahead)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i].Texture;
                if (t == null || !(list[i].Color.A > 0f) || t.NativeHandle != null || t.Pixels != null || t.FilePath == null) continue;
                if (_ahead.TryGetValue(t, out var job))
                {
                    if (job.Started || job.Drawn) continue;
                    _queue.Remove(job);
                }
                else
                {
                    job = new AheadJob(t, WantsHalf(t));
                    _ahead[t] = job;
                }
                job.Drawn = true;
                _queue.Insert(_drawnQueued++, job);
            }
            StartAheadWorkers();
        }
    }

    /// <summary>The first screen is built and drawn into <paramref name="list"/>: its pictures are decoded before any
    /// other (<see cref="DecodeAhead"/>); pictures only loaded that it does not draw are not decoded after all, and
    /// those already decoded give their buffers back. They load when a frame first draws them.</summary>
    public void FirstScreenBuilt(DrawList list)
    {
        DecodeAhead(list);
        int dropped = 0, sinceLoaded = 0, shown = 0;
        lock (_ahead)
        {
            _kept.Clear();
            foreach (var job in _ahead.Values)
            {
                if (job.Drawn || IsDrawnIn(list, job.Texture))
                {
                    shown++;
                    if (job.Loaded) sinceLoaded++;
                    continue;
                }
                job.Dropped = true;
                if (job.Done.Task.IsCompleted) ReturnBuffers(job.Done.Task.Result);
                else if (!job.Started) _queue.Remove(job);
                _kept.Add(job.Texture);
                dropped++;
            }
            foreach (var t in _kept) _ahead.Remove(t);
            _kept.Clear();
        }
        Log.Info("[Desktop] first screen built: " + sinceLoaded + " of its " + shown + " pictures to load were queued to decode when the game loaded them; " +
                 dropped + " pictures loaded and not on it are left until first drawn");
    }

    private readonly List<EngineTexture> _kept = new();

    private static bool IsDrawnIn(DrawList list, EngineTexture texture)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Texture, texture) && list[i].Color.A > 0f) return true;
        return false;
    }

    /// <summary>How many frames (<see cref="NextFrame"/>) pictures decoded ahead wait to be drawn before their
    /// buffers are given back (the first screen's pictures are all drawn by then).</summary>
    public const int AheadFrames = 5;

    /// <summary>Pictures decoding ahead, or decoded and not drawn yet (<see cref="DecodeWhenLoaded"/>).</summary>
    public int AheadCount
    {
        get { lock (_ahead) return _ahead.Count; }
    }

    /// <summary>Of <see cref="AheadCount"/>, those decoded and waiting for their first frame.</summary>
    internal int AheadDecoded
    {
        get
        {
            lock (_ahead)
            {
                int n = 0;
                foreach (var job in _ahead.Values)
                    if (job.Done.Task.IsCompleted) n++;
                return n;
            }
        }
    }

    /// <summary>Bytes of decode buffers the cache holds: pictures decoded ahead and waiting, and free buffers kept for the next picture.</summary>
    internal long DecodeBytesHeld
    {
        get
        {
            long n = _buffers.FreeBytes;
            lock (_ahead)
            {
                foreach (var job in _ahead.Values)
                    if (job.Done.Task.IsCompleted) n += (job.Done.Task.Result.Pixels?.Length ?? 0) + (job.Done.Task.Result.File?.Length ?? 0);
            }
            return n;
        }
    }

    /// <summary>Gives back what was decoded ahead and is still not drawn, stops what has not started and takes no
    /// more pictures through <see cref="DecodeWhenLoaded"/>; a decode still running gives its buffers back when it
    /// ends. Returns how many pictures were dropped.</summary>
    public int EndDecodeAhead()
    {
        int dropped;
        lock (_ahead)
        {
            _aheadClosed = true;
            dropped = _ahead.Count;
            foreach (var job in _ahead.Values)
            {
                job.Dropped = true;
                if (job.Done.Task.IsCompleted) ReturnBuffers(job.Done.Task.Result);
            }
            _ahead.Clear();
            _queue.Clear();
            _drawnQueued = 0;
        }
        if (dropped > 0)
        {
            Log.Info("[Desktop] " + dropped + " pictures decoded ahead were not drawn in the first frames: given back");
            DropBuffers();
        }
        return dropped;
    }

    /// <summary>Starts workers while pictures wait and fewer than <see cref="AheadDecoding"/> run (under the lock).</summary>
    private void StartAheadWorkers()
    {
        while (_aheadWorkers < AheadDecoding && _aheadWorkers < _queue.Count)
        {
            _aheadWorkers++;
            Task.Run(AheadWorker);
        }
    }

    /// <summary>Decodes queued pictures, first to last, until none is left.</summary>
    private void AheadWorker()
    {
        while (true)
        {
            AheadJob job;
            lock (_ahead)
            {
                if (_queue.Count == 0)
                {
                    _aheadWorkers--;
                    return;
                }
                job = _queue[0];
                _queue.RemoveAt(0);
                if (_drawnQueued > 0) _drawnQueued--;
                job.Started = true;
            }
            Decoded decoded;
            try
            {
                decoded = Decode(job.Texture, job.Half, _buffers);
            }
            catch (Exception e)
            {
                // Whoever waits for this picture must not wait for ever: it is logged and skipped like a broken file.
                decoded = new Decoded(null, 0, 0, false, null, 0, e.GetType().Name + ": " + e.Message);
            }
            lock (_ahead)
            {
                if (job.Dropped) ReturnBuffers(decoded);
                else job.Done.SetResult(decoded);
            }
        }
    }

    private void ReturnBuffers(in Decoded d)
    {
        _buffers.Return(d.Pixels);
        _buffers.Return(d.File);
    }

    /// <summary>A picture to decode ahead of its first frame. Its fields change under the cache's lock.</summary>
    private sealed class AheadJob
    {
        public AheadJob(EngineTexture texture, bool half)
        {
            Texture = texture;
            Half = half;
        }

        public readonly EngineTexture Texture;
        public readonly bool Half;
        public readonly TaskCompletionSource<Decoded> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>A frame drew it before its decode started: it goes before pictures only loaded.</summary>
        public bool Drawn;

        /// <summary>Queued when the game loaded it (<see cref="DecodeWhenLoaded"/>), not when a frame drew it.</summary>
        public bool Loaded;

        /// <summary>A worker took it.</summary>
        public bool Started;

        /// <summary>Given back: the worker returns the buffers itself when it ends.</summary>
        public bool Dropped;
    }

    /// <summary>Decodes on a worker thread, no more than <see cref="MaxDecoding"/> pictures at a time.</summary>
    private Task<Decoded> StartDecode(EngineTexture texture)
    {
        bool half = WantsHalf(texture);
        return Task.Run(() =>
        {
            _decoding.Wait();
            try
            {
                return Decode(texture, half, _buffers);
            }
            finally
            {
                _decoding.Release();
            }
        });
    }

    public int Count => _owned.Count;

    /// <summary>Bytes of pixels held in the GPU textures the cache owns (4 per pixel).</summary>
    public long GpuBytes { get; private set; }

    long IMemoryHolder.HeldBytes => GpuBytes;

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
        if (_frame == AheadFrames) EndDecodeAhead();
        if (_collectNext) CollectDecodeBuffers();
        if (_frame % SweepEveryFrames != 0) return;
        ReleaseUnused(ReleaseAfterFrames);
        // A second without a picture loaded: the decode buffers are not needed until the next scene.
        if (_loadsSinceSweep == 0) DropBuffers();
        _loadsSinceSweep = 0;
        if (GpuBytes != _loggedBytes)
        {
            _loggedBytes = GpuBytes;
            Log.Info("[Desktop] pictures on the GPU: " + _owned.Count + ", " + (GpuBytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MB");
        }
    }

    /// <summary>Lets go of the decode buffers; when they were many, their memory goes back on the next frame.</summary>
    private void DropBuffers()
    {
        _buffers.Clear();
        if (_buffers.MadeBytes >= CollectAfterBytes) _collectNext = true;
    }

    /// <summary>Decoded pictures are large arrays that the collector, with no garbage made in steady play, would
    /// keep for good: a frame after pictures loaded (the first screen, a new scene) they are collected and the
    /// large-object heap compacted, a few milliseconds with the game's small heap.</summary>
    private void CollectDecodeBuffers()
    {
        _collectNext = false;
        _buffers.MadeBytes = 0;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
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
            Release(i, g);
            released++;
        }
        Released += released;
        return released;
    }

    /// <summary>Disposes the GPU texture of the <paramref name="index"/>th touched picture; it loads again when drawn.</summary>
    private void Release(int index, GpuTexture g)
    {
        Forget(g.Texture!);
        g.Texture!.Dispose();
        g.Texture = null;
        _touched[index].NativeHandle = null;
        _touched[index] = _touched[^1];
        _touched.RemoveAt(_touched.Count - 1);
    }

    private void Own(Texture2D texture)
    {
        _owned.Add(texture);
        GpuBytes += (long)texture.Width * texture.Height * 4;
    }

    private void Forget(Texture2D texture)
    {
        if (_owned.Remove(texture)) GpuBytes -= (long)texture.Width * texture.Height * 4;
    }

    /// <summary>The GPU texture of an engine texture, or null when it cannot be had.</summary>
    public Texture2D? Get(EngineTexture? texture) => Get(texture, out _);

    /// <summary>The GPU texture of an engine texture, or null when it cannot be had; <paramref name="shift"/> is
    /// how many times its sides were halved (0 or 1): picture pixel x is texel x >> shift.</summary>
    public Texture2D? Get(EngineTexture? texture, out int shift)
    {
        shift = 0;
        if (texture == null) return null;
        if (texture.NativeHandle is GpuTexture g)
        {
            g.LastUsedFrame = _frame;
            if (g.Failed) return null;
            shift = g.Halved ? 1 : 0;
            if (texture.Pixels == null || g.Version == texture.Version) return g.Texture;
            Upload(texture, g);
            return g.Texture;
        }
        g = Attach(texture);
        g.LastUsedFrame = _frame;
        if (texture.Pixels != null) Upload(texture, g);
        else LoadFile(texture, g, DecodeNow(texture));
        shift = g.Halved ? 1 : 0;
        return g.Texture;
    }

    /// <summary>Loads the pictures of a frame that are not loaded yet (and show: not wholly transparent), several at a time.</summary>
    public void Prefetch(DrawList list)
    {
        _pending.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].Texture;
            if (t == null || !(list[i].Color.A > 0f) || t.NativeHandle != null || t.Pixels != null || t.FilePath == null) continue;
            if (!_pending.Contains(t)) _pending.Add(t);
        }
        if (_pending.Count < 2) return;
        LoadPendingInParallel();
    }

    // Kept apart from the per-frame scan: what it allocates is allocated only when pictures load.
    // A few pictures are decoded at a time and each is uploaded as soon as it is ready, so that at most a few
    // decoded pictures wait in memory.
    private void LoadPendingInParallel()
    {
        long began = Stopwatch.GetTimestamp(), waited = 0;
        var running = new List<Task<Decoded>>(_pending.Count);
        var owners = new List<EngineTexture>(_pending.Count);
        var fresh = new List<bool>(_pending.Count);
        // Pictures decoded ahead join at once (they are decoding or done); the others start a few at a time.
        for (int i = 0; i < _pending.Count; i++)
        {
            var ahead = TakeAhead(_pending[i]);
            if (ahead == null) continue;
            running.Add(ahead);
            owners.Add(_pending[i]);
            fresh.Add(false);
            _pending[i] = null!;
        }
        int fromAhead = running.Count, decoding = 0, next = 0;
        while (true)
        {
            while (decoding < MaxDecoding && next < _pending.Count)
            {
                var t = _pending[next++];
                if (t == null) continue;
                running.Add(StartDecode(t));
                owners.Add(t);
                fresh.Add(true);
                decoding++;
            }
            if (running.Count == 0) break;
            long waitFrom = Stopwatch.GetTimestamp();
            int done = Task.WaitAny(running.ToArray());
            waited += Stopwatch.GetTimestamp() - waitFrom;
            var decoded = Checked(owners[done], running[done].GetAwaiter().GetResult());
            var g = Attach(owners[done]);
            g.LastUsedFrame = _frame;
            LoadFile(owners[done], g, decoded);
            if (fresh[done]) decoding--;
            running.RemoveAt(done);
            owners.RemoveAt(done);
            fresh.RemoveAt(done);
        }
        if (!_loggedFirstScreen)
        {
            _loggedFirstScreen = true;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            Log.Info("[Desktop] first screen's pictures: " + _pending.Count + " loaded in " + Stopwatch.GetElapsedTime(began).TotalMilliseconds.ToString("0.0", inv) +
                     " ms, " + Stopwatch.GetElapsedTime(0, waited).TotalMilliseconds.ToString("0.0", inv) + " ms of it waiting for decodes (" + fromAhead + " decoded ahead)");
        }
        _pending.Clear();
        DropBuffers();
    }

    private bool _loggedFirstScreen;

    /// <summary>The decode of a picture started ahead, or null when it was not (or had not started yet: the caller
    /// decodes it now rather than waiting behind other pictures).</summary>
    private Task<Decoded>? TakeAhead(EngineTexture texture)
    {
        lock (_ahead)
        {
            if (!_ahead.Remove(texture, out var job)) return null;
            if (job.Started) return job.Done.Task;
            int at = _queue.IndexOf(job);
            if (at >= 0)
            {
                _queue.RemoveAt(at);
                if (at < _drawnQueued) _drawnQueued--;
            }
            return null;
        }
    }

    /// <summary>A picture decoded ahead at the size wanted then, decoded again when the window's scale changed since.</summary>
    private Decoded Checked(EngineTexture texture, Decoded d)
    {
        if (d.Pixels == null || d.Halved == WantsHalf(texture)) return d;
        _buffers.Return(d.Pixels);
        _buffers.Return(d.File);
        return Decode(texture, WantsHalf(texture), _buffers);
    }

    private GpuTexture Attach(EngineTexture texture)
    {
        var g = new GpuTexture();
        texture.NativeHandle = g;
        _touched.Add(texture);
        return g;
    }

    /// <summary>A decoded picture: its pixels (premultiplied, in a pooled buffer that may be longer) or the
    /// file's bytes for the general decoder, or why it cannot be had.</summary>
    private readonly record struct Decoded(byte[]? Pixels, int Width, int Height, bool Halved, byte[]? File, int FileLength, string? Error);

    /// <summary>The picture decoded ahead, or decoded now.</summary>
    private Decoded DecodeNow(EngineTexture texture)
    {
        var ahead = TakeAhead(texture);
        return ahead != null ? Checked(texture, ahead.GetAwaiter().GetResult()) : Decode(texture, WantsHalf(texture), _buffers);
    }

    /// <summary>Reads and decodes a picture file into buffers from <paramref name="buffers"/> (safe to run off the main thread).</summary>
    private static Decoded Decode(EngineTexture texture, bool halve, BufferPool buffers)
    {
        if (texture.FilePath == null) return new Decoded(null, 0, 0, false, null, 0, "it has neither a file nor pixels");
        if (halve && (long)texture.Width * texture.Height >= HalfCopyMinPixels)
        {
            var copy = DecodeHalfCopy(texture, buffers, out string? problem);
            if (problem == null) return copy;
            Log.Warning("[Desktop] picture " + texture.Path + ": " + problem + "; the full picture is read and halved instead");
        }
        byte[]? file = null;
        try
        {
            int length = ReadFile(texture.FilePath, buffers, out file);
            var pixels = PngDecoder.DecodePremultiplied(file, length, halve, buffers.RentFunc, out int w, out int h);
            if (pixels == null) return new Decoded(null, 0, 0, false, file, length, null);
            buffers.Return(file);
            return new Decoded(pixels, w, h, halve, null, 0, null);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidDataException)
        {
            buffers.Return(file);
            return new Decoded(null, 0, 0, false, null, 0, e.Message);
        }
    }

    /// <summary>Pictures of at least this many pixels have a copy at half their width and height beside them (the
    /// content generator writes "Map/1.half.png" beside "Map/1.png"). While pictures load at half size the copy is
    /// read instead of the full picture, a quarter of the work; a copy that is missing (a patched picture), damaged
    /// or of the wrong size is logged, and the full picture is read and halved instead.</summary>
    public const int HalfCopyMinPixels = 1 << 20;

    /// <summary>What takes the place of ".png" in the name of a half-size copy.</summary>
    public const string HalfCopyEnding = ".half.png";

    /// <summary>The file of the half-size copy of a picture file, or null when that is not a ".png" file.</summary>
    public static string? HalfCopyOf(string file) =>
        file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? file.Substring(0, file.Length - 4) + HalfCopyEnding : null;

    /// <summary>The picture's half-size copy decoded, or <paramref name="problem"/> says why it cannot be used.</summary>
    private static Decoded DecodeHalfCopy(EngineTexture texture, BufferPool buffers, out string? problem)
    {
        string? path = HalfCopyOf(texture.FilePath!);
        problem = "it has no half-size copy";
        if (path == null || !File.Exists(path)) return default;
        byte[]? file = null, pixels = null;
        try
        {
            int length = ReadFile(path, buffers, out file);
            pixels = PngDecoder.DecodePremultiplied(file, length, halve: false, buffers.RentFunc, out int w, out int h);
            var (hw, hh) = PngDecoder.HalfSize(texture.Width, texture.Height);
            if (pixels == null) problem = "its half-size copy is of a kind the fast decoder leaves to others";
            else if (w != hw || h != hh) problem = "its half-size copy is " + w + "x" + h + " instead of " + hw + "x" + hh;
            else
            {
                buffers.Return(file);
                problem = null;
                return new Decoded(pixels, w, h, true, null, 0, null);
            }
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidDataException)
        {
            problem = "its half-size copy cannot be read (" + e.Message + ")";
        }
        buffers.Return(file);
        buffers.Return(pixels);
        return default;
    }

    /// <summary>Reads a whole file into a buffer from <paramref name="buffers"/>; returns its length.</summary>
    private static int ReadFile(string path, BufferPool buffers, out byte[] file)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        if (stream.Length > int.MaxValue) throw new InvalidDataException("the file is too large");
        int length = (int)stream.Length;
        file = buffers.Rent(length);
        stream.ReadExactly(file, 0, length);
        return length;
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
        _loadsSinceSweep++;
        try
        {
            if (d.Pixels != null)
            {
                g.Texture = new Texture2D(_device, d.Width, d.Height, false, SurfaceFormat.Color);
                g.Texture.SetData(d.Pixels, 0, d.Width * d.Height * 4);
                g.Halved = d.Halved;
            }
            else
            {
                using var stream = new MemoryStream(d.File!, 0, d.FileLength, writable: false);
                g.Texture = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            g.Texture.Name = texture.Path;
            Own(g.Texture);
        }
        catch (Exception e) when (e is InvalidOperationException || e is ArgumentException || e is InvalidDataException || e is NotSupportedException)
        {
            Log.Error("[Desktop] picture " + texture.Path + " cannot be loaded: " + e.Message);
            g.Texture?.Dispose();
            g.Texture = null;
            g.Failed = true;
        }
        finally
        {
            _buffers.Return(d.Pixels);
            _buffers.Return(d.File);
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
                Forget(g.Texture);
                g.Texture.Dispose();
            }
            if (_device == null) throw new InvalidOperationException("pictures are uploaded only after the window has a graphics device");
            g.Texture = new Texture2D(_device, w, h, false, SurfaceFormat.Color) { Name = texture.Path };
            Own(g.Texture);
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
        EndDecodeAhead();
        // Decodes still running end on their own and give their buffers back.
        foreach (var t in _touched) t.NativeHandle = null;
        _touched.Clear();
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
        GpuBytes = 0;
        _buffers.Clear();
    }

    /// <summary>The large byte buffers pictures are read and decoded into, handed out again to the next picture
    /// rather than left to the collector (a few at a time, from any thread).</summary>
    private sealed class BufferPool
    {
        private readonly List<byte[]> _free = new();

        public BufferPool() => RentFunc = Rent;

        /// <summary><see cref="Rent"/> as a delegate made once.</summary>
        public Func<int, byte[]> RentFunc { get; }

        /// <summary>Buffers kept for reuse: the pictures in flight need two each (file and pixels).</summary>
        private static int MaxKept => MaxDecoding * 2;

        /// <summary>The smallest free buffer of at least <paramref name="length"/> bytes, or a new one.</summary>
        /// <summary>Bytes of buffers made (not reused) since the owner last cleared this.</summary>
        public long MadeBytes
        {
            get => Interlocked.Read(ref _made);
            set => Interlocked.Exchange(ref _made, value);
        }

        private long _made;

        public byte[] Rent(int length)
        {
            lock (_free)
            {
                int best = -1;
                for (int i = 0; i < _free.Count; i++)
                    if (_free[i].Length >= length && (best < 0 || _free[i].Length < _free[best].Length)) best = i;
                if (best >= 0)
                {
                    var b = _free[best];
                    _free.RemoveAt(best);
                    return b;
                }
            }
            Interlocked.Add(ref _made, length);
            return GC.AllocateUninitializedArray<byte>(length);
        }

        /// <summary>Takes a buffer back (null is ignored); beyond the few kept, the smallest goes to the collector.</summary>
        public void Return(byte[]? buffer)
        {
            if (buffer == null) return;
            lock (_free)
            {
                _free.Add(buffer);
                if (_free.Count <= MaxKept) return;
                int smallest = 0;
                for (int i = 1; i < _free.Count; i++)
                    if (_free[i].Length < _free[smallest].Length) smallest = i;
                _free.RemoveAt(smallest);
            }
        }

        public void Clear()
        {
            lock (_free) _free.Clear();
        }

        /// <summary>Bytes of the free buffers kept.</summary>
        public long FreeBytes
        {
            get
            {
                lock (_free)
                {
                    long n = 0;
                    foreach (var b in _free) n += b.Length;
                    return n;
                }
            }
        }
    }
}
