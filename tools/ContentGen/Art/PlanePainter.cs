/*
 * Builds top-down plane bitmaps with SkiaSharp by stacking vector shapes on a transparent canvas.
 * Paint and PaintFacingDown both start from PaintRaw, which sizes the canvas and lets a new Scene
 * draw the design; they then roll or turn the result and pass it to Draw.Finish. Scene turns the
 * design's proportions into pixels once, in its constructor, and its Paint method runs the drawing
 * steps from back to front, so the order of those calls decides what covers what. WingPath
 * supplies both the filled wing shape and a right-half outline, and WingLeAt reads that outline to
 * seat engines, guns, plates and lights on the wing.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Draws a <see cref="PlaneDesign"/> seen from above, nose up, on a square transparent picture, and its
/// banked variants (the plane rolled towards one side, drawn in perspective).
/// </summary>
internal static class PlanePainter
{
    /// <summary>
    /// Clear border in pixels on both sides of the plane. Parts that reach past the nominal length
    /// or span draw into it, such as the nose ram or the wing-tip tanks, which stick out 3 pixels
    /// beyond the span.
    /// </summary>
    private const float Pad = 18f;
    private static readonly SKColor Ink = new(24, 30, 52);
    private static readonly SKColor Metal = new(150, 160, 176);

    /// <summary>
    /// Side of the square that holds the plane, taken from the larger of length and span. With
    /// Length 120 and Span 150 it is 150 + 36 = 186; CanvasHeight then adds 29 (120 * 0.24 rounded
    /// up) for 215. The plane is centred in the square, not in the taller bitmap.
    /// </summary>
    public static int CanvasWidth(PlaneDesign d) => (int)MathF.Ceiling(Math.Max(d.Length, d.Span) + Pad * 2);

    /// <summary>Extra room below the tail for exhaust flames.</summary>
    public static int CanvasHeight(PlaneDesign d) => CanvasWidth(d) + (int)MathF.Ceiling(d.Length * 0.24f);

    /// <summary>Where the middle of the plane lies on its canvas.</summary>
    public static SKPoint Centre(PlaneDesign d) => new(CanvasWidth(d) / 2f, CanvasWidth(d) / 2f);

    /// <summary>The finished plane: outlined, with a soft shadow. bank: 0 level, −1 rolled left, +1 rolled right.</summary>
    public static SKBitmap Paint(PlaneDesign d, int bank = 0, bool shadow = true)
    {
        using SKBitmap raw = PaintRaw(d);
        // The level case takes a copy so that raw and rolled are two bitmaps, each released by its
        // own using; the caller receives what Draw.Finish returns.
        SKBitmap rolled = bank == 0 ? raw.Copy() : Roll(raw, bank, Centre(d));
        using (rolled)
        {
            // Derived from the design's main colour so the rim suits the paint. PaintFacingDown
            // repeats this recipe, so change both together or raiders and planes will get
            // different rims.
            SKColor outline = ArtColor.Mix(ArtColor.Deep(d.Main, 0.75f), Ink, 0.55f);
            return shadow
                ? Draw.Finish(rolled, outline, 3.2f, 5f, 9f, 4.5f, 0.38f)
                : Draw.Finish(rolled, outline, 3.2f);
        }
    }

    /// <summary>Perspective roll about the nose-tail axis; the lowered wing recedes and darkens.</summary>
    private static SKBitmap Roll(SKBitmap raw, int bank, SKPoint centre)
    {
        // The width alone is enough here, because the roll axis is vertical and both the
        // perspective and the shading vary only from left to right.
        int size = raw.Width;
        // A 30 degree roll; its cosine, 0.866, is the factor by which the wings narrow before
        // perspective is applied.
        float theta = 30f * MathF.PI / 180f;
        // Perspective strength, divided by the size so that small and large planes look equally
        // tilted. At the canvas edge, half a size from the centre, the divisor becomes 1 ± 0.227,
        // so it stays well above zero and the picture cannot fold over.
        float k = MathF.Sin(theta) / (size * 1.1f);
        // The seventh value makes the divisor 1 + value * x, with x measured from the centre line.
        // For a negative bank it is -k, so the left side (negative x) is divided by more than 1
        // and shrinks, while the right side grows. Only the sign of bank counts, so -2 gives the
        // same picture as -1.
        var p = new SKMatrix(MathF.Cos(theta), 0, 0, 0, 1, 0, bank < 0 ? -k : k, 0, 1);
        // Read from right to left: move the plane's middle to the origin, apply the perspective,
        // move it back. Without the two shifts the roll would pivot on the bitmap's top left
        // corner and push the plane sideways.
        SKMatrix m = SKMatrix.Concat(SKMatrix.CreateTranslation(centre.X, centre.Y), SKMatrix.Concat(p, SKMatrix.CreateTranslation(-centre.X, -centre.Y)));
        // Same size as the input, so Centre still describes the result. The caller has to dispose
        // it.
        var dst = Draw.NewBitmap(raw.Width, raw.Height);
        using var canvas = new SKCanvas(dst);
        canvas.Clear(SKColors.Transparent);
        // The saved state lets the shading below work in plain pixel coordinates once the
        // perspective matrix is removed again.
        canvas.Save();
        canvas.SetMatrix(m);
        // Drawing goes through an SKImage because that call accepts a cubic resampler, which keeps
        // edges smooth where the picture is stretched or squeezed.
        using (var image = SKImage.FromBitmap(raw))
        using (var paint = new SKPaint { IsAntialias = true })
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        canvas.Restore();
        // The lowered side turns away from the light.
        float x0 = bank < 0 ? size : 0, x1 = bank < 0 ? 0 : size;
        // The gradient runs from the raised side to the lowered one: a 10% white tint fades out at
        // 45% of the width, then a dark blue builds up to 30%.
        using var shade = Draw.Linear(new SKPoint(x0, 0), new SKPoint(x1, 0),
            new[] { ArtColor.WithAlpha(SKColors.White, 0.10f), ArtColor.WithAlpha(SKColors.White, 0f), ArtColor.WithAlpha(new SKColor(10, 14, 40), 0.30f) },
            new[] { 0f, 0.45f, 1f });
        using var sp = Draw.Fill(shade);
        // SrcATop tints pixels in proportion to the alpha already there and leaves that alpha
        // unchanged. With normal blending the rectangle would also colour the empty background,
        // and the outline step would no longer see the plane's shape.
        sp.BlendMode = SKBlendMode.SrcATop;
        canvas.DrawRect(0, 0, raw.Width, raw.Height, sp);
        canvas.Flush();
        return dst;
    }

    /// <summary>The same craft turned nose down (raiders), finished like the planes.</summary>
    public static SKBitmap PaintFacingDown(PlaneDesign d)
    {
        using SKBitmap raw = PaintRaw(d);
        // The turn is about the middle of the bitmap, so the picture fills the same size and the
        // flame room ends up above the tail. The plane's own middle moves: on a canvas of 186 by
        // 215 it goes from y 93 to y 122, so Centre does not apply to this result.
        using var turned = Draw.NewBitmap(raw.Width, raw.Height);
        using (var c = new SKCanvas(turned))
        {
            c.Clear(SKColors.Transparent);
            // The rotation must be set before the bitmap is drawn, since it affects only later
            // draw calls.
            c.RotateDegrees(180, raw.Width / 2f, raw.Height / 2f);
            c.DrawBitmap(raw, 0, 0);
        }
        SKColor outline = ArtColor.Mix(ArtColor.Deep(d.Main, 0.75f), Ink, 0.55f);
        return Draw.Finish(turned, outline, 3.2f, 5f, 9f, 4.5f, 0.38f);
    }

    /// <summary>
    /// Draws the design without outline or shadow. A new Scene is made per picture because it
    /// caches the wing outline of one design; the caller owns the bitmap.
    /// </summary>
    private static SKBitmap PaintRaw(PlaneDesign d)
    {
        // Scene is given the width, not the height, so that the plane is centred in the square
        // part and the extra rows stay below the tail.
        int size = CanvasWidth(d);
        return Draw.Render(size, CanvasHeight(d), c => new Scene(d, size).Paint(c));
    }

    /// <summary>Geometry of one design on its canvas, and the drawing steps in back-to-front order.</summary>
    private sealed class Scene
    {
        private readonly PlaneDesign _d;
        /// <summary>
        /// Pixel geometry shared by the drawing steps: centre line x, nose y, length, half span and
        /// half body width. None of it changes after construction, which is what makes caching the
        /// wing outline valid.
        /// </summary>
        private readonly float _cx, _y0, _len, _hs, _hw;

        /// <summary>
        /// With Length 120, Span 150 and a canvas of 186, the centre line is at x 93, the nose at y
        /// 33 and the tail at y 153.
        /// </summary>
        public Scene(PlaneDesign d, int size)
        {
            _d = d;
            _cx = size / 2f;
            _len = d.Length;
            _y0 = size / 2f - d.Length / 2f;
            _hs = d.Span / 2f;
            _hw = d.BodyWidth / 2f;
        }

        /// <summary>
        /// Maps a fraction of the plane's length to canvas y: 0 is the nose, 1 the tail, and
        /// smaller y is further forward. With the nose at 33 and a length of 120, 0.5 gives 93.
        /// </summary>
        private float Y(float t) => _y0 + _len * t;

        /// <summary>
        /// Later calls cover earlier ones, so moving a line changes what is hidden. The wing goes
        /// under the hull on monoplanes, while a biplane gets its lower wing before the hull and
        /// its upper wing after it.
        /// </summary>
        public void Paint(SKCanvas c)
        {
            // Flames and nozzles come first so that the tail and the hull cover their front ends.
            DrawExhaust(c);
            if (_d.Halo) DrawHalo(c, false);
            if (_d.Rotors) DrawRotorNacelles(c);
            DrawTail(c);
            if (_d.SecondWing > 0) DrawSecondWing(c);
            // The lower wing is shifted back by a tenth of the length and is slightly smaller, so
            // it shows behind the upper one. It is built without saw teeth or feathers.
            if (_d.Biplane) DrawWing(c, WingPath(Y(_d.WingPos + 0.1f), _hs * 0.92f, _len * _d.WingRoot * 0.9f, _len * _d.WingTip * 0.9f, _len * _d.WingSweep), true);
            if (!_d.Biplane) DrawMainWing(c);
            if (_d.RingWing) DrawRing(c);
            if (_d.Canard > 0) DrawCanards(c);
            // Engines and weapons lie on top of a monoplane's wing but under the hull. On a
            // biplane the upper wing, drawn later, covers their rear parts.
            DrawWingEngines(c);
            DrawWeapons(c);
            if (_d.TwinBoom) DrawBooms(c);
            if (_d.SideHulls) DrawSideHulls(c);
            if (_d.TwinBody) DrawTwinBodies(c);
            else DrawBody(c);
            // The upper wing has to wait until the hull is finished, because it passes over it.
            if (_d.Biplane) DrawMainWing(c);
            DrawFins(c);
            // Twin bodies are skipped here because DrawTwinBodies has already given each hull its
            // own canopy.
            if (!_d.TwinBody) DrawCockpit(c, _cx, Cockpit());
            DrawBodyDecal(c);
            if (_d.NosePropBlades > 0) DrawProp(c, _cx, _y0 + 1f, Math.Max(_d.BodyWidth * 2.3f, _d.Span * 0.3f), _d.NosePropBlades, _hw * 0.55f);
            if (_d.Turrets) DrawTurrets(c);
            if (_d.Armor > 0) DrawArmor(c);
            // The alpha of Glow doubles as a switch: a fully transparent glow colour means the
            // design has no energy lights. Other steps test it in the same way.
            if (_d.Glow.Alpha > 0) DrawEnergy(c);
            // Rotor discs are see-through and go over the finished craft; their nacelles were
            // drawn near the start so that the wing lies on top of them.
            if (_d.Rotors) DrawRotors(c);
            if (_d.Halo) DrawHalo(c, true);
        }

        // ----- wings -----

        private float RootX => Math.Max(2f, _hw * 0.3f);

        /// <summary>
        /// Returns the closed shape of both wings and the right half's corner points in canvas
        /// coordinates. The points run from the root along the leading edge to the tip and back
        /// along the trailing edge, so the first is the front root and the last is the rear root;
        /// DrawWing and WingEdgesAt depend on that. A null shape means the design's own. The path
        /// has softened corners that the points lack, so edges read from the points are close, not
        /// exact.
        /// </summary>
        private (SKPath path, List<SKPoint> half) WingPath(float yLe, float halfSpan, float rootChord, float tipChord, float sweep,
                                                          WingShape? shape = null, bool saw = false, bool feathers = false)
        {
            var s = shape ?? _d.Wing;
            float rx = RootX;
            var half = new List<SKPoint>();
            bool smooth = false;
            switch (s)
            {
                case WingShape.Elliptic:
                {
                    smooth = true;
                    // The ellipse is built around the quarter-chord line: a quarter of the local
                    // chord lies ahead of it, the rest behind. With a root chord of 40 the root
                    // runs from yLe to yLe + 40; at i = 4, t is about 0.55 and the chord shrinks
                    // to about 33.
                    float yq = yLe + rootChord * 0.25f;
                    int n = 7;
                    for (int i = 0; i <= n; i++)
                    {
                        // Stops at 97% of the span, where the chord is still about 24% of the
                        // root's; the single tip point added after the loop closes the curve.
                        float t = i / (float)n * 0.97f;
                        float ch = rootChord * MathF.Sqrt(1 - t * t);
                        half.Add(new SKPoint(_cx + rx + (halfSpan - rx) * t, yq - ch * 0.25f + sweep * t * t));
                    }
                    half.Add(new SKPoint(_cx + halfSpan, yq + sweep + rootChord * 0.05f));
                    // Runs from tip to root so that the outline continues where the front edge
                    // ended; counting upwards would make it cross itself.
                    for (int i = n; i >= 0; i--)
                    {
                        float t = i / (float)n * 0.97f;
                        float ch = rootChord * MathF.Sqrt(1 - t * t);
                        half.Add(new SKPoint(_cx + rx + (halfSpan - rx) * t, yq + ch * 0.75f + sweep * t * t));
                    }
                    break;
                }
                case WingShape.Crescent:
                {
                    // Elliptic and Crescent set their own trailing edge and do not call
                    // AddTrailing, so the saw and feathers settings add no notches to them.
                    smooth = true;
                    half.Add(new SKPoint(_cx + rx, yLe));
                    half.Add(new SKPoint(_cx + halfSpan * 0.45f, yLe + sweep * 0.35f));
                    half.Add(new SKPoint(_cx + halfSpan * 0.85f, yLe + sweep * 0.8f));
                    half.Add(new SKPoint(_cx + halfSpan, yLe + sweep + tipChord * 0.3f));
                    half.Add(new SKPoint(_cx + halfSpan * 0.93f, yLe + sweep + tipChord));
                    half.Add(new SKPoint(_cx + halfSpan * 0.6f, yLe + rootChord * 0.55f + sweep * 0.55f));
                    half.Add(new SKPoint(_cx + halfSpan * 0.3f, yLe + rootChord * 0.85f + sweep * 0.2f));
                    half.Add(new SKPoint(_cx + rx, yLe + rootChord));
                    break;
                }
                case WingShape.Delta:
                    half.Add(new SKPoint(_cx + rx, yLe));
                    // The tip hangs mainly on the root chord, with sweep counting for a fifth. For
                    // a root chord of 100, a sweep of 20 and no tip chord, the tip spans yLe + 90
                    // to yLe + 92, just ahead of the rear root at yLe + 100.
                    half.Add(new SKPoint(_cx + halfSpan, yLe + rootChord * 0.86f + sweep * 0.2f));
                    half.Add(new SKPoint(_cx + halfSpan, yLe + rootChord * 0.86f + sweep * 0.2f + Math.Max(tipChord, 2f)));
                    AddTrailing(half, half[^1], new SKPoint(_cx + rx, yLe + rootChord), saw, feathers);
                    break;
                case WingShape.Cranked:
                    half.Add(new SKPoint(_cx + rx, yLe));
                    // The kink adds a point between root and tip, so the tip corners have indices
                    // 2 and 3 here instead of 1 and 2. DrawWing allows for this when it picks the
                    // tip.
                    half.Add(new SKPoint(_cx + halfSpan * 0.38f, yLe + rootChord * 0.42f));
                    half.Add(new SKPoint(_cx + halfSpan, yLe + sweep));
                    half.Add(new SKPoint(_cx + halfSpan, yLe + sweep + tipChord));
                    AddTrailing(half, new SKPoint(_cx + halfSpan, yLe + sweep + tipChord), new SKPoint(_cx + rx, yLe + rootChord), saw, feathers);
                    break;
                default:
                    half.Add(new SKPoint(_cx + rx, yLe));
                    half.Add(new SKPoint(_cx + halfSpan, yLe + sweep));
                    // A tip chord of 1.5 pixels or less gives a pointed wing with a single tip
                    // point, since two nearly equal points would leave a tiny edge to round off.
                    if (tipChord > 1.5f) half.Add(new SKPoint(_cx + halfSpan, yLe + sweep + tipChord));
                    // The tip argument is where the notches are measured from and is not added to
                    // the outline. For a pointed wing it sits 1.5 pixels inward and behind the tip
                    // point.
                    AddTrailing(half, new SKPoint(_cx + halfSpan - (tipChord > 1.5f ? 0 : 1.5f), yLe + sweep + Math.Max(tipChord, 1.5f)),
                        new SKPoint(_cx + rx, yLe + rootChord), saw, feathers);
                    break;
            }
            // Curving through the points turns the feather notches into soft scallops. If saw is
            // set as well, AddTrailing cuts teeth instead, and they come out rounded.
            if (feathers) smooth = true;
            // Shapes.Mirror is given x as a distance from the centre line, while the returned half
            // keeps canvas coordinates; hence the converted copy.
            var full = Shapes.Mirror(_cx, ToRelative(half));
            // The rounding grows with the wing: a root chord of 60 gives 4.2, and one of 20 would
            // give 1.4 but is raised to 2.5.
            SKPath path = smooth ? Shapes.SmoothClosed(full, 0.9f) : Shapes.RoundedPolygon(full, Math.Max(2.5f, rootChord * 0.07f));
            return (path, half);
        }

        /// <summary>
        /// Shifts x so that the centre line becomes 0 and leaves y alone. It fills a new list
        /// because the caller still needs the canvas coordinates.
        /// </summary>
        private List<SKPoint> ToRelative(List<SKPoint> pts)
        {
            var r = new List<SKPoint>(pts.Count);
            foreach (var p in pts) r.Add(new SKPoint(p.X - _cx, p.Y));
            return r;
        }

        /// <summary>
        /// Appends the trailing edge from tip to root. The caller must have added the tip corner
        /// already; the root is appended in every case, which keeps it the last point of the
        /// outline.
        /// </summary>
        private static void AddTrailing(List<SKPoint> half, SKPoint tip, SKPoint root, bool saw, bool feathers)
        {
            if (saw)
            {
                int teeth = 3;
                // Six steps give five points between tip and root. The odd ones move towards the
                // nose by 12% of the edge length and the even ones stay on the line, which cuts
                // three notches: on an edge of 100 pixels they are 12 deep, at 1/6, 3/6 and 5/6.
                for (int i = 1; i < teeth * 2; i++)
                {
                    float t = i / (float)(teeth * 2);
                    SKPoint p = Shapes.Lerp(tip, root, t);
                    float depth = (i % 2 == 1 ? 1f : 0f) * Shapes.Dist(tip, root) * 0.12f;
                    half.Add(new SKPoint(p.X, p.Y - depth));
                }
            }
            else if (feathers)
            {
                int n = 5;
                // The reverse of the saw pattern: nine points, of which the even ones are pulled
                // in by 9%. That leaves five feather tips with four gaps between them.
                for (int i = 1; i < n * 2; i++)
                {
                    float t = i / (float)(n * 2);
                    SKPoint p = Shapes.Lerp(tip, root, t);
                    float depth = (i % 2 == 1 ? 0f : 1f) * Shapes.Dist(tip, root) * 0.09f;
                    half.Add(new SKPoint(p.X, p.Y - depth));
                }
            }
            half.Add(root);
        }

        /// <summary>
        /// WingLeAt repeats these arguments for its cached outline. Keep the two the same, or
        /// engines, guns and lights will drift off the visible leading edge.
        /// </summary>
        private void DrawMainWing(SKCanvas c)
        {
            float yLe = Y(_d.WingPos);
            var wing = WingPath(yLe, _hs, _len * _d.WingRoot, _len * _d.WingTip, _len * _d.WingSweep, null, _d.SawEdge, _d.Feathers);
            DrawWing(c, wing, false);
        }

        /// <summary>
        /// Fills the wing, then paints decals and facets under a clip, so those helpers may draw
        /// oversized shapes. The outline comes after the clip is lifted; inside it, the outer half
        /// of the stroke would be cut off.
        /// </summary>
        private void DrawWing(SKCanvas c, (SKPath path, List<SKPoint> half) wing, bool lower)
        {
            SKPath p = wing.path;
            SKColor col = lower ? ArtColor.Darken(_d.Second, 0.12f) : _d.Second;
            Draw.Shaded(c, p, col, 0f, 0.9f, true);
            c.Save();
            c.ClipPath(p, SKClipOperation.Intersect, true);
            DrawWingPaint(c, wing.half);
            if (_d.Facets) Facet(c, p);
            // Flap line and a leading-edge light.
            var h = wing.half;
            // The flap line needs distinct root and tip corners, which the two curved shapes lack.
            // The count test skips a plain pointed wing, whose outline has three points.
            if (h.Count >= 4 && _d.Wing is not (WingShape.Elliptic or WingShape.Crescent))
            {
                SKPoint rootLe = h[0], rootTe = h[^1];
                // The caps keep the index inside the list, and for the rear corner also keep it
                // off the last point, which is the root.
                SKPoint tipLe = h[Math.Min(_d.Wing == WingShape.Cranked ? 2 : 1, h.Count - 1)];
                SKPoint tipTe = h[Math.Min(_d.Wing == WingShape.Cranked ? 3 : 2, h.Count - 2)];
                // Both ends lie 74% of the way back along the chord, one at the root and one at
                // 86% of the way to the tip, so the line follows the wing's taper. A root chord
                // from y 60 to y 100 puts the inner end at 89.6.
                SKPoint a = Shapes.Lerp(rootLe, rootTe, 0.74f), b = Shapes.Lerp(Shapes.Lerp(rootLe, tipLe, 0.86f), Shapes.Lerp(rootTe, tipTe, 0.86f), 0.74f);
                using var line = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Deep(col, 0.6f), 0.55f), 1.3f);
                c.DrawLine(a, b, line);
                c.DrawLine(Mirror(a), Mirror(b), line);
            }
            c.Restore();
            Draw.Outline(c, p, ArtColor.WithAlpha(ArtColor.Deep(col, 0.55f), 0.9f), 1.4f);
        }

        /// <summary>
        /// Reflects a canvas point across the centre line: with the centre at 93, x 120 becomes 66.
        /// </summary>
        private SKPoint Mirror(SKPoint p) => new(2 * _cx - p.X, p.Y);

        /// <summary>
        /// Relies on the caller's clip, because bands and cells are drawn larger than the wing. The
        /// outline covers the right wing, so heights are read there and the x positions are
        /// mirrored for the left.
        /// </summary>
        private void DrawWingPaint(SKCanvas c, List<SKPoint> half)
        {
            SKRect b = Bounds(half);
            float chordMid = b.MidY;
            switch (_d.Decal)
            {
                case PlaneDecal.Roundel:
                case PlaneDecal.Star:
                {
                    float x = _cx + _hs * 0.6f;
                    float y = WingMidAt(half, x);
                    // The radius follows the local chord within limits that keep the mark
                    // readable: a chord of 40 gives 12, while one of 70 would give 21 and is held
                    // at 16.
                    float r = Math.Clamp(WingChordAt(half, x) * 0.3f, 5f, 16f);
                    foreach (float px in new[] { x, 2 * _cx - x }) Insignia(c, px, y, r);
                    break;
                }
                case PlaneDecal.Stripes:
                    using (var band = Draw.Fill(_d.Accent))
                    {
                        // The bands start at 72% and 84% of the half span and are 7% wide, which
                        // leaves a 5% gap of wing colour between them.
                        foreach (float f in new[] { 0.72f, 0.84f })
                        {
                            float w = _hs * 0.07f;
                            c.DrawRect(_cx + _hs * f, b.Top - 5, w, b.Height + 10, band);
                            // A rectangle is placed by its left edge, so the mirrored band has to
                            // subtract its own width as well.
                            c.DrawRect(_cx - _hs * f - w, b.Top - 5, w, b.Height + 10, band);
                        }
                    }
                    break;
                case PlaneDecal.Checker:
                {
                    float cell = Math.Max(5f, _hs * 0.08f);
                    using var dark = Draw.Fill(ArtColor.Darken(_d.Accent, 0.1f));
                    using var light = Draw.Fill(new SKColor(250, 250, 245));
                    // Starts at 70% of the half span and runs a cell past the wing on the open
                    // sides; the clip trims the excess, so no bare strip is left at the edges.
                    for (float x = _cx + _hs * 0.7f; x < _cx + _hs + cell; x += cell)
                        for (float y = b.Top - cell; y < b.Bottom + cell; y += cell)
                        {
                            // Indices come from rounding, not from counters, and go up by one per
                            // cell. The row index starts at -1, which is harmless because the
                            // parity test compares with 0 and a negative odd sum gives -1.
                            int ix = (int)MathF.Round((x - _cx) / cell), iy = (int)MathF.Round((y - b.Top) / cell);
                            var paint = (ix + iy) % 2 == 0 ? dark : light;
                            c.DrawRect(x, y, cell, cell, paint);
                            // The left wing swaps the two colours, so its pattern is the inverse
                            // of the right wing's mirror image.
                            c.DrawRect(2 * _cx - x - cell, y, cell, cell, (ix + iy) % 2 == 0 ? light : dark);
                        }
                    break;
                }
                case PlaneDecal.Chevron:
                case PlaneDecal.Lightning:
                {
                    using var stroke = Draw.Stroke(_d.Accent, Math.Max(3f, _hs * 0.06f), SKStrokeCap.Round);
                    foreach (int side in new[] { 1, -1 })
                    {
                        using var path = new SKPath();
                        float x0 = _cx + side * _hs * 0.3f, x1 = _cx + side * _hs * 0.95f;
                        if (_d.Decal == PlaneDecal.Chevron)
                        {
                            path.MoveTo(x0, chordMid + b.Height * 0.15f);
                            path.LineTo(_cx + side * _hs * 0.62f, chordMid - b.Height * 0.05f);
                            path.LineTo(x1, chordMid + b.Height * 0.2f);
                        }
                        else
                        {
                            // The heights are looked up on the right wing for both sides, since
                            // the outline holds no left-hand points; only x depends on side.
                            path.MoveTo(x0, WingMidAt(half, _cx + _hs * 0.3f));
                            path.LineTo(_cx + side * _hs * 0.55f, WingMidAt(half, _cx + _hs * 0.55f) - b.Height * 0.12f);
                            path.LineTo(_cx + side * _hs * 0.62f, WingMidAt(half, _cx + _hs * 0.62f) + b.Height * 0.08f);
                            path.LineTo(x1, WingMidAt(half, _cx + _hs * 0.9f) - b.Height * 0.05f);
                        }
                        c.DrawPath(path, stroke);
                    }
                    break;
                }
                case PlaneDecal.Camo:
                {
                    // The seed comes from the plane's size, so a design gets the same blotches on
                    // each run. A length of 120 and a half span of 75 give 15720 + 525 = 16245.
                    // Designs of equal size share the same sequence.
                    var rng = new Rng((ulong)(_len * 131 + _hs * 7));
                    using var blot = Draw.Fill(ArtColor.WithAlpha(ArtColor.Deep(_d.Second, 0.35f), 0.85f));
                    for (int i = 0; i < 9; i++)
                    {
                        // One set of random values serves both wings, which keeps the camouflage
                        // symmetrical.
                        float x = rng.Range(0.25f, 1f) * _hs, y = rng.Range(b.Top, b.Bottom), r = rng.Range(0.08f, 0.16f) * _hs;
                        c.DrawOval(_cx + x, y, r * 1.4f, r, blot);
                        c.DrawOval(_cx - x, y, r * 1.4f, r, blot);
                    }
                    break;
                }
            }
            // Coloured wing tips for most schemes.
            if (_d.Decal is not (PlaneDecal.Checker or PlaneDecal.Stripes or PlaneDecal.Camo))
            {
                using var tip = Draw.Fill(_d.Accent);
                float w = _hs * 0.1f;
                // The tip covers the outer 10% and reaches 4 pixels past the wing, so the clip,
                // not the rectangle, forms its outer edge.
                c.DrawRect(_cx + _hs - w, b.Top - 10, w + 4, b.Height + 20, tip);
                c.DrawRect(_cx - _hs - 4, b.Top - 10, w + 4, b.Height + 20, tip);
            }
        }

        /// <summary>
        /// Smallest box around the points. The extreme start values are replaced by the first
        /// point, so the list must not be empty; outlines from WingPath have at least three points.
        /// </summary>
        private static SKRect Bounds(List<SKPoint> pts)
        {
            float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, bo = float.MinValue;
            foreach (var p in pts) { l = Math.Min(l, p.X); t = Math.Min(t, p.Y); r = Math.Max(r, p.X); bo = Math.Max(bo, p.Y); }
            return new SKRect(l, t, r, bo);
        }

        /// <summary>Leading and trailing edge y at x (right half), by scanning the outline's segments.</summary>
        private static (float le, float te) WingEdgesAt(List<SKPoint> half, float x)
        {
            float le = float.MaxValue, te = float.MinValue;
            for (int i = 0; i < half.Count; i++)
            {
                SKPoint a = half[i], b = half[(i + 1) % half.Count];
                // Segments that do not span x are skipped, as are vertical ones such as a squared
                // tip, where the next line would divide by almost zero. The modulo joins the last
                // point to the first, which closes the outline.
                if ((x < Math.Min(a.X, b.X)) || (x > Math.Max(a.X, b.X)) || Math.Abs(a.X - b.X) < 0.001f) continue;
                // Linear interpolation along the segment: between (95, 60) and (168, 80), x 131.5
                // gives t = 0.5 and y = 70. The smallest y found is the front edge and the largest
                // the rear.
                float t = (x - a.X) / (b.X - a.X);
                float y = a.Y + (b.Y - a.Y) * t;
                le = Math.Min(le, y);
                te = Math.Max(te, y);
            }
            // No segment crossed x, so the root's front and rear are returned in place of the
            // extreme start values.
            if (le == float.MaxValue) { le = half[0].Y; te = half[^1].Y; }
            return (le, te);
        }

        private static float WingMidAt(List<SKPoint> half, float x)
        {
            var (le, te) = WingEdgesAt(half, x);
            return (le + te) / 2f;
        }

        private static float WingChordAt(List<SKPoint> half, float x)
        {
            var (le, te) = WingEdgesAt(half, x);
            return te - le;
        }

        /// <summary>
        /// Discs are stacked from large to small, so each leaves a ring of the one below. At radius
        /// 10 the roundel has edges at 10, 7.2, 4.2 and 2.2.
        /// </summary>
        private void Insignia(SKCanvas c, float x, float y, float r)
        {
            using (var outer = Draw.Fill(_d.Decal == PlaneDecal.Star ? _d.Accent : new SKColor(250, 250, 250)))
                c.DrawCircle(x, y, r, outer);
            if (_d.Decal == PlaneDecal.Star)
            {
                using var star = Shapes.Star(x, y, r * 0.85f, r * 0.36f, 5);
                Draw.Path(c, star, new SKColor(255, 255, 255));
            }
            else
            {
                using (var ring = Draw.Fill(_d.Accent)) c.DrawCircle(x, y, r * 0.72f, ring);
                using (var mid = Draw.Fill(new SKColor(250, 250, 250))) c.DrawCircle(x, y, r * 0.42f, mid);
                using (var dot = Draw.Fill(_d.Main)) c.DrawCircle(x, y, r * 0.22f, dot);
            }
        }

        /// <summary>
        /// A smaller swept wing that begins 55% of the main root chord behind the main leading
        /// edge. SecondWing is its span as a share of the main span. It is drawn before the main
        /// wing, which therefore hides its front part.
        /// </summary>
        private void DrawSecondWing(SKCanvas c)
        {
            float yLe = Y(_d.WingPos + _d.WingRoot * 0.55f);
            var w = WingPath(yLe, _hs * _d.SecondWing, _len * _d.WingRoot * 0.6f, _len * _d.WingTip * 0.8f, _len * 0.14f, WingShape.Swept);
            Draw.Shaded(c, w.path, ArtColor.Darken(_d.Second, 0.1f), 0f, 0.9f, true);
            Draw.Outline(c, w.path, ArtColor.WithAlpha(ArtColor.Deep(_d.Second, 0.55f), 0.9f), 1.4f);
            if (_d.Glow.Alpha > 0)
            {
                foreach (int side in new[] { 1, -1 })
                    Draw.Glow(c, _cx + side * _hs * _d.SecondWing * 0.95f, yLe + _len * 0.15f, 9f, _d.Glow, 0.9f);
            }
        }

        /// <summary>
        /// Small swept foreplanes at a fixed 20% of the length. Canard is their span as a share of
        /// the main span, and the hull drawn later hides where they join.
        /// </summary>
        private void DrawCanards(SKCanvas c)
        {
            float yLe = Y(0.2f);
            var w = WingPath(yLe, _hs * _d.Canard, _len * 0.1f, _len * 0.03f, _len * 0.06f, WingShape.Swept);
            Draw.Shaded(c, w.path, _d.Second, 0f, 0.9f, true);
            Draw.Outline(c, w.path, ArtColor.WithAlpha(ArtColor.Deep(_d.Second, 0.55f), 0.9f), 1.3f);
        }

        private void DrawTail(SKCanvas c)
        {
            if (_d.Tail == TailShape.None) return;
            // Half of the tail's span: a Span of 150 with TailSpan 0.4 gives 30 pixels to each
            // side.
            float ts = _d.Span * _d.TailSpan / 2f;
            // Adding the tail chord to this start puts the rear root at 96% of the length,
            // whatever the chord, so the tail does not slide off the hull when the chord changes.
            float yLe = Y(1f - _d.TailChord - 0.04f);
            var w = WingPath(yLe, ts, _len * _d.TailChord, _len * _d.TailChord * 0.55f, _len * _d.TailSweep,
                _d.Wing == WingShape.Elliptic ? WingShape.Elliptic : WingShape.Tapered);
            Draw.Shaded(c, w.path, _d.Second, 0f, 0.9f, true);
            c.Save();
            // The colour bands are plain rectangles taller than the tail, and the clip cuts them
            // to its shape.
            c.ClipPath(w.path, SKClipOperation.Intersect, true);
            using (var tip = Draw.Fill(_d.Accent))
            {
                float tw = ts * 0.16f;
                c.DrawRect(_cx + ts - tw, yLe - 20, tw + 4, _len * 0.4f, tip);
                c.DrawRect(_cx - ts - 4, yLe - 20, tw + 4, _len * 0.4f, tip);
            }
            c.Restore();
            Draw.Outline(c, w.path, ArtColor.WithAlpha(ArtColor.Deep(_d.Second, 0.55f), 0.9f), 1.3f);
        }

        // ----- body -----

        private SKPath BodyPath(float cx, float y0, float len, float hw, float tailHalf, float noseSharp, float bulge)
        {
            // Sharpness 0 gives a blunt nose with 60% of the half width close behind the tip, and
            // sharpness 1 a needle with 15%. The next two points move with it, so the taper stays
            // even.
            float nr = 0.6f - 0.45f * noseSharp;
            var half = new List<SKPoint>
            {
                new(0, y0),
                new(hw * nr, y0 + len * (0.03f + 0.02f * noseSharp)),
                new(hw * (0.95f - 0.3f * noseSharp), y0 + len * 0.13f),
                new(hw, y0 + len * bulge),
                new(hw * 0.93f, y0 + len * (bulge + 0.6f) / 2f),
                new(Math.Max(tailHalf, hw * 0.45f), y0 + len * 0.82f),
                new(tailHalf + 0.5f, y0 + len * 0.985f),
                new(0, y0 + len),
            };
            return Shapes.SymmetricSmooth(cx, half, 0.85f);
        }

        /// <summary>
        /// Shades a body as if it were a tube lit from the left. The centre and half width must
        /// match those of the shape, because the gradient is stretched exactly between its two
        /// sides.
        /// </summary>
        private void PaintBody(SKCanvas c, SKPath body, float cx, float hw, SKColor main)
        {
            SKRect b = body.Bounds;
            // The brightest stop is 28% across: for centre 93 and half width 10 that is x 88.6.
            // Both sides fall into shade, the right one more.
            using (var shader = Draw.Linear(new SKPoint(cx - hw, 0), new SKPoint(cx + hw, 0),
                       new[] { ArtColor.Deep(main, 0.35f), ArtColor.Lighten(main, 0.35f), main, ArtColor.Deep(main, 0.12f), ArtColor.Deep(main, 0.45f) },
                       new[] { 0f, 0.28f, 0.5f, 0.75f, 1f }))
                Draw.Path(c, body, shader);
            c.Save();
            // Shade, facets and gloss are rectangles or oversized triangles and need the clip; it
            // is lifted before the outline so that the full stroke shows.
            c.ClipPath(body, SKClipOperation.Intersect, true);
            // Length-wise shading: the tail end falls into shade.
            using (var tail = Draw.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                       new[] { ArtColor.WithAlpha(SKColors.White, 0.12f), ArtColor.WithAlpha(SKColors.White, 0f), ArtColor.WithAlpha(ArtColor.Deep(main, 0.6f), 0.35f) },
                       new[] { 0f, 0.4f, 1f }))
            using (var tp = Draw.Fill(tail))
                c.DrawRect(b, tp);
            if (_d.Facets) Facet(c, body);
            using (var gloss = Draw.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                       ArtColor.WithAlpha(SKColors.White, 0.65f), ArtColor.WithAlpha(SKColors.White, 0.05f)))
            using (var gp = Draw.Fill(gloss))
            {
                // The gloss strip sits halfway between the centre line and the left side, near the
                // brightest part of the gradient, and is at least 2 pixels wide so that thin booms
                // still show it.
                float gw = Math.Max(2f, hw * 0.22f);
                c.DrawRoundRect(new SKRect(cx - hw * 0.5f - gw / 2, b.Top + b.Height * 0.06f, cx - hw * 0.5f + gw / 2, b.Bottom - b.Height * 0.2f), gw / 2, gw / 2, gp);
            }
            c.Restore();
            Draw.Outline(c, body, ArtColor.WithAlpha(ArtColor.Deep(main, 0.6f), 0.9f), 1.5f);
        }

        /// <summary>
        /// With twin booms the central hull stops at 64% of the length and the booms carry on to
        /// the tail. BodyEnd and the decal clips use this value too, so flames and paint follow the
        /// shorter hull.
        /// </summary>
        private float BodyLength => _d.TwinBoom ? _len * 0.64f : _len;

        private void DrawBody(SKCanvas c)
        {
            // The disc is an extra layer beneath the hull: the hull is still drawn over it
            // afterwards.
            if (_d.Disc)
            {
                float r = _hs * 0.52f;
                float cy = Y(0.5f);
                using var disc = Shapes.Circle(_cx, cy, r);
                Draw.Shaded(c, disc, _d.Main, 0f, 1f);
                using (var rim = Draw.Stroke(ArtColor.WithAlpha(_d.Accent, 0.9f), r * 0.1f)) c.DrawCircle(_cx, cy, r * 0.78f, rim);
                for (int i = 0; i < 8; i++)
                {
                    // Eight lamps at 45 degree steps, offset by 22.5 degrees so that none falls on
                    // the nose-tail line under the hull.
                    float a = i * MathF.PI / 4f + MathF.PI / 8f;
                    Draw.Glow(c, _cx + MathF.Cos(a) * r * 0.9f, cy + MathF.Sin(a) * r * 0.9f, r * 0.12f, _d.Glow.Alpha > 0 ? _d.Glow : _d.Accent, 0.9f);
                }
                Draw.Outline(c, disc, ArtColor.Deep(_d.Main, 0.6f), 1.5f);
            }
            using var body = BodyPath(_cx, _y0, BodyLength, _hw, _d.TailWidth / 2f, _d.NoseSharp, _d.Bulge);
            PaintBody(c, body, _cx, _hw, _d.Main);
            if (_d.Intakes)
            {
                foreach (int side in new[] { 1, -1 })
                {
                    // The box is centred at 95% of the half width and extends 32% to either side,
                    // so it straddles the hull's edge from 0.63 to 1.27.
                    float x = _cx + side * _hw * 0.95f;
                    var r = new SKRect(x - _hw * 0.32f, Y(0.24f), x + _hw * 0.32f, Y(0.46f));
                    using var intake = Shapes.RoundRect(r, _hw * 0.25f);
                    Draw.Shaded(c, intake, ArtColor.Darken(_d.Main, 0.15f), 1.2f);
                    using var mouth = Draw.Fill(new SKColor(25, 28, 40));
                    c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + 1.5f, r.Right - 2, r.Top + r.Height * 0.28f), 3, 3, mouth);
                }
            }
        }

        /// <summary>
        /// The wing box goes first so that both hulls cover its ends; the accent-coloured pod goes
        /// last and lies on top of it. Canopies and propellers are drawn here per hull.
        /// </summary>
        private void DrawTwinBodies(SKCanvas c)
        {
            float off = _hs * 0.27f;
            // Centre wing box joining the bodies.
            var bridge = new SKRect(_cx - off, Y(_d.WingPos + 0.02f), _cx + off, Y(_d.WingPos + _d.WingRoot * 0.8f));
            using (var bp = Shapes.RoundRect(bridge, 6)) Draw.Shaded(c, bp, _d.Second, 1.2f, 0.9f, true);
            foreach (int side in new[] { -1, 1 })
            {
                float x = _cx + side * off;
                using var body = BodyPath(x, _y0, _len, _hw, _d.TailWidth / 2f, _d.NoseSharp, _d.Bulge);
                PaintBody(c, body, x, _hw, _d.Main);
                DrawCockpit(c, x, Cockpit());
                if (_d.NosePropBlades > 0) DrawProp(c, x, _y0 + 1f, _d.BodyWidth * 2.1f, _d.NosePropBlades, _hw * 0.5f);
            }
            using var pod = BodyPath(_cx, Y(0.12f), _len * 0.45f, _hw * 0.55f, 2f, 0.8f, 0.4f);
            PaintBody(c, pod, _cx, _hw * 0.55f, _d.Accent);
        }

        private void DrawBooms(SKCanvas c)
        {
            float off = _hs * 0.34f;
            float bw = Math.Max(8f, _hw * 0.6f);
            foreach (int side in new[] { -1, 1 })
            {
                float x = _cx + side * off;
                // The length is chosen so that a boom ends at 92% of the plane's length wherever
                // the wing sits. For WingPos 0.35 it starts at 0.19 and is 0.73 long.
                using var boom = BodyPath(x, Y(_d.WingPos - 0.16f), _len * (1.08f - _d.WingPos), bw, 2.5f, 0.1f, 0.25f);
                PaintBody(c, boom, x, bw, _d.Main);
                DrawProp(c, x, Y(_d.WingPos - 0.16f) + 1f, _d.Span * 0.26f, 3, bw * 0.55f);
                // Boom fins.
                var fin = new SKRect(x - 2.5f, Y(0.8f), x + 2.5f, Y(1.0f));
                using var fp = Shapes.RoundRect(fin, 2.5f);
                Draw.Path(c, fp, ArtColor.Deep(_d.Accent, 0.1f));
            }
        }

        private void DrawSideHulls(SKCanvas c)
        {
            float off = _hs * 0.52f;
            float hw = _hw * 0.5f;
            foreach (int side in new[] { -1, 1 })
            {
                float x = _cx + side * off;
                // The hull runs from 25% to 87% of the length, which puts the engine glow below,
                // at 86%, right at its rear end.
                using var hull = BodyPath(x, Y(0.25f), _len * 0.62f, hw, 3f, 0.9f, 0.35f);
                PaintBody(c, hull, x, hw, _d.Main);
                if (_d.Glow.Alpha > 0)
                {
                    using var line = Draw.Stroke(_d.Glow, 2.2f);
                    // Plus blending adds light to the hull colour, so the line looks lit instead
                    // of painted on.
                    line.BlendMode = SKBlendMode.Plus;
                    c.DrawLine(x, Y(0.32f), x, Y(0.8f), line);
                    Draw.Glow(c, x, Y(0.86f), hw * 1.6f, _d.Glow, 0.9f);
                }
            }
        }

        private void DrawRing(SKCanvas c)
        {
            float r = _hs * 0.78f;
            float cy = Y(_d.WingPos + _d.WingRoot * 0.5f);
            float w = Math.Max(7f, _hs * 0.12f);
            // Even-odd filling leaves the area inside both circles empty. With the default winding
            // rule the two circles would fill as a solid disc.
            using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
            ring.AddCircle(_cx, cy, r + w / 2);
            ring.AddCircle(_cx, cy, r - w / 2);
            Draw.Shaded(c, ring, _d.Second, 0f, 1f);
            using (var edge = Draw.Stroke(ArtColor.WithAlpha(_d.Glow.Alpha > 0 ? _d.Glow : _d.Accent, 0.9f), 2f))
            {
                edge.BlendMode = SKBlendMode.SrcOver;
                c.DrawCircle(_cx, cy, r, edge);
            }
            Draw.Outline(c, ring, ArtColor.Deep(_d.Second, 0.55f), 1.3f);
            // Struts to the body.
            using var strut = Draw.Stroke(ArtColor.Deep(_d.Second, 0.2f), 4f);
            // The struts run from the ring's inner edge to the hull's side; with a half span of
            // 75, the ring covers radii 54 to 63.
            c.DrawLine(_cx - r + w / 2, cy, _cx - _hw, cy, strut);
            c.DrawLine(_cx + r - w / 2, cy, _cx + _hw, cy, strut);
        }

        /// <summary>
        /// Where the canopy starts, as a fraction of the full length, ready for Y. Twin booms use a
        /// value nearer the nose because their hull ends at 0.64.
        /// </summary>
        private float Cockpit() => _d.Era switch
        {
            PlaneEra.Prop => _d.TwinBoom ? 0.2f : 0.36f,
            PlaneEra.Jet => 0.16f,
            PlaneEra.Heavy => 0.09f,
            _ => 0.17f,
        };

        private void DrawCockpit(SKCanvas c, float cx, float pos)
        {
            // Designs with eyes get a visor at the same position, and the glass code below is
            // skipped.
            if (_d.Eyes)
            {
                DrawEyes(c, cx, pos);
                return;
            }
            float len = _len * (_d.Era == PlaneEra.Heavy ? 0.1f : 0.15f);
            float hw = _hw * (_d.Era == PlaneEra.Heavy ? 0.7f : 0.62f);
            float top = Y(pos);
            var half = new List<SKPoint>
            {
                new(0, top), new(hw * 0.55f, top + len * 0.18f), new(hw, top + len * 0.5f), new(hw * 0.7f, top + len * 0.88f), new(0, top + len),
            };
            using var glass = Shapes.SymmetricSmooth(cx, half, 0.9f);
            using (var frame = Draw.Fill(ArtColor.Deep(_d.Main, 0.55f)))
            {
                // The frame is the glass shape enlarged by 25% across and 12% lengthwise about its
                // own middle. It is painted first, so a dark rim shows all round the glass.
                using var framePath = Shapes.Transformed(glass, SKMatrix.CreateScale(1.25f, 1.12f, cx, top + len * 0.5f));
                c.DrawPath(framePath, frame);
            }
            SKColor g = _d.Canopy;
            using (var shader = Draw.Linear(new SKPoint(cx - hw, top), new SKPoint(cx + hw, top + len),
                       new[] { ArtColor.Lighten(g, 0.55f), g, ArtColor.Deep(g, 0.55f) }, new[] { 0f, 0.4f, 1f }))
                Draw.Path(c, glass, shader);
            using (var hi = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.85f), Math.Max(1.5f, hw * 0.22f)))
            {
                using var arc = new SKPath();
                arc.MoveTo(cx - hw * 0.35f, top + len * 0.72f);
                arc.QuadTo(cx - hw * 0.55f, top + len * 0.3f, cx - hw * 0.05f, top + len * 0.14f);
                c.DrawPath(arc, hi);
            }
            using (var dot = Draw.Fill(ArtColor.WithAlpha(SKColors.White, 0.9f)))
                c.DrawCircle(cx + hw * 0.25f, top + len * 0.62f, Math.Max(1f, hw * 0.12f), dot);
            if (_d.Glow.Alpha > 0) Draw.Glow(c, cx, top + len * 0.5f, hw * 1.4f, _d.Glow, 0.35f);
        }

        /// <summary>A raider's armoured visor with two glowing eye slits instead of a glass canopy.</summary>
        private void DrawEyes(SKCanvas c, float cx, float pos)
        {
            float len = _len * 0.13f, hw = _hw * 0.8f;
            float top = Y(pos);
            var half = new List<SKPoint> { new(0, top), new(hw * 0.8f, top + len * 0.25f), new(hw, top + len * 0.7f), new(0, top + len) };
            using var visor = Shapes.SymmetricSmooth(cx, half, 0.8f);
            Draw.Shaded(c, visor, new SKColor(34, 30, 40), 1.2f);
            // The canopy colour is reused as the eye colour, since these designs have no glass.
            SKColor eye = _d.Canopy;
            foreach (int side in new[] { -1, 1 })
            {
                float ex = cx + side * hw * 0.42f, ey = top + len * 0.58f;
                Draw.Glow(c, ex, ey, hw * 0.9f, eye, 0.9f);
                using var slit = new SKPath();
                // Every x offset is multiplied by side, so the slits mirror each other, with the
                // outer corner further forward than the inner one.
                slit.MoveTo(ex - side * hw * 0.36f, ey - len * 0.02f);
                slit.LineTo(ex + side * hw * 0.34f, ey - len * 0.16f);
                slit.LineTo(ex + side * hw * 0.22f, ey + len * 0.1f);
                slit.Close();
                Draw.Path(c, slit, ArtColor.Lighten(eye, 0.55f));
            }
        }

        private void DrawFins(SKCanvas c)
        {
            if (_d.Tail == TailShape.None && !_d.TwinBody) return;
            SKColor col = _d.Accent;
            if (_d.Tail == TailShape.Conventional)
            {
                Fin(c, _cx, Y(0.74f), Y(0.995f), Math.Max(4f, _hw * 0.32f), col, 0f);
            }
            else if (_d.Tail is TailShape.TwinFin or TailShape.VTail)
            {
                // V-tail fins stand close together and lean strongly. Twin fins move outwards with
                // the tail's span but stay at least 80% of the half body width from the centre.
                float off = _d.Tail == TailShape.VTail ? _hw * 0.5f : Math.Max(_hw * 0.8f, _d.Span * _d.TailSpan * 0.18f);
                float lean = _d.Tail == TailShape.VTail ? 16f : 4f;
                // A positive angle turns clockwise on the canvas, so the opposite signs tip both
                // fins outwards.
                Fin(c, _cx - off, Y(0.76f), Y(0.98f), Math.Max(4f, _hw * 0.28f), col, -lean);
                Fin(c, _cx + off, Y(0.76f), Y(0.98f), Math.Max(4f, _hw * 0.28f), col, lean);
            }
        }

        private static void Fin(SKCanvas c, float x, float top, float bottom, float w, SKColor col, float lean)
        {
            c.Save();
            // The pivot is the foot of the fin, which keeps it attached to the hull while the top
            // swings. The saved state stops the rotation from reaching later steps.
            c.RotateDegrees(lean, x, bottom);
            var half = new List<SKPoint> { new(0, top), new(w * 0.5f, top + (bottom - top) * 0.35f), new(w * 0.55f, bottom - 1), new(0, bottom) };
            using var fin = Shapes.SymmetricSmooth(x, half, 0.6f);
            Draw.Shaded(c, fin, col, 1.2f, 1f);
            c.Restore();
        }

        private void DrawBodyDecal(SKCanvas c)
        {
            // Spikes do not depend on the decal and come before the return below, so twin-bodied
            // and disc designs get them too.
            if (_d.Spikes) DrawSpikes(c);
            // The decals below are laid out for one central hull, which these two layouts do not
            // show in the usual form.
            if (_d.TwinBody || _d.Disc) return;
            switch (_d.Decal)
            {
                case PlaneDecal.Shark:
                {
                    float y = Y(0.1f);
                    foreach (int side in new[] { -1, 1 })
                    {
                        using var mouth = new SKPath();
                        mouth.MoveTo(_cx + side * _hw * 0.2f, y - 2);
                        mouth.QuadTo(_cx + side * _hw * 0.9f, y + _len * 0.02f, _cx + side * _hw * 0.95f, y + _len * 0.09f);
                        mouth.QuadTo(_cx + side * _hw * 0.5f, y + _len * 0.05f, _cx + side * _hw * 0.2f, y + 4);
                        mouth.Close();
                        Draw.Path(c, mouth, new SKColor(200, 30, 40));
                        using var teeth = Draw.Stroke(SKColors.White, 1.4f);
                        for (int i = 0; i < 4; i++)
                        {
                            // Places four teeth along the mouth, from 0.3 to 0.81 of its run; the
                            // last one sits at about 77% of the half body width.
                            float t = 0.3f + i * 0.17f;
                            float tx = _cx + side * _hw * (0.2f + 0.7f * t);
                            float ty = y + _len * 0.06f * t;
                            c.DrawLine(tx, ty - 1, tx + side * 1.5f, ty + 3, teeth);
                        }
                        using var eye = Draw.Fill(SKColors.White);
                        c.DrawCircle(_cx + side * _hw * 0.62f, y - _len * 0.025f, 2.6f, eye);
                        using var pupil = Draw.Fill(new SKColor(20, 20, 20));
                        c.DrawCircle(_cx + side * _hw * 0.66f, y - _len * 0.025f, 1.3f, pupil);
                    }
                    break;
                }
                case PlaneDecal.Flame:
                {
                    foreach (int side in new[] { -1, 1 })
                    {
                        using var f = new SKPath();
                        float y = Y(0.06f);
                        f.MoveTo(_cx + side * _hw * 0.15f, y);
                        for (int i = 0; i < 3; i++)
                        {
                            // Three tongues, 7% of the length apart: each curve swings out to the
                            // hull's side and the next one returns part of the way. The outer
                            // control points lie beyond the narrow nose, hence the clip further
                            // down.
                            float yy = y + _len * (0.06f + i * 0.07f);
                            f.QuadTo(_cx + side * _hw * 1.0f, yy - _len * 0.02f, _cx + side * _hw * 0.75f, yy + _len * 0.03f);
                            f.QuadTo(_cx + side * _hw * 0.6f, yy, _cx + side * _hw * 0.55f, yy + _len * 0.02f);
                        }
                        f.LineTo(_cx + side * _hw * 0.15f, y + _len * 0.28f);
                        f.Close();
                        using var sh = Draw.Linear(new SKPoint(0, y), new SKPoint(0, y + _len * 0.28f), new SKColor(255, 230, 80), new SKColor(255, 90, 30));
                        c.Save();
                        // Uses the same outline arguments as DrawBody, so the flames end exactly
                        // at the hull; change both together. The path may be released at once
                        // because the canvas keeps its own clip.
                        using (var clip = BodyPath(_cx, _y0, BodyLength, _hw, _d.TailWidth / 2f, _d.NoseSharp, _d.Bulge)) c.ClipPath(clip, SKClipOperation.Intersect, true);
                        Draw.Path(c, f, sh);
                        c.Restore();
                    }
                    break;
                }
                case PlaneDecal.Stripes:
                case PlaneDecal.Chevron:
                case PlaneDecal.Lightning:
                {
                    c.Save();
                    using (var clip = BodyPath(_cx, _y0, BodyLength, _hw, _d.TailWidth / 2f, _d.NoseSharp, _d.Bulge)) c.ClipPath(clip, SKClipOperation.Intersect, true);
                    using var band = Draw.Fill(ArtColor.WithAlpha(_d.Accent, 0.95f));
                    if (_d.Decal == PlaneDecal.Stripes)
                    {
                        c.DrawRect(_cx - _hw, Y(0.6f), _hw * 2, _len * 0.035f, band);
                        c.DrawRect(_cx - _hw, Y(0.66f), _hw * 2, _len * 0.035f, band);
                    }
                    else
                    {
                        // A single lengthwise strip along the spine, from 45% to 95% of the
                        // length, a sixth of the hull's width.
                        c.DrawRect(_cx - _hw * 0.16f, Y(0.45f), _hw * 0.32f, _len * 0.5f, band);
                    }
                    c.Restore();
                    break;
                }
            }
        }

        /// <summary>Blades along the wing leading edges and a ram at the nose (raiders).</summary>
        private void DrawSpikes(SKCanvas c)
        {
            SKColor steel = new(205, 210, 222);
            foreach (int side in new[] { -1, 1 })
            {
                for (int i = 0; i < 3; i++)
                {
                    // Blades sit at 45%, 65% and 85% of the half span. Their feet lie 2 pixels
                    // inside the wing so that no gap shows, and their points lean outwards.
                    float x = _cx + side * _hs * (0.45f + 0.2f * i);
                    float le = WingLeAt(x);
                    float h = _len * 0.07f, w = _hs * 0.05f;
                    using var spike = Shapes.Polygon(new[] { new SKPoint(x - w, le + 2), new SKPoint(x + w, le + 2), new SKPoint(x + side * w * 0.6f, le - h) });
                    Draw.Shaded(c, spike, steel, 1f, 1f, false, new SKColor(60, 60, 75));
                }
            }
            float nw = _hw * 0.5f;
            // The ram's point is 6% of the length ahead of the nose and its base equally far
            // behind, so it overlaps the hull.
            using var ram = Shapes.Polygon(new[] { new SKPoint(_cx - nw, _y0 + _len * 0.06f), new SKPoint(_cx, _y0 - _len * 0.06f), new SKPoint(_cx + nw, _y0 + _len * 0.06f) });
            Draw.Shaded(c, ram, steel, 1f, 1f, false, new SKColor(60, 60, 75));
        }

        // ----- engines -----

        private IEnumerable<float> EngineXs(int count)
        {
            if (count <= 0) yield break;
            if (count == 1) { yield return _cx; yield break; }
            if (count == 2) { yield return _cx - _hs * 0.36f; yield return _cx + _hs * 0.36f; yield break; }
            if (count == 3) { yield return _cx - _hs * 0.4f; yield return _cx; yield return _cx + _hs * 0.4f; yield break; }
            if (count == 4) { yield return _cx - _hs * 0.62f; yield return _cx - _hs * 0.33f; yield return _cx + _hs * 0.33f; yield return _cx + _hs * 0.62f; yield break; }
            // Five or more engines are spread evenly from -70% to +70% of the half span: five of
            // them stand 35% apart. The divisor cannot be zero, as smaller counts have returned
            // already.
            for (int i = 0; i < count; i++) yield return _cx - _hs * 0.7f + _hs * 1.4f * i / (count - 1);
        }

        /// <summary>
        /// Right-half outline of the main wing, built on the first call to WingLeAt and kept,
        /// because many steps ask for it and the geometry is fixed for the life of the Scene.
        /// </summary>
        private List<SKPoint>? _mainHalf;

        /// <summary>Leading edge of the main wing at x (either side).</summary>
        private float WingLeAt(float x)
        {
            _mainHalf ??= WingPath(Y(_d.WingPos), _hs, _len * _d.WingRoot, _len * _d.WingTip, _len * _d.WingSweep, null, _d.SawEdge, _d.Feathers).half;
            // Folds a left-hand x onto the right wing and holds it just inside root and tip, where
            // the outline can be crossed. With centre 93 and half span 75, x 17 becomes 167.5; an
            // engine on the centre line gets the edge near the root.
            float rx = _cx + Math.Min(Math.Abs(x - _cx), _hs - 0.5f);
            return WingEdgesAt(_mainHalf, Math.Max(rx, _cx + RootX + 0.5f)).le;
        }

        private void DrawWingEngines(SKCanvas c)
        {
            // Nacelle width in pixels. DrawExhaust computes the same value for the jet flames, so
            // keep the formulas equal.
            float nw = Math.Max(9f, _d.BodyWidth * 0.42f);
            foreach (float x in EngineXs(_d.WingProps))
            {
                float le = WingLeAt(x);
                var r = new SKRect(x - nw / 2, le - _len * 0.1f, x + nw / 2, le + _len * 0.16f);
                using var nac = BodyPath(x, r.Top, r.Height, nw / 2, nw * 0.2f, 0.05f, 0.3f);
                PaintBody(c, nac, x, nw / 2, _d.Main);
                // The propeller is limited both by the plane's span and by the nacelle's width,
                // and at least three blades are passed so that the second streak is drawn.
                DrawProp(c, x, r.Top + 1, Math.Min(_d.Span * 0.3f, nw * 3.6f), Math.Max(3, _d.NosePropBlades), nw * 0.32f);
            }
            foreach (float x in EngineXs(_d.WingJets))
            {
                float le = WingLeAt(x);
                var r = new SKRect(x - nw / 2, le - _len * 0.06f, x + nw / 2, le + _len * 0.22f);
                using var nac = Shapes.RoundRect(r, nw / 2);
                PaintBody(c, nac, x, nw / 2, ArtColor.Mix(_d.Main, Metal, 0.35f));
                using var intake = Draw.Fill(new SKColor(22, 24, 36));
                c.DrawOval(x, r.Top + nw * 0.28f, nw * 0.36f, nw * 0.2f, intake);
                using var ring = Draw.Stroke(ArtColor.Lighten(Metal, 0.4f), 1.2f);
                c.DrawOval(x, r.Top + nw * 0.28f, nw * 0.36f, nw * 0.2f, ring);
            }
            if (_d.TipTanks)
            {
                foreach (int side in new[] { -1, 1 })
                {
                    // Centred 2 pixels inside the tip, so the 10 pixel wide tank wraps around the
                    // wing's end.
                    float x = _cx + side * (_hs - 2f);
                    float le = WingLeAt(x);
                    var r = new SKRect(x - 5f, le - _len * 0.08f, x + 5f, le + _len * 0.14f);
                    using var tank = BodyPath(x, r.Top, r.Height, 5f, 1.5f, 0.4f, 0.4f);
                    PaintBody(c, tank, x, 5f, _d.Accent);
                }
            }
        }

        private void DrawExhaust(SKCanvas c)
        {
            float nw = Math.Max(9f, _d.BodyWidth * 0.42f);
            if (_d.Nozzles > 0)
            {
                float spread = Math.Max(_d.TailWidth * 0.5f, _hw * 0.45f);
                for (int i = 0; i < _d.Nozzles; i++)
                {
                    // One nozzle is treated apart because the spacing divides by the count minus
                    // one. Three nozzles with a spread of 10 stand at -10, 0 and +10 from the
                    // centre.
                    float x = _d.Nozzles == 1 ? _cx : _cx - spread + 2 * spread * i / (_d.Nozzles - 1);
                    float nr = Math.Max(3.5f, _d.Nozzles == 1 ? _d.TailWidth * 0.42f : _d.TailWidth * 0.3f);
                    // The flame starts slightly inside the hull and is 22% of the length, which
                    // fits the 24% that CanvasHeight adds. The nozzle is painted over its root
                    // next.
                    Flame(c, x, BodyEnd() - 2f, nr * 1.2f, _len * 0.22f);
                    var r = new SKRect(x - nr, BodyEnd() - nr * 1.6f, x + nr, BodyEnd() + nr * 0.5f);
                    using var noz = Shapes.RoundRect(r, nr * 0.6f);
                    Draw.Shaded(c, noz, Metal, 1f);
                    using var inner = Draw.Fill(ArtColor.Mix(_d.Flame, SKColors.White, 0.4f));
                    c.DrawOval(x, r.Bottom - nr * 0.35f, nr * 0.65f, nr * 0.3f, inner);
                }
            }
            foreach (float x in EngineXs(_d.WingJets))
            {
                float le = WingLeAt(x);
                // Starts 2% of the length before the nacelle's rear end, so the nacelle drawn
                // later hides the join.
                Flame(c, x, le + _len * 0.2f, nw * 0.42f, _len * 0.18f);
            }
            // A future craft without nozzles still gets one flame from the hull, provided it has a
            // glow colour to light it.
            if (_d.Era == PlaneEra.Future && _d.Glow.Alpha > 0 && _d.Nozzles == 0)
                Flame(c, _cx, BodyEnd() - 4f, _hw * 0.6f, _len * 0.2f);
        }

        private float BodyEnd() => _y0 + BodyLength;

        /// <summary>
        /// Draws a coloured outer flame that fades to nothing at its tip, then a white core a
        /// little over half as long. The point y is where the flame leaves the engine.
        /// </summary>
        private void Flame(SKCanvas c, float x, float y, float r, float len)
        {
            SKColor f = _d.Glow.Alpha > 0 && _d.Era == PlaneEra.Future ? _d.Glow : _d.Flame;
            var half = new List<SKPoint> { new(0, y - r * 0.4f), new(r, y + r * 0.3f), new(r * 0.55f, y + len * 0.6f), new(0, y + len) };
            using var outer = Shapes.SymmetricSmooth(x, half, 0.8f);
            using (var sh = Draw.Linear(new SKPoint(0, y), new SKPoint(0, y + len),
                       new[] { ArtColor.WithAlpha(ArtColor.Lighten(f, 0.5f), 1f), ArtColor.WithAlpha(f, 0.85f), ArtColor.WithAlpha(ArtColor.ShiftHue(f, -20f), 0f) },
                       new[] { 0f, 0.35f, 1f }))
                Draw.Path(c, outer, sh);
            var core = new List<SKPoint> { new(0, y - r * 0.2f), new(r * 0.5f, y + r * 0.3f), new(r * 0.25f, y + len * 0.35f), new(0, y + len * 0.55f) };
            using var corePath = Shapes.SymmetricSmooth(x, core, 0.8f);
            using (var sh2 = Draw.Linear(new SKPoint(0, y), new SKPoint(0, y + len * 0.55f), ArtColor.WithAlpha(SKColors.White, 0.95f), ArtColor.WithAlpha(ArtColor.Lighten(f, 0.6f), 0f)))
                Draw.Path(c, corePath, sh2);
        }

        /// <summary>
        /// The blade count changes one thing only: from three upwards a fainter second streak,
        /// tilted the other way, is added. The spinner goes last and covers the middle of the
        /// streaks.
        /// </summary>
        private void DrawProp(SKCanvas c, float x, float y, float diameter, int blades, float spinnerR)
        {
            // Spinning disc seen edge-on: a soft, wide blur with a few blade streaks.
            var disc = new SKRect(x - diameter / 2, y - 4.5f, x + diameter / 2, y + 4.5f);
            using (var sh = Draw.Linear(new SKPoint(disc.Left, 0), new SKPoint(disc.Right, 0),
                       new[] { ArtColor.WithAlpha(new SKColor(60, 64, 80), 0f), ArtColor.WithAlpha(new SKColor(60, 64, 80), 0.55f), ArtColor.WithAlpha(new SKColor(60, 64, 80), 0.3f), ArtColor.WithAlpha(new SKColor(60, 64, 80), 0.55f), ArtColor.WithAlpha(new SKColor(60, 64, 80), 0f) },
                       new[] { 0f, 0.15f, 0.5f, 0.85f, 1f }))
            using (var dp = Draw.Fill(sh))
                c.DrawOval(disc, dp);
            using (var blade = Draw.Stroke(ArtColor.WithAlpha(new SKColor(40, 42, 55), 0.8f), 3.2f))
            {
                c.DrawLine(x - diameter * 0.44f, y + 1.5f, x + diameter * 0.44f, y - 1.5f, blade);
            }
            using (var tips = Draw.Stroke(ArtColor.WithAlpha(new SKColor(255, 215, 60), 0.95f), 3.2f))
            {
                // The yellow ends run from 38% to 46% of the diameter and follow the streak's
                // slight tilt, so they cover its ends at 44%.
                c.DrawLine(x - diameter * 0.46f, y + 1.6f, x - diameter * 0.38f, y + 1.2f, tips);
                c.DrawLine(x + diameter * 0.38f, y - 1.2f, x + diameter * 0.46f, y - 1.6f, tips);
            }
            if (blades >= 3)
            {
                using var b2 = Draw.Stroke(ArtColor.WithAlpha(new SKColor(40, 42, 55), 0.35f), 2.4f);
                c.DrawLine(x - diameter * 0.4f, y - 2.5f, x + diameter * 0.4f, y + 2.5f, b2);
            }
            var half = new List<SKPoint> { new(0, y - spinnerR * 1.1f), new(spinnerR * 0.85f, y - spinnerR * 0.1f), new(spinnerR, y + spinnerR * 0.7f), new(0, y + spinnerR * 0.9f) };
            using var spinner = Shapes.SymmetricSmooth(x, half, 0.9f);
            Draw.Shaded(c, spinner, _d.Accent, 1.2f, 1f);
        }

        /// <summary>
        /// Uses the same x and base y as DrawRotors; move them together or the rotors will leave
        /// their nacelles.
        /// </summary>
        private void DrawRotorNacelles(SKCanvas c)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float x = _cx + side * _hs * 0.72f;
                float y = Y(_d.WingPos + _d.WingRoot * 0.3f);
                var r = new SKRect(x - 8, y - _len * 0.14f, x + 8, y + _len * 0.12f);
                using var nac = Shapes.RoundRect(r, 8);
                PaintBody(c, nac, x, 8, _d.Main);
            }
        }

        private void DrawRotors(SKCanvas c)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float x = _cx + side * _hs * 0.72f;
                // Puts the hub 10% of the length ahead of the nacelle's reference point, just
                // behind the nacelle's front end at 14%.
                float y = Y(_d.WingPos + _d.WingRoot * 0.3f) - _len * 0.1f;
                float r = _hs * 0.42f;
                // The haze is densest at 90% of the radius and fades out at the rim, which
                // suggests fast blade tips without a hard circle.
                using (var sh = Draw.Radial(new SKPoint(x, y), r, new[]
                       {
                           ArtColor.WithAlpha(new SKColor(200, 210, 225), 0.10f), ArtColor.WithAlpha(new SKColor(200, 210, 225), 0.32f), ArtColor.WithAlpha(new SKColor(200, 210, 225), 0.0f),
                       }, new[] { 0f, 0.9f, 1f }))
                using (var disc = Draw.Fill(sh))
                    c.DrawCircle(x, y, r, disc);
                using var blade = Draw.Stroke(ArtColor.WithAlpha(new SKColor(35, 38, 50), 0.7f), 4f);
                for (int i = 0; i < 3; i++)
                {
                    // Blades are 120 degrees apart; starting at +20 on the right and -20 on the
                    // left keeps the two rotors from looking like copies.
                    float a = (side * 20f + i * 120f) * MathF.PI / 180f;
                    c.DrawLine(x, y, x + MathF.Cos(a) * r * 0.95f, y + MathF.Sin(a) * r * 0.95f, blade);
                }
                using var hub = Shapes.Circle(x, y, 5f);
                Draw.Shaded(c, hub, _d.Accent, 1f);
            }
        }

        // ----- weapons and extras -----

        private void DrawWeapons(SKCanvas c)
        {
            using var gun = Draw.Stroke(new SKColor(45, 48, 60), 2.6f, SKStrokeCap.Butt);
            // Guns counts pairs: 2 gives four barrels, at 30% and 39% of the half span on both
            // sides. A barrel starts 3 pixels inside the wing so that it looks mounted.
            for (int i = 0; i < _d.Guns; i++)
            {
                float x = _hs * (0.3f + 0.09f * i);
                foreach (int side in new[] { -1, 1 })
                {
                    float px = _cx + side * x;
                    float le = WingLeAt(px);
                    c.DrawLine(px, le + 3, px, le - _len * 0.07f, gun);
                }
            }
            for (int i = 0; i < _d.Missiles; i++)
            {
                // Missiles are counted in pairs too, 14% of the half span apart; the fourth pair
                // hangs at 92%, close to the tip.
                float x = _hs * (0.5f + 0.14f * i);
                foreach (int side in new[] { -1, 1 })
                {
                    float px = _cx + side * x;
                    float le = WingLeAt(px);
                    Missile(c, px, le - _len * 0.05f, _len * 0.22f, Math.Max(4.5f, _len * 0.028f));
                }
            }
        }

        /// <summary>
        /// The fins are one triangle drawn first, so the body covers its middle and leaves a point
        /// on either side.
        /// </summary>
        private void Missile(SKCanvas c, float x, float top, float len, float w)
        {
            using (var fins = Draw.Fill(ArtColor.Deep(_d.Accent, 0.2f)))
            {
                using var f = Shapes.Polygon(new[] { new SKPoint(x - w * 1.3f, top + len), new SKPoint(x + w * 1.3f, top + len), new SKPoint(x, top + len * 0.75f) });
                c.DrawPath(f, fins);
            }
            var r = new SKRect(x - w / 2, top, x + w / 2, top + len);
            using var body = Shapes.RoundRect(r, w / 2);
            Draw.Shaded(c, body, new SKColor(236, 238, 242), 1f);
            using var nose = Draw.Fill(_d.Accent);
            c.DrawRoundRect(new SKRect(r.Left, r.Top, r.Right, r.Top + len * 0.22f), w / 2, w / 2, nose);
        }

        private void DrawTurrets(SKCanvas c)
        {
            // One turret sits on the hull at mid-length and two on the wings, where the height is
            // read from the leading edge so that they follow the sweep.
            var spots = new List<SKPoint> { new(_cx, Y(0.5f)), new(_cx - _hs * 0.55f, WingLeAt(_cx - _hs * 0.55f) + _len * 0.05f), new(_cx + _hs * 0.55f, WingLeAt(_cx + _hs * 0.55f) + _len * 0.05f) };
            foreach (var p in spots)
            {
                float r = Math.Max(6f, _hw * 0.45f);
                using var barrel = Draw.Stroke(new SKColor(40, 42, 52), 2.6f, SKStrokeCap.Butt);
                // The barrels start at the turret's centre and the dome is drawn afterwards,
                // hiding their rear ends; 1.1 radii remain visible towards the nose.
                c.DrawLine(p.X - r * 0.35f, p.Y, p.X - r * 0.35f, p.Y - r * 2.1f, barrel);
                c.DrawLine(p.X + r * 0.35f, p.Y, p.X + r * 0.35f, p.Y - r * 2.1f, barrel);
                using var dome = Shapes.Circle(p.X, p.Y, r);
                Draw.Shaded(c, dome, ArtColor.Mix(Metal, _d.Main, 0.3f), 1.2f);
                Draw.Gloss(c, dome, 0.55f, 0.5f);
            }
        }

        private void DrawArmor(SKCanvas c)
        {
            for (int i = 0; i < _d.Armor; i++)
            {
                // Armor counts plates per wing. They are 16% of the half span wide and 20% apart,
                // which leaves a 4% gap between neighbours.
                float x = _hs * (0.22f + 0.2f * i);
                foreach (int side in new[] { -1, 1 })
                {
                    float px = _cx + side * x;
                    float le = WingLeAt(px);
                    var r = new SKRect(px - _hs * 0.08f, le + _len * 0.03f, px + _hs * 0.08f, le + _len * 0.11f);
                    using var plate = Shapes.RoundRect(r, 3);
                    Draw.Shaded(c, plate, ArtColor.Mix(_d.Second, Metal, 0.5f), 1f);
                    using var rivet = Draw.Fill(ArtColor.Lighten(Metal, 0.5f));
                    c.DrawCircle(r.Left + 3, r.Top + 3, 1.2f, rivet);
                    c.DrawCircle(r.Right - 3, r.Top + 3, 1.2f, rivet);
                    c.DrawCircle(r.Left + 3, r.Bottom - 3, 1.2f, rivet);
                    c.DrawCircle(r.Right - 3, r.Bottom - 3, 1.2f, rivet);
                }
            }
        }

        private void DrawEnergy(SKCanvas c)
        {
            SKColor g = _d.Glow;
            // Leading-edge light strips along both wings.
            using var path = new SKPath();
            foreach (int side in new[] { -1, 1 })
            {
                // The strip starts 2 pixels outside the hull and lies 4 pixels behind the edge, so
                // it stays on the wing. MoveTo starts a separate line per side; otherwise a stroke
                // would join the two wings.
                path.MoveTo(_cx + side * (_hw + 2), WingLeAt(_cx + side * (_hw + 2)) + 4);
                for (int i = 1; i <= 6; i++)
                {
                    // Six steps to 90% of the half span trace the edge closely enough to follow a
                    // kink or curve. With half widths of 10 and 75 the points run from 12 to 67.5
                    // in steps of 9.25.
                    float x = _cx + side * ((_hw + 2) + (_hs * 0.9f - _hw - 2) * i / 6f);
                    path.LineTo(x, WingLeAt(x) + 4);
                }
            }
            using (var glow = Draw.Stroke(ArtColor.WithAlpha(g, 0.8f), 6f))
            {
                // A wide blurred stroke with added light gives the haze, and the thin bright
                // stroke drawn after it gives the tube its sharp centre.
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
                glow.BlendMode = SKBlendMode.Plus;
                c.DrawPath(path, glow);
            }
            using (var core = Draw.Stroke(ArtColor.Lighten(g, 0.6f), 2f))
                c.DrawPath(path, core);
            // Spine light and engine core.
            using (var spine = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Lighten(g, 0.3f), 0.9f), 2f))
                c.DrawLine(_cx, Y(0.36f), _cx, Y(0.8f), spine);
            Draw.Glow(c, _cx, Y(0.55f), _hw * 1.3f, g, 0.8f);
            foreach (int side in new[] { -1, 1 })
                Draw.Glow(c, _cx + side * _hs * 0.9f, WingLeAt(_cx + side * _hs * 0.9f) + 4, 8f, g, 1f);
        }

        /// <summary>
        /// Called twice by Paint: first for a soft glow behind the craft, then with front set for
        /// the dashed ring and sparkles over it. The radius follows the larger of half span and
        /// half length, so the ring goes round either build.
        /// </summary>
        private void DrawHalo(SKCanvas c, bool front)
        {
            float r = Math.Max(_hs, _len / 2f) * 0.98f;
            float cy = Y(0.5f);
            SKColor g = _d.Glow.Alpha > 0 ? _d.Glow : _d.Accent;
            if (!front)
            {
                Draw.Glow(c, _cx, cy, r, g, 0.28f);
                return;
            }
            using var ring = Draw.Stroke(ArtColor.WithAlpha(g, 0.55f), 2.2f);
            ring.BlendMode = SKBlendMode.Plus;
            ring.PathEffect = SKPathEffect.CreateDash(new[] { 18f, 10f }, 0);
            c.DrawCircle(_cx, cy, r * 0.92f, ring);
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f + 0.3f;
                Draw.Sparkle(c, _cx + MathF.Cos(a) * r * 0.92f, cy + MathF.Sin(a) * r * 0.92f, 6f, g, 0.9f);
            }
        }

        /// <summary>
        /// Lays a fan of seven light and dark triangles over a shape to suggest cut crystal. The
        /// triangles reach past the shape, so the caller must have set a clip.
        /// </summary>
        private void Facet(SKCanvas c, SKPath p)
        {
            SKRect b = p.Bounds;
            // Seeded from the shape's bounds, so the tint strengths are the same each time the
            // same shape is painted.
            var rng = new Rng((ulong)(b.Width * 1000 + b.Height));
            int n = 7;
            var center = new SKPoint(b.MidX, b.MidY);
            for (int i = 0; i < n; i++)
            {
                float a0 = i * 2 * MathF.PI / n, a1 = (i + 1) * 2 * MathF.PI / n;
                // Using the longer side as radius covers the whole box: the fan's flat edges are
                // about 0.90 of it from the centre, while the box's corners are at most 0.71 away.
                float R = Math.Max(b.Width, b.Height);
                using var tri = Shapes.Polygon(new[] { center, new SKPoint(center.X + MathF.Cos(a0) * R, center.Y + MathF.Sin(a0) * R), new SKPoint(center.X + MathF.Cos(a1) * R, center.Y + MathF.Sin(a1) * R) });
                bool lightFacet = i % 2 == 0;
                Draw.Path(c, tri, ArtColor.WithAlpha(lightFacet ? SKColors.White : new SKColor(20, 0, 40), rng.Range(0.06f, 0.16f)));
            }
        }
    }
}
