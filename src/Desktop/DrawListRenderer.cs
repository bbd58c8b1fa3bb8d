/*
 * Walks a draw list in order and turns each command into SpriteBatch, font or triangle calls.
 * Render sets the view, the outermost clip and the background, then passes each command to Paint,
 * which picks the method for its kind; sprites, rectangles, slices, tiles and straight fills all
 * end in DrawAffine. A deferred batch draws when it ends, so PushClip, PopClip and DrawRadial
 * close it before they touch device state and open a new one afterwards. The helpers rely on the
 * box, view and clip stack that Render sets up, and they share scratch buffers, so one frame must
 * be finished before another begins.
 */
using System;
using System.Collections.Generic;
using FontStashSharp;
using HangarRush.Platform;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = HangarRush.Platform.Color;
using EngineTexture = HangarRush.Platform.Texture;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace HangarRush.Desktop;

/// <summary>
/// Paints a frame's draw list with SpriteBatch. Everything arrives in reference pixels (1080x1920, y down);
/// one transform puts the reference screen into the letterboxed game area and a scissor keeps all drawing
/// inside it, so the bars stay clean. Radial fills are drawn as textured triangle fans with the same sprite shader.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    /// <summary>The colour of the bars beside (or above and below) the game area.</summary>
    public static readonly XColor BarColor = new(8, 9, 14);

    /// <summary>
    /// Clips nested deeper than this are counted but not applied.
    /// </summary>
    private const int MaxClipDepth = 32;
    /// <summary>
    /// Above this many tiles in one command, the tiles are enlarged instead of drawing them all.
    /// </summary>
    private const int MaxTiles = 4096;
    /// <summary>
    /// On reaching this size the whole layout cache is emptied, not just its oldest entries.
    /// </summary>
    private const int MaxCachedLayouts = 1024;

    /// <summary>
    /// Shifts for the outline copies of a text: four along the axes and four diagonals, where
    /// 0.7071 is the square root of one half, so all eight lie at the same distance.
    /// </summary>
    private static readonly XVector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly GameFont _font;
    private readonly Texture2D _white;
    private readonly SpriteEffect _effect;
    private readonly RasterizerState _raster;
    /// <summary>
    /// Slot 0 holds the game area and the slots above it the open clips, each already cut to its
    /// parent, which is why there is one more slot than the depth limit.
    /// </summary>
    private readonly XRectangle[] _clips = new XRectangle[MaxClipDepth + 1];
    private readonly NVector2[] _fanPoints = new NVector2[RadialFill.MaxPoints];
    /// <summary>
    /// A fan of n points makes n - 2 triangles of three vertices each, so 5 points need 9 vertices.
    /// </summary>
    private readonly VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[(RadialFill.MaxPoints - 2) * 3];
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = new();
    /// <summary>
    /// Kinds that have already been reported. It is not cleared between frames, so a command that
    /// fails in each frame writes one log entry and not a flood.
    /// </summary>
    private readonly HashSet<DrawKind> _failedKinds = new();
    /// <summary>
    /// Index of the clip in force. It can rise above MaxClipDepth, and the excess is the number of
    /// clips opened without effect.
    /// </summary>
    private int _clipDepth;
    private int _lostClips;
    private int _loggedAtlasPages;
    /// <summary>
    /// Lets End do nothing, and Render reopen the batch, when a command failed between closing one
    /// batch and opening the next.
    /// </summary>
    private bool _batchOpen;
    private Letterbox _box;
    private XMatrix _view;

    public DrawListRenderer(GraphicsDevice device, TextureCache textures, GameFont font)
    {
        _device = device;
        _textures = textures;
        _font = font;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        // Stretched and tinted, this single white texel serves as any plain coloured rectangle.
        _white.SetData(new[] { XColor.White });
        // The sprite shader (already built for SpriteBatch) draws the fans too: no second shader to compile.
        _effect = new SpriteEffect(device);
        // Culling is off because a mirrored matrix reverses the winding of the fan triangles.
        // Without the scissor flag the clip rectangles would have no effect.
        _raster = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
    }

    /// <summary>Number of commands painted in the last frame.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Paints the list into the current target (the window or a render target of the same size).</summary>
    public void Render(DrawList list, in Letterbox box, EngineColor background)
    {
        _box = box;
        _textures.NextFrame();
        _textures.DrawScale(box.Scale);
        _textures.Prefetch(list);
        // Scales first and moves second, so with a scale of 0.5 and a box at x 100, reference x
        // 1080 lands at window x 640. Begin passes this matrix on, so it has to be set before the
        // first batch.
        _view = XMatrix.CreateScale(box.ScaleX, box.ScaleY, 1f) * XMatrix.CreateTranslation(box.X, box.Y, 0f);
        // The bars are what stays visible of this clear, since all that follows is clipped to the
        // game area.
        _device.Clear(BarColor);
        _clips[0] = new XRectangle(box.X, box.Y, box.Width, box.Height);
        _clipDepth = 0;
        _lostClips = 0;
        _device.ScissorRectangle = _clips[0];

        Begin();
        // The background is drawn as a rectangle through the view, because a second clear would
        // colour the bars as well.
        _batch.Draw(_white, new XRectangle(0, 0, (int)Letterbox.ReferenceWidth, (int)Letterbox.ReferenceHeight), ToXna(background));
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            ref var cmd = ref list[i];
            try
            {
                Paint(ref cmd);
            }
            catch (Exception e)
            {
                // A failing command costs only itself: it is logged once per kind and the loop
                // goes on.
                if (_failedKinds.Add(cmd.Kind)) Log.Exception("[Desktop] drawing a " + cmd.Kind + " command failed", e);
                // The failure may have struck between End and Begin, and the next command needs an
                // open batch.
                if (!_batchOpen) Begin();
            }
        }
        End();
        // This is the length of the list, with skipped and failed commands included.
        LastCommandCount = count;
        // Logged only when the number of pages changes, not in each frame.
        if (_font.AtlasPages != _loggedAtlasPages)
        {
            _loggedAtlasPages = _font.AtlasPages;
            Log.Info("[Desktop] glyph atlas pages: " + _loggedAtlasPages + " (" + _font.AtlasBytes / 1024 + " KB)");
        }
        // Open clips do not leak into the next frame, because Render resets the depth. The warning
        // shares the once-only set with the exceptions above.
        if (_clipDepth > 0 && _failedKinds.Add(DrawKind.PushClip))
            Log.Warning("[Desktop] a frame ended with " + _clipDepth + " clip(s) still open");
        if (_lostClips > 0 && _failedKinds.Add(DrawKind.PopClip))
            Log.Warning("[Desktop] a frame closed more clips than it opened");
    }

    private void Paint(ref DrawCommand cmd)
    {
        // A picture none of which shows (faded out, not faded in yet) is neither loaded nor drawn.
        if (cmd.Texture != null && !(cmd.Color.A > 0f)) return;
        switch (cmd.Kind)
        {
            case DrawKind.Sprite:
            {
                var tex = _textures.Get(cmd.Texture, out int shift);
                if (tex == null) return;
                var src = SourceOf(tex, cmd.Texture!, cmd.Source, shift, out var spill);
                // No spill means full size or edges that fall on whole texels, so the quad needs
                // no correction.
                if (spill == default)
                {
                    DrawAffine(tex, src, cmd.Matrix, ToXna(cmd.Color), Flips(cmd));
                    break;
                }
                // The whole texels around a source that starts or ends inside one: the quad grows by as much,
                // so that the picture lands exactly where its full-size pixels would.
                float exactW = src.Width - spill.X - spill.Z, exactH = src.Height - spill.Y - spill.W;
                // A flipped picture shows its right-hand margin on the left, so the margins change
                // sides together with the flip.
                float left = cmd.FlipX ? spill.Z : spill.X, right = cmd.FlipX ? spill.X : spill.Z;
                float top = cmd.FlipY ? spill.W : spill.Y, bottom = cmd.FlipY ? spill.Y : spill.W;
                // With 3 texels loaded, of which half a texel on each side is spill, the exact
                // width is 2: the quad starts at -0.25 and is 1.5 wide, so the wanted 2 texels
                // cover exactly 0 to 1.
                var grown = Part(-left / exactW, -top / exactH, (exactW + left + right) / exactW, (exactH + top + bottom) / exactH, cmd.Matrix);
                DrawAffine(tex, src, grown, ToXna(cmd.Color), Flips(cmd));
                break;
            }
            case DrawKind.Rect:
                DrawAffine(_white, new XRectangle(0, 0, 1, 1), cmd.Matrix, ToXna(cmd.Color), SpriteEffects.None);
                break;
            case DrawKind.Sliced:
            {
                var tex = _textures.Get(cmd.Texture, out int shift);
                if (tex == null) return;
                DrawSliced(tex, SourceOf(tex, cmd.Texture!, cmd.Source, shift, out _), shift, ref cmd);
                break;
            }
            case DrawKind.Tiled:
            {
                var tex = _textures.Get(cmd.Texture, out int shift);
                if (tex == null) return;
                DrawTiled(tex, SourceOf(tex, cmd.Texture!, cmd.Source, shift, out _), shift, ref cmd);
                break;
            }
            case DrawKind.Filled:
            {
                int shift = 0;
                // A fill without a picture is a plain colour, taken from the white texel at shift
                // 0.
                var tex = cmd.Texture == null ? _white : _textures.Get(cmd.Texture, out shift);
                if (tex == null) return;
                var src = cmd.Texture == null ? new XRectangle(0, 0, 1, 1) : SourceOf(tex, cmd.Texture, cmd.Source, shift, out _);
                if (cmd.Fill == FillMethod.Radial360) DrawRadial(tex, src, ref cmd);
                else DrawLinearFill(tex, src, ref cmd);
                break;
            }
            case DrawKind.Text:
                DrawText(ref cmd);
                break;
            case DrawKind.PushClip:
                PushClip(cmd.ClipRect);
                break;
            case DrawKind.PopClip:
                PopClip();
                break;
        }
    }

    // ------------------------------------------------------------------ batches and clips
    private void Begin()
    {
        // Deferred sorting keeps the list's order, so later commands cover earlier ones. This
        // blend state expects premultiplied colours, which ToXna supplies.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _raster, null, _view);
        _batchOpen = true;
    }

    private void End()
    {
        if (!_batchOpen) return;
        _batch.End();
        _batchOpen = false;
    }

    /// <summary>Clips to (x, y, width, height) in reference pixels, inside any clip already open.</summary>
    private void PushClip(System.Numerics.Vector4 rect)
    {
        // Only the depth is counted here, so that the matching PopClip stays balanced; drawing
        // remains limited by the deepest clip that was stored.
        if (_clipDepth >= MaxClipDepth)
        {
            _clipDepth++;
            return;
        }
        var tl = _box.ReferenceToWindow(new NVector2(rect.X, rect.Y));
        // A negative width or height counts as zero, which gives a clip of no or minimal size
        // instead of one turned inside out.
        var br = _box.ReferenceToWindow(new NVector2(rect.X + MathF.Max(0f, rect.Z), rect.Y + MathF.Max(0f, rect.W)));
        // Rounded outwards, so a window pixel that is only partly inside is kept: edges at 10.3
        // and 20.2 become 10 and 21.
        int x0 = (int)MathF.Floor(tl.X), y0 = (int)MathF.Floor(tl.Y);
        int x1 = (int)MathF.Ceiling(br.X), y1 = (int)MathF.Ceiling(br.Y);
        var wanted = new XRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        // The intersection means an inner clip can narrow the visible area but not widen it.
        var clip = XRectangle.Intersect(_clips[_clipDepth], wanted);
        // The waiting sprites must be drawn before the scissor changes, or the new clip would cut
        // them as well.
        End();
        _clips[++_clipDepth] = clip;
        _device.ScissorRectangle = clip;
        Begin();
    }

    private void PopClip()
    {
        // Slot 0 is not popped, so a surplus close cannot let drawing out of the game area; it is
        // counted for the warning at the end of the frame.
        if (_clipDepth == 0)
        {
            _lostClips++;
            return;
        }
        // Undoes a clip that was only counted, so neither the scissor nor the batch changes.
        if (_clipDepth > MaxClipDepth)
        {
            _clipDepth--;
            return;
        }
        // What was drawn inside the clip has to reach the device before the wider scissor returns.
        End();
        _clipDepth--;
        _device.ScissorRectangle = _clips[_clipDepth];
        Begin();
    }

    // ------------------------------------------------------------------ pictures
    /// <summary>Draws the source rectangle over the unit square mapped by <paramref name="m"/> (reference pixels).</summary>
    private void DrawAffine(Texture2D tex, XRectangle src, in Matrix3x2 m, XColor color, SpriteEffects effects)
    {
        // An empty source would also lead to a division by zero in the scale below.
        if (src.Width <= 0 || src.Height <= 0 || color.A == 0) return;
        // (ax, ay) is the top edge of the mapped square and (bx, by) its left edge; M31 and M32
        // hold its top left corner.
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        float sx = MathF.Sqrt(ax * ax + ay * ay);
        if (sx < 1e-5f) return;
        // The determinant divided by the top edge's length is the height at right angles to that
        // edge. SpriteBatch knows only rotation and scale, so any slant of the left edge is
        // dropped; a negative result means the mapping mirrors.
        float sy = (ax * by - ay * bx) / sx;
        var origin = new XVector2(m.M31, m.M32);
        // With M11 -100 and M22 50, sx is 100, sy is -50 and the rotation is half a turn. Starting
        // 50 lower with a vertical flip then covers the same area, mirrored left to right.
        if (sy < 0f)
        {
            // A mirrored mapping: draw from the far edge with the picture flipped.
            origin += new XVector2(bx, by);
            sy = -sy;
            effects ^= SpriteEffects.FlipVertically;
        }
        if (sy < 1e-5f) return;
        float rotation = MathF.Atan2(ay, ax);
        // SpriteBatch scales per source texel, hence the division by the size of the source.
        _batch.Draw(tex, origin, src, color, rotation, XVector2.Zero, new XVector2(sx / src.Width, sy / src.Height), effects, 0f);
    }

    /// <summary>The part (u, v, width, height) of the unit square, as a mapping in front of <paramref name="m"/>.</summary>
    private static Matrix3x2 Part(float u, float v, float w, float h, in Matrix3x2 m) => new Matrix3x2(w, 0f, 0f, h, u, v) * m;

    private void DrawSliced(Texture2D tex, XRectangle src, int shift, ref DrawCommand cmd)
    {
        float w = cmd.Size.X, h = cmd.Size.Y;
        var color = ToXna(cmd.Color);
        // Without a size the borders cannot be set in proportion, so the picture is stretched as a
        // whole.
        if (w <= 0f || h <= 0f)
        {
            DrawAffine(tex, src, cmd.Matrix, color, Flips(cmd));
            return;
        }
        // Border: left, bottom, right, top in reference pixels; the picture's corners are taken at the same size
        // (as many picture pixels, which a halved picture holds in half as many texels).
        float l = MathF.Max(0f, cmd.Border.X), b = MathF.Max(0f, cmd.Border.Y), r = MathF.Max(0f, cmd.Border.Z), t = MathF.Max(0f, cmd.Border.W);
        // Opposite borders that do not fit into the box share its length in proportion, so the
        // corners meet instead of overlapping.
        Shrink(ref l, ref r, w);
        Shrink(ref t, ref b, h);
        // Picture pixels per texel: a picture halved once has 2, so a border of 20 pixels covers
        // 10 texels.
        float texel = 1 << shift;
        int sl = (int)MathF.Round(l / texel), sr = (int)MathF.Round(r / texel), st = (int)MathF.Round(t / texel), sb = (int)MathF.Round(b / texel);
        ShrinkInt(ref sl, ref sr, src.Width);
        ShrinkInt(ref st, ref sb, src.Height);

        // Four cut positions per axis bound three bands, in reference pixels here and in texels
        // below. Since y runs down, the top border comes first even though Border stores the
        // bottom before it.
        Span<float> dx = stackalloc float[] { 0f, l, w - r, w };
        Span<float> dy = stackalloc float[] { 0f, t, h - b, h };
        Span<int> sx = stackalloc int[] { 0, sl, src.Width - sr, src.Width };
        Span<int> sy = stackalloc int[] { 0, st, src.Height - sb, src.Height };
        for (int j = 0; j < 3; j++)
        {
            float ph = dy[j + 1] - dy[j];
            int sh = sy[j + 1] - sy[j];
            // A border of zero leaves an empty band, which is skipped.
            if (ph <= 0f || sh <= 0) continue;
            for (int i = 0; i < 3; i++)
            {
                float pw = dx[i + 1] - dx[i];
                int sw = sx[i + 1] - sx[i];
                if (pw <= 0f || sw <= 0) continue;
                // The matrix maps the unit square, so each piece is given as fractions of the
                // whole box.
                var part = Part(dx[i] / w, dy[j] / h, pw / w, ph / h, cmd.Matrix);
                DrawAffine(tex, new XRectangle(src.X + sx[i], src.Y + sy[j], sw, sh), part, color, SpriteEffects.None);
            }
        }
    }

    /// <summary>
    /// Sides of 30 and 50 in a total of 40 are halved to 15 and 25. The second test keeps the
    /// division away from a sum of zero.
    /// </summary>
    private static void Shrink(ref float a, ref float b, float total)
    {
        if (a + b <= total || a + b <= 0f) return;
        float k = total / (a + b);
        a *= k;
        b *= k;
    }

    /// <summary>
    /// Truncation keeps the sum within the total: 3 and 4 in a total of 5 become 2 and 2, which
    /// leaves one texel for the middle.
    /// </summary>
    private static void ShrinkInt(ref int a, ref int b, int total)
    {
        if (a + b <= total) return;
        float k = total / (float)(a + b);
        a = (int)(a * k);
        b = (int)(b * k);
    }

    private void DrawTiled(Texture2D tex, XRectangle src, int shift, ref DrawCommand cmd)
    {
        float w = cmd.Size.X, h = cmd.Size.Y;
        var color = ToXna(cmd.Color);
        if (w <= 0f || h <= 0f)
        {
            DrawAffine(tex, src, cmd.Matrix, color, Flips(cmd));
            return;
        }
        // Tiles keep the picture's size (one picture pixel per reference pixel); absurd counts grow the tiles.
        float tw = src.Width << shift, th = src.Height << shift;
        // A cut tile at the edge counts as a whole one: a width of 250 with tiles of 100 makes 3
        // columns.
        float count = MathF.Ceiling(w / tw) * MathF.Ceiling(h / th);
        if (count > MaxTiles)
        {
            // Both sides grow by the square root, so four times too many tiles doubles each side
            // and leaves about a quarter of the count.
            float k = MathF.Sqrt(count / MaxTiles);
            tw *= k;
            th *= k;
        }
        // The small tolerance stops rounding errors in the running sum from adding a sliver of a
        // tile at the far edge.
        for (float y = 0f; y < h - 0.01f; y += th)
        {
            float ph = MathF.Min(th, h - y);
            // The last row is cut, not squeezed: if only 16 of 64 pixels fit, 16 of 64 texel rows
            // are taken. At least one row is kept so that the source is not empty.
            int sh = Math.Max(1, (int)MathF.Ceiling(src.Height * ph / th));
            for (float x = 0f; x < w - 0.01f; x += tw)
            {
                float pw = MathF.Min(tw, w - x);
                int sw = Math.Max(1, (int)MathF.Ceiling(src.Width * pw / tw));
                var part = Part(x / w, y / h, pw / w, ph / h, cmd.Matrix);
                DrawAffine(tex, new XRectangle(src.X, src.Y, sw, sh), part, color, SpriteEffects.None);
            }
        }
    }

    private void DrawLinearFill(Texture2D tex, XRectangle src, ref DrawCommand cmd)
    {
        float a = Math.Clamp(cmd.FillAmount, 0f, 1f);
        // Written as a negated test so that a NaN amount, which passes through Clamp unchanged,
        // draws nothing either.
        if (!(a > 0f)) return;
        var color = ToXna(cmd.Color);
        Matrix3x2 part;
        XRectangle cut;
        if (cmd.Fill == FillMethod.Horizontal)
        {
            // Whole texels are cut; the destination keeps the exact amount (a tiny squeeze at most).
            int n = Math.Clamp((int)MathF.Ceiling(a * src.Width), 1, src.Width);
            // Origin 1 fills from the right and any other value from the left; the vertical branch
            // uses 1 for the top and anything else for the bottom.
            bool fromRight = cmd.FillOrigin == 1;
            part = Part(fromRight ? 1f - a : 0f, 0f, a, 1f, cmd.Matrix);
            cut = new XRectangle(fromRight ? src.Right - n : src.X, src.Y, n, src.Height);
        }
        else
        {
            int n = Math.Clamp((int)MathF.Ceiling(a * src.Height), 1, src.Height);
            bool fromTop = cmd.FillOrigin == 1;
            // Since y runs down, a fill from the bottom begins at 1 - a: an amount of 0.25 covers
            // 0.75 to 1.
            part = Part(0f, fromTop ? 0f : 1f - a, 1f, a, cmd.Matrix);
            cut = new XRectangle(src.X, fromTop ? src.Y : src.Bottom - n, src.Width, n);
        }
        DrawAffine(tex, cut, part, color, Flips(cmd));
    }

    private void DrawRadial(Texture2D tex, XRectangle src, ref DrawCommand cmd)
    {
        // The points lie in the unit square, with the one shared by all triangles first; fewer
        // than three enclose no area.
        int n = RadialFill.Build(cmd.FillAmount, cmd.FillOrigin, cmd.FillClockwise, _fanPoints);
        if (n < 3) return;
        var color = ToXna(cmd.Color);
        if (color.A == 0) return;
        // Texture coordinates run from 0 to 1 over the whole texture, not over the source
        // rectangle.
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        int v = 0;
        // The triangles are (0, 1, 2), (0, 2, 3) and so on, so 6 points give 4 triangles and 12
        // vertices.
        for (int i = 1; i < n - 1; i++)
        {
            _fan[v++] = FanVertex(_fanPoints[0], src, iw, ih, color, ref cmd);
            _fan[v++] = FanVertex(_fanPoints[i], src, iw, ih, color, ref cmd);
            _fan[v++] = FanVertex(_fanPoints[i + 1], src, iw, ih, color, ref cmd);
        }
        // Puts the earlier sprites on the device first, so that the fan covers them. From here to
        // Begin the states are set by hand, matching those the batch uses.
        End();
        _effect.TransformMatrix = _view;
        _device.Textures[0] = tex;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _raster;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.Textures[0] = tex;
            _device.SamplerStates[0] = SamplerState.LinearClamp;
            // Only the v vertices just written are drawn; the rest of the shared array may hold an
            // earlier, larger fan.
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, v / 3);
        }
        Begin();
    }

    private static VertexPositionColorTexture FanVertex(NVector2 p, XRectangle src, float iw, float ih, XColor color, ref DrawCommand cmd)
    {
        // The command's matrix is applied here and gives reference pixels; the view is left to the
        // shader.
        var at = NVector2.Transform(p, cmd.Matrix);
        // The flip changes only where the picture is read, so the shape and direction of the fill
        // stay as asked.
        float u = cmd.FlipX ? 1f - p.X : p.X;
        float w = cmd.FlipY ? 1f - p.Y : p.Y;
        return new VertexPositionColorTexture(new XVector3(at.X, at.Y, 0f), color,
            new XVector2((src.X + u * src.Width) * iw, (src.Y + w * src.Height) * ih));
    }

    // ------------------------------------------------------------------ text
    private void DrawText(ref DrawCommand cmd)
    {
        string? text = cmd.Text;
        // The character buffer is used only when there is no string; if both are set, the string
        // wins.
        if (text == null && cmd.TextChars != null)
        {
            DrawCharLine(ref cmd, cmd.TextChars);
            return;
        }
        if (string.IsNullOrEmpty(text) || !(cmd.FontSize > 0f) || cmd.Color.A <= 0f || !_font.IsAvailable) return;
        var m = cmd.Matrix;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float boxW = cmd.Size.X, boxH = cmd.Size.Y;
        // The box may be drawn scaled (a dialog popping up): text scales with it.
        float k = boxW > 0f ? sx / boxW : 1f;
        // k is the drawn width over the laid-out width, 0.5 for a box of 200 drawn 100 wide. The
        // negated test turns away NaN as well as a box shrunk to almost nothing.
        if (!(k > 1e-4f)) return;
        // The line direction follows the box's top edge, and the downward direction is that turned
        // by a right angle, so text is rotated but not slanted or mirrored. An edge without length
        // falls back to horizontal.
        var ux = sx > 1e-5f ? new XVector2(m.M11 / sx, m.M12 / sx) : new XVector2(1f, 0f);
        var uy = new XVector2(-ux.Y, ux.X);
        float rotation = MathF.Atan2(ux.Y, ux.X);
        var origin = new XVector2(m.M31, m.M32);

        float spacing = cmd.LetterSpacing > 0f ? cmd.LetterSpacing : 0f;
        // Laid out at the unscaled size, so the line breaks hold still while a dialog grows and
        // the same cached layout serves each step.
        var layout = LayoutOf(text, cmd.FontSize, boxW, spacing);
        float total = layout.Height;
        // Text taller than its box gives a negative y: middle alignment then overflows evenly at
        // both ends, and lower alignment overflows at the top.
        float y = cmd.Align switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (boxH - total) * 0.5f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => boxH - total,
            _ => 0f,
        };

        // The font is chosen for the size in window pixels, with both the box's scaling and the
        // letterbox scale counted, so that glyphs are hardly resampled.
        int px = GameFont.PixelSizeFor(cmd.FontSize * k * _box.Scale);
        var font = _font.Get(px);
        if (font == null) return;
        // Leads back to reference pixels, since the view scales once more. For a font size of 40
        // at a letterbox scale of 0.5, a px of 20 gives 2, and the view brings it back to 20
        // window pixels.
        float glyphScale = cmd.FontSize * k / px;
        var scale = new XVector2(glyphScale, glyphScale);
        float fontSpacing = GameFont.FontSpacing(spacing, cmd.FontSize, px);
        var color = ToXna(cmd.Color);
        bool outline = cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f;
        var outlineColor = ToXna(cmd.OutlineColor);
        float outlineWidth = cmd.OutlineWidth * k;

        var lines = layout.Lines;
        // y advances in the loop header, so an empty line skipped by the continue still takes up
        // its height.
        for (int i = 0; i < lines.Count; i++, y += layout.LineHeight)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float x = cmd.Align switch
            {
                TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => (boxW - line.Width) * 0.5f,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => boxW - line.Width,
                _ => 0f,
            };
            // x and y are in the unscaled box; k scales them, and the two axes turn them with the
            // box.
            var at = origin + ux * (x * k) + uy * (y * k);
            // Points into the original text, so no substring is made for each line and frame.
            var segment = new StringSegment(text, line.Start, line.Length);
            if (outline)
            {
                // The outline is eight shifted copies in the outline colour, drawn before the text
                // so that the text covers their middle.
                for (int d = 0; d < OutlineDirections.Length; d++)
                {
                    var dir = OutlineDirections[d];
                    var offset = (ux * dir.X + uy * dir.Y) * outlineWidth;
                    font.DrawText(_batch, segment, at + offset, outlineColor, rotation, XVector2.Zero, scale, 0f, fontSpacing, 0f, TextStyle.None, FontSystemEffect.None, 0);
                }
            }
            font.DrawText(_batch, segment, at, color, rotation, XVector2.Zero, scale, 0f, fontSpacing, 0f, TextStyle.None, FontSystemEffect.None, 0);
        }
    }

    /// <summary>A one-line text held in its label's reused buffer (a counter): measured and drawn from the
    /// buffer, with the same placement as a laid-out line, so a number that changes every kill costs no string.</summary>
    private void DrawCharLine(ref DrawCommand cmd, System.Text.StringBuilder chars)
    {
        if (chars.Length == 0 || !(cmd.FontSize > 0f) || cmd.Color.A <= 0f || !_font.IsAvailable) return;
        var m = cmd.Matrix;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float boxW = cmd.Size.X, boxH = cmd.Size.Y;
        float k = boxW > 0f ? sx / boxW : 1f;
        if (!(k > 1e-4f)) return;
        var ux = sx > 1e-5f ? new XVector2(m.M11 / sx, m.M12 / sx) : new XVector2(1f, 0f);
        var uy = new XVector2(-ux.Y, ux.X);
        float rotation = MathF.Atan2(ux.Y, ux.X);
        var origin = new XVector2(m.M31, m.M32);

        float spacing = cmd.LetterSpacing > 0f ? cmd.LetterSpacing : 0f;
        // Measured anew on each call and not cached, since the buffer's contents can change while
        // the object stays the same.
        var size = _font.Measure(chars, cmd.FontSize, spacing);
        float lineWidth = size.X, lineHeight = size.Y;
        // Placement, scaling and outline repeat DrawText for a single line; a change in one method
        // belongs in the other too, or counters and labels will no longer line up.
        float y = cmd.Align switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (boxH - lineHeight) * 0.5f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => boxH - lineHeight,
            _ => 0f,
        };
        float x = cmd.Align switch
        {
            TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => (boxW - lineWidth) * 0.5f,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => boxW - lineWidth,
            _ => 0f,
        };

        // As in DrawText, the glyph size comes from window pixels and glyphScale undoes it for the
        // view.
        int px = GameFont.PixelSizeFor(cmd.FontSize * k * _box.Scale);
        var font = _font.Get(px);
        if (font == null) return;
        float glyphScale = cmd.FontSize * k / px;
        var scale = new XVector2(glyphScale, glyphScale);
        float fontSpacing = GameFont.FontSpacing(spacing, cmd.FontSize, px);
        var at = origin + ux * (x * k) + uy * (y * k);
        if (cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f)
        {
            var outlineColor = ToXna(cmd.OutlineColor);
            float outlineWidth = cmd.OutlineWidth * k;
            for (int d = 0; d < OutlineDirections.Length; d++)
            {
                var dir = OutlineDirections[d];
                var offset = (ux * dir.X + uy * dir.Y) * outlineWidth;
                font.DrawText(_batch, chars, at + offset, outlineColor, rotation, XVector2.Zero, scale, 0f, fontSpacing, 0f, TextStyle.None, FontSystemEffect.None, 0);
            }
        }
        font.DrawText(_batch, chars, at, ToXna(cmd.Color), rotation, XVector2.Zero, scale, 0f, fontSpacing, 0f, TextStyle.None, FontSystemEffect.None, 0);
    }

    private TextLayout LayoutOf(string text, float fontSize, float width, float spacing)
    {
        // Holds all the inputs the layout depends on. The screen scale is left out because layouts
        // are in reference pixels, so resizing the window does not invalidate them.
        var key = new LayoutKey(text, fontSize, width, spacing);
        if (_layouts.TryGetValue(key, out var layout)) return layout;
        // Texts that change every frame (timers, counters) would grow the cache without end.
        if (_layouts.Count >= MaxCachedLayouts) _layouts.Clear();
        ITextMeasurer measurer = _font;
        if (spacing > 0f)
        {
            // The measurer is tied to one spacing, so it is replaced when another is asked for.
            if (_spaced == null || _spaced.LetterSpacing != spacing) _spaced = new SpacedTextMeasurer(_font, spacing);
            measurer = _spaced;
        }
        layout = TextLayout.Build(text, fontSize, width, measurer);
        _layouts[key] = layout;
        return layout;
    }

    /// <summary>
    /// Only the measurer for the latest spacing is kept, which saves an allocation while successive
    /// texts share it.
    /// </summary>
    private SpacedTextMeasurer? _spaced;

    /// <summary>
    /// A record struct compares by value, so two equal strings find the same layout even if they
    /// are different objects.
    /// </summary>
    private readonly record struct LayoutKey(string Text, float Size, float Width, float Spacing);

    // ------------------------------------------------------------------ helpers
    /// <summary>The one place where a command's source rectangle (picture pixels; empty for the whole picture) becomes
    /// texels of the texture that was loaded, <paramref name="shift"/> times halved. A halved picture's source can
    /// start or end in the middle of a texel: the rectangle is widened to whole texels and <paramref name="spill"/>
    /// says by how much (texels on the left, top, right and bottom; zero at full size).</summary>
    private static XRectangle SourceOf(Texture2D tex, EngineTexture picture, RectInt source, int shift, out System.Numerics.Vector4 spill)
    {
        spill = default;
        if (shift == 0)
        {
            if (source.Width <= 0 || source.Height <= 0) return new XRectangle(0, 0, tex.Width, tex.Height);
            // Clamping the corner first keeps the upper limits of the next line from going
            // negative, which Math.Clamp would refuse with an exception.
            int x = Math.Clamp(source.X, 0, tex.Width), y = Math.Clamp(source.Y, 0, tex.Height);
            int w = Math.Clamp(source.Width, 0, tex.Width - x), h = Math.Clamp(source.Height, 0, tex.Height - y);
            return new XRectangle(x, y, w, h);
        }
        // Full-size dimensions, rebuilt from the loaded texture when the picture does not state
        // them.
        int pw = picture.Width > 0 ? picture.Width : tex.Width << shift, ph = picture.Height > 0 ? picture.Height : tex.Height << shift;
        int x0 = 0, y0 = 0, x1 = pw, y1 = ph;
        if (source.Width > 0 && source.Height > 0)
        {
            x0 = Math.Clamp(source.X, 0, pw);
            y0 = Math.Clamp(source.Y, 0, ph);
            // The lower limit x0 keeps the end from falling before the start; a source wholly
            // outside the picture becomes empty and is returned as such below.
            x1 = Math.Clamp(source.X + source.Width, x0, pw);
            y1 = Math.Clamp(source.Y + source.Height, y0, ph);
        }
        if (x1 <= x0 || y1 <= y0) return new XRectangle(0, 0, 0, 0);
        int step = 1 << shift;
        // The start is rounded down here and the end up below, so pixels 3 to 7 of a picture
        // halved once, texels 1.5 to 3.5, become texels 1 to 4.
        int tx0 = x0 >> shift, ty0 = y0 >> shift;
        // The cap matters for odd sizes: a 5 pixel picture halved to 2 texels would otherwise end
        // at texel 3.
        int tx1 = Math.Min((x1 + step - 1) >> shift, tex.Width), ty1 = Math.Min((y1 + step - 1) >> shift, tex.Height);
        if (tx1 <= tx0 || ty1 <= ty0) return new XRectangle(tx0, ty0, 0, 0);
        float k = 1f / step;
        // In the example of pixels 3 to 7 the left spill is 1.5 - 1 and the right one 4 - 3.5,
        // half a texel each. Where the cap cut the end short, the difference is negative and
        // counts as zero.
        spill = new System.Numerics.Vector4(x0 * k - tx0, y0 * k - ty0, Math.Max(0f, tx1 - x1 * k), Math.Max(0f, ty1 - y1 * k));
        return new XRectangle(tx0, ty0, tx1 - tx0, ty1 - ty0);
    }

    private static SpriteEffects Flips(in DrawCommand cmd)
    {
        var e = SpriteEffects.None;
        if (cmd.FlipX) e |= SpriteEffects.FlipHorizontally;
        if (cmd.FlipY) e |= SpriteEffects.FlipVertically;
        return e;
    }

    /// <summary>The engine's straight-alpha colour as the premultiplied colour the blend state expects.</summary>
    public static XColor ToXna(EngineColor c)
    {
        // Clamped before multiplying, so no channel can exceed the alpha: half-transparent white
        // becomes 0.5 in all four channels.
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Releases only what the constructor created; the device, texture cache and font were passed
    /// in and are left alone.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _effect.Dispose();
        _raster.Dispose();
        _layouts.Clear();
    }
}
