using System;
using System.Numerics;
using System.Text;

namespace HangarRush.Platform;

/// <summary>
/// A text on the interface: font size, colour, alignment in its rectangle, outline, wrapping at the
/// rectangle's width and optional shrinking until it fits. Lines are measured with the engine's
/// <see cref="Engine.TextMeasurer"/>; the laid-out lines are kept until the text or the box changes.
/// A number that changes often is written with <see cref="SetText(ReadOnlySpan{char})"/>: it is kept in a
/// reused buffer and, being one line, drawn from there, so a counter that changes on every kill makes no
/// new string (one is made only when someone reads <see cref="Text"/>).
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly StringBuilder _builder = new();
    private string _text = "";
    // The text written as characters (SetText(span)); _text is made from it only when read.
    private readonly StringBuilder _chars = new();
    private bool _charMode;
    private string? _charText;
    private int _version;
    private bool _laidOutChars;
    private float _fontSize = 40f;
    private float _minFontSize = 10f;

    // Layout cache.
    private int _cacheVersion = -1;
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
    private int _prefVersion = -1;
    private float _prefFont = -1f;
    private ITextMeasurer? _prefMeasurer;
    private float _prefWidth;

    public UIText()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get
        {
            if (_charMode) return _charText ??= _chars.ToString();
            return _text;
        }
        set
        {
            value ??= "";
            if (!_charMode && string.Equals(value, _text, StringComparison.Ordinal)) return;
            _charMode = false;
            _charText = null;
            _chars.Clear();
            _text = value;
            _version++;
        }
    }

    /// <summary>Writes the text from characters (a formatted number), reusing this text's buffer: the same
    /// characters again change nothing, new ones are copied in without a new string.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (SameText(chars)) return;
        _chars.Clear();
        _chars.Append(chars);
        _charMode = true;
        _charText = null;
        _text = "";
        _version++;
    }

    private bool SameText(ReadOnlySpan<char> chars)
    {
        if (!_charMode) return chars.SequenceEqual(_text.AsSpan());
        if (_chars.Length != chars.Length) return false;
        int at = 0;
        foreach (var chunk in _chars.GetChunks())
        {
            if (!chunk.Span.SequenceEqual(chars.Slice(at, chunk.Length))) return false;
            at += chunk.Length;
        }
        return true;
    }

    private int TextLength => _charMode ? _chars.Length : _text.Length;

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

    /// <summary>Room between letters in canvas units: an outline grows every letter by its width, so an
    /// outlined text is spaced by that width to keep each letter's outline as far from the next letter as the
    /// plain letters are from each other ("+1" ran together). More would make words look loose.</summary>
    public float LetterSpacing => OutlineWidth > 0f ? OutlineWidth : 0f;

    private SpacedTextMeasurer? _spaced;
    private SpacedTextMeasurer? _spacedRough;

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
            return _laidOutChars ? Text : _laidOut;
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
            if (_prefVersion != _version || _prefFont != _fontSize || !ReferenceEquals(_prefMeasurer, measurer))
            {
                _prefVersion = _version;
                _prefFont = _fontSize;
                _prefMeasurer = measurer;
                _prefWidth = IsOneLineOfChars ? measurer.Measure(_chars, _fontSize).X : UITextLayout.UnwrappedWidth(Text, _fontSize, measurer);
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

    private ITextMeasurer Measurer
    {
        get
        {
            var inner = IsAttached ? Engine.TextMeasurer : ApproximateTextMeasurer.Instance;
            float spacing = LetterSpacing;
            if (spacing <= 0f) return inner;
            // One for the rough measurer a detached text uses and one for the engine's, so that a pooled
            // label going in and out of its scene makes none; made again only when the outline changes.
            bool rough = ReferenceEquals(inner, ApproximateTextMeasurer.Instance);
            ref var slot = ref rough ? ref _spacedRough : ref _spaced;
            if (slot == null || !ReferenceEquals(slot.Inner, inner) || slot.LetterSpacing != spacing)
                slot = new SpacedTextMeasurer(inner, spacing);
            return slot;
        }
    }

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
        if (_cacheVersion == _version && _cacheFont == _fontSize && _cacheWidth == box.X && _cacheHeight == box.Y
            && _cacheWrap == Wrap && _cacheBestFit == BestFit && _cacheMin == _minFontSize && ReferenceEquals(_cacheMeasurer, measurer))
            return;
        _cacheVersion = _version;
        _cacheFont = _fontSize;
        _cacheWidth = box.X;
        _cacheHeight = box.Y;
        _cacheWrap = Wrap;
        _cacheBestFit = BestFit;
        _cacheMin = _minFontSize;
        _cacheMeasurer = measurer;

        if (IsOneLineOfChars && LayOutCharLine(box, measurer)) return;
        _laidOutChars = false;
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
        _lineCount = UITextLayout.Wrap(Text, size, box.X - OutlineWidth * 2f, Wrap, measurer, _builder, out _widest);
        _laidOut = _builder.ToString();
    }

    /// <summary>Characters without a line break: laid out as one line straight from the buffer.</summary>
    private bool IsOneLineOfChars
    {
        get
        {
            if (!_charMode || _chars.Length == 0) return false;
            foreach (var chunk in _chars.GetChunks())
                if (chunk.Span.IndexOfAny('\n', '\r') >= 0) return false;
            return true;
        }
    }

    /// <summary>Lays out a line of characters in place (shrinking it for best fit as the general layout
    /// does); false when it must wrap, which the general layout does from a string.</summary>
    private bool LayOutCharLine(Vector2 box, ITextMeasurer measurer)
    {
        float width = box.X - OutlineWidth * 2f;
        float size = _fontSize;
        float w = measurer.Measure(_chars, size).X;
        if (BestFit && !FitsLine(w, size, box, measurer))
        {
            float min = MathF.Min(_minFontSize, _fontSize);
            int lo = Math.Max(1, (int)MathF.Ceiling(min));
            int hi = (int)MathF.Ceiling(_fontSize) - 1;
            int best = -1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (FitsLine(measurer.Measure(_chars, mid).X, mid, box, measurer))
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
            w = measurer.Measure(_chars, size).X;
        }
        if (Wrap && width > 0f && w > width + 0.01f) return false;
        _usedFontSize = size;
        _lineCount = 1;
        _widest = w;
        _laidOut = "";
        _laidOutChars = true;
        return true;
    }

    private bool FitsLine(float lineWidth, float size, Vector2 box, ITextMeasurer measurer) =>
        lineWidth <= box.X - OutlineWidth * 2f + 0.01f && UITextLayout.LineHeight(size, measurer) <= box.Y + 0.01f;

    private bool Fits(float size, Vector2 box, ITextMeasurer measurer)
    {
        float width = box.X - OutlineWidth * 2f;
        int lines = UITextLayout.Wrap(Text, size, width, Wrap, measurer, _builder, out float widest);
        if (widest > width + 0.01f) return false;
        return lines * UITextLayout.LineHeight(size, measurer) <= box.Y + 0.01f;
    }

    public override void Draw(DrawList list, in UIDrawContext ctx)
    {
        if (TextLength == 0) return;
        Color color = DrawColor(ctx.Alpha);
        if (color.A <= 0f) return;
        Rect r = ctx.LocalRect;
        EnsureLayout(r.Size);
        if (!_laidOutChars && _laidOut.Length == 0) return;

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
        if (_laidOutChars) cmd.TextChars = _chars;
        else cmd.Text = _laidOut;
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
            cmd.LetterSpacing = LetterSpacing * sy;
        }
    }
}
