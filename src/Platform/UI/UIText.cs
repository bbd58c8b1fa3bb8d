using System;
using System.Numerics;
using System.Text;

namespace HangarRush.Platform;

/// <summary>
/// A text on the interface: font size, colour, alignment in its rectangle, outline, wrapping at the
/// rectangle's width and optional shrinking until it fits. Lines are measured with the engine's
/// <see cref="Engine.TextMeasurer"/>; the laid-out lines are kept until the text or the box changes.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly StringBuilder _builder = new();
    private string _text = "";
    private float _fontSize = 40f;
    private float _minFontSize = 10f;

    // Layout cache.
    private string? _cacheText;
    private float _cacheFont = -1f;
    private float _cacheWidth = -1f;
    private float _cacheHeight = -1f;
    private bool _cacheWrap;
    private bool _cacheBestFit;
    private float _cacheMin;
    private ITextMeasurer? _cacheMeasurer;
    private string _laidOut = "";
    private float _usedFontSize;
    private int _lineCount;
    private float _widest;
    private string? _prefText;
    private float _prefFont = -1f;
    private ITextMeasurer? _prefMeasurer;
    private float _prefWidth;

    public UIText()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in canvas units (the height of the font's em).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && !float.IsInfinity(value) ? value : _fontSize;
    }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units (0 = none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Lines wrap at the rectangle's width (otherwise they only break at explicit line breaks).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = value > 0f ? value : 1f;
    }

    /// <summary>The layout makes the rectangle as wide as the text (a label that grows with its number).</summary>
    public bool ResizeWidthToText { get; set; }

    /// <summary>The text as drawn, lines joined by "\n".</summary>
    public string LaidOutText
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return _laidOut;
        }
    }

    /// <summary>The font size drawn (smaller than <see cref="FontSize"/> when best fit shrank it).</summary>
    public float UsedFontSize
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return _usedFontSize;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return _lineCount;
        }
    }

    /// <summary>Width of the text on one line (explicit breaks only) at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = Measurer;
            if (!string.Equals(_prefText, _text, StringComparison.Ordinal) || _prefFont != _fontSize || !ReferenceEquals(_prefMeasurer, measurer))
            {
                _prefText = _text;
                _prefFont = _fontSize;
                _prefMeasurer = measurer;
                _prefWidth = UITextLayout.UnwrappedWidth(_text, _fontSize, measurer);
            }
            return _prefWidth + OutlineWidth * 2f;
        }
    }

    /// <summary>Height of the wrapped text at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return _lineCount * UITextLayout.LineHeight(_usedFontSize, Measurer);
        }
    }

    private ITextMeasurer Measurer => IsAttached ? Engine.TextMeasurer : ApproximateTextMeasurer.Instance;

    internal void ApplyWidthToText()
    {
        if (!ResizeWidthToText) return;
        var rect = RectTransform;
        float w = MathF.Ceiling(PreferredWidth);
        if (MathF.Abs(rect.Size.X - w) > 0.01f) rect.SetWidth(w);
    }

    private void EnsureLayout(Vector2 box)
    {
        var measurer = Measurer;
        if (string.Equals(_cacheText, _text, StringComparison.Ordinal) && _cacheFont == _fontSize && _cacheWidth == box.X && _cacheHeight == box.Y
            && _cacheWrap == Wrap && _cacheBestFit == BestFit && _cacheMin == _minFontSize && ReferenceEquals(_cacheMeasurer, measurer))
            return;
        _cacheText = _text;
        _cacheFont = _fontSize;
        _cacheWidth = box.X;
        _cacheHeight = box.Y;
        _cacheWrap = Wrap;
        _cacheBestFit = BestFit;
        _cacheMin = _minFontSize;
        _cacheMeasurer = measurer;

        float size = _fontSize;
        if (BestFit && !Fits(size, box, measurer))
        {
            // Largest whole size that fits, never below the minimum.
            float min = MathF.Min(_minFontSize, _fontSize);
            int lo = Math.Max(1, (int)MathF.Ceiling(min));
            int hi = (int)MathF.Ceiling(_fontSize) - 1;
            int best = -1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(mid, box, measurer))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            size = best > 0 ? best : min;
        }
        _usedFontSize = size;
        _lineCount = UITextLayout.Wrap(_text, size, box.X - OutlineWidth * 2f, Wrap, measurer, _builder, out _widest);
        _laidOut = _builder.ToString();
    }

    private bool Fits(float size, Vector2 box, ITextMeasurer measurer)
    {
        float width = box.X - OutlineWidth * 2f;
        int lines = UITextLayout.Wrap(_text, size, width, Wrap, measurer, _builder, out float widest);
        if (widest > width + 0.01f) return false;
        return lines * UITextLayout.LineHeight(size, measurer) <= box.Y + 0.01f;
    }

    public override void Draw(DrawList list, in UIDrawContext ctx)
    {
        if (_text.Length == 0) return;
        Color color = DrawColor(ctx.Alpha);
        if (color.A <= 0f) return;
        Rect r = ctx.LocalRect;
        EnsureLayout(r.Size);
        if (_laidOut.Length == 0) return;

        // A line that may not wrap but is wider than the box widens the box on the side the alignment
        // leaves open, so that the renderer does not break it.
        float need = _widest + OutlineWidth * 2f;
        if (need > r.Width)
        {
            float extra = need - r.Width;
            float shift = Alignment switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0f,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => extra,
                _ => extra * 0.5f,
            };
            r = new Rect(r.X - shift, r.Y, need, r.Height);
        }

        float sy = ctx.ScaleY;
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Text;
        cmd.Text = _laidOut;
        cmd.FontSize = _usedFontSize * sy;
        cmd.Align = Alignment;
        cmd.Matrix = ctx.UnitToReference(r);
        cmd.Size = new Vector2(r.Width * ctx.ScaleX, r.Height * sy);
        cmd.Color = color;
        if (OutlineWidth > 0f)
        {
            Color oc = OutlineColor;
            oc.A *= color.A;
            cmd.OutlineColor = oc;
            cmd.OutlineWidth = OutlineWidth * sy;
        }
    }
}
