/*
 * Turns a string with optional colour tags into text quads, in three stages. EnsureParsed strips
 * the tags into plain and charColor, EnsureLayout picks the size and has Break fill lines and
 * runs, and OnPopulateMesh aligns the runs and adds their quads. Setters mark stages dirty, and
 * the work waits until a result is asked for. The arrays are kept between passes and may be longer
 * than their contents, so plainLength, lineCount and runCount bound the valid data.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text label: font, pixel size, colour, alignment, wrapping or overflow, best fit between a minimum and a
/// maximum size, line spacing and rich-text colour tags (<c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>). The layout is
/// cached and only worked out again when the text, its settings or its rectangle's size change.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    /// <summary>
    /// A stretch of one line in a single colour. Start and Length index plain, and X is the offset
    /// from the line's left edge.
    /// </summary>
    private struct Run
    {
        public int Start, Length, ColorIndex;
        public float X;
        /// <summary>
        /// Made at the first draw and cleared when the line is recorded again, so redrawing an
        /// unchanged layout reuses the string.
        /// </summary>
        public string? Cached;
    }

    /// <summary>
    /// A slice of the shared runs array, RunCount entries from FirstRun. Width leaves out the space
    /// the line was wrapped at.
    /// </summary>
    private struct Line
    {
        public int FirstRun, RunCount;
        public float Width;
    }

    private string text = "";
    private Font? font;
    private int fontSize = 14;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private bool bestFit;
    private int minSize = 10, maxSize = 40;
    private float lineSpacing = 1f;
    private bool richText = true;

    // Plain characters after tags are removed, and the colour (index into colours, -1 = the graphic's) of each.
    private char[] plain = new char[64];
    private int[] charColor = new int[64];
    private int plainLength;
    private readonly List<Color> colours = new(2);
    /// <summary>
    /// Indices into colours for the tags still open; the last one colours the next character.
    /// Closing a tag pops this stack but leaves colours alone, because charColor still points into
    /// it.
    /// </summary>
    private readonly List<int> colourStack = new(2);
    private Run[] runs = new Run[8];
    private int runCount;
    private Line[] lines = new Line[4];
    private int lineCount;
    private bool parseDirty = true;
    private bool layoutDirty = true;
    private Vector2 laidOutFor;
    private int laidOutSize;
    /// <summary>
    /// TextMetrics.Version starts at 0, so -1 keeps NeedsRebuild true until the first layout.
    /// </summary>
    private int metricsVersion = -1;

    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            parseDirty = true;
            MarkChanged();
        }
    }

    public Font Font
    {
        get => font ??= UiFonts.Text;
        set { if (ReferenceEquals(font, value)) return; font = value; MarkChanged(); }
    }

    public int FontSize { get => fontSize; set { if (fontSize == value) return; fontSize = Math.Max(1, value); MarkChanged(); } }
    public TextAnchor Alignment { get => alignment; set { alignment = value; MarkChanged(); } }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { horizontalOverflow = value; MarkChanged(); } }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { verticalOverflow = value; MarkChanged(); } }

    /// <summary>Picks the largest size between <see cref="ResizeTextMinSize"/> and <see cref="ResizeTextMaxSize"/> that fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get => bestFit; set { bestFit = value; MarkChanged(); } }

    public int ResizeTextMinSize { get => minSize; set { minSize = Math.Max(1, value); MarkChanged(); } }
    public int ResizeTextMaxSize { get => maxSize; set { maxSize = Math.Max(1, value); MarkChanged(); } }

    /// <summary>Line height as a multiple of the size.</summary>
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; MarkChanged(); } }

    public bool SupportRichText { get => richText; set { richText = value; parseDirty = true; MarkChanged(); } }

    /// <summary>The size the text is drawn at (the best-fit result when best fit is on).</summary>
    public int DrawnFontSize
    {
        get { EnsureLayout(); return laidOutSize; }
    }

    /// <summary>Lines in the current layout.</summary>
    public int LineCount
    {
        get { EnsureLayout(); return lineCount; }
    }

    /// <summary>Width of the text on one line (no wrapping) at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            var f = Font;
            float best = 0, w = 0;
            for (var i = 0; i < plainLength; i++)
            {
                var ch = plain[i];
                if (ch == '\n')
                {
                    best = MathF.Max(best, w);
                    w = 0;
                    continue;
                }
                w += TextMetrics.Advance(f, fontSize, ch);
            }
            // The last line has no newline after it, so it is compared here. Lines of 31.2 and
            // 40.5 give 41, rounded up so that the text still fits in the result.
            return MathF.Ceiling(MathF.Max(best, w));
        }
    }

    /// <summary>Height of the text wrapped to the current width at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureParsed();
            // An infinite width leaves newlines as the only breaks when wrapping is off.
            var n = CountLines(fontSize, horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity, out _);
            // The first line counts its size and each further line the size times the spacing: 3
            // lines at size 20 and spacing 1.5 give 20 + 2 * 30 = 80.
            return MathF.Ceiling(LinesHeight(n, fontSize));
        }
    }

    public float MinWidth => 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private void MarkChanged()
    {
        layoutDirty = true;
        SetAllDirty();
    }

    /// <summary>
    /// A new render backend makes the measured advances stale although no setting of the label
    /// changed, so the version is compared as well.
    /// </summary>
    protected override bool NeedsRebuild => metricsVersion != TextMetrics.Version;

    // ---- parsing ----

    private void EnsureParsed()
    {
        if (!parseDirty) return;
        parseDirty = false;
        // The recorded runs index the old characters, so a new parse must force a new layout.
        layoutDirty = true;
        colours.Clear();
        colourStack.Clear();
        // Parsing never yields more characters than text has, so its length is room enough. The
        // old contents need no copying, as the loop refills from index 0.
        if (plain.Length < text.Length)
        {
            plain = new char[text.Length];
            charColor = new int[text.Length];
        }
        plainLength = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            // Setting i to the closing bracket lets the loop's increment step past it. A tag that
            // TryTag refuses stays as literal text, as does the bracket in "a < b".
            if (richText && ch == '<' && TryTag(i, out var end)) { i = end; continue; }
            plain[plainLength] = ch == '\r' ? ' ' : ch;
            charColor[plainLength] = colourStack.Count == 0 ? -1 : colourStack[^1];
            plainLength++;
        }
    }

    // Colour tags change the colour; bold and italic tags are taken out (one face per font).
    private bool TryTag(int at, out int end)
    {
        end = text.IndexOf('>', at);
        if (end < 0) return false;
        var tag = text.AsSpan(at + 1, end - at - 1);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Skips the six characters of "color=" and then any quotes, so quoted and bare values
            // both work.
            var value = tag[6..].Trim('"').Trim('\'').ToString();
            // A value that is no colour leaves the whole tag visible and pushes nothing.
            if (!Color.TryParseHtml(value, out var c)) return false;
            colours.Add(c);
            colourStack.Add(colours.Count - 1);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with no open colour is still taken out of the text.
            if (colourStack.Count > 0) colourStack.RemoveAt(colourStack.Count - 1);
            return true;
        }
        // Matched in exact case, unlike the colour tags, so "<B>" stays in the text.
        return tag is "b" or "/b" or "i" or "/i";
    }

    // ---- layout ----

    private float LinesHeight(int n, int size) => n <= 0 ? 0 : size + (n - 1) * size * lineSpacing;

    /// <summary>Lines the text breaks into at a size and width, and the widest line.</summary>
    private int CountLines(int size, float width, out float widest) => Break(size, width, false, out widest);

    private void EnsureLayout()
    {
        EnsureParsed();
        var r = RectTransform.Rect;
        var size = new Vector2(r.Width, r.Height);
        // The rectangle's position is not compared, because lines and runs are stored relative to
        // the line; moving the label reuses the layout.
        if (!layoutDirty && size == laidOutFor && metricsVersion == TextMetrics.Version) return;
        layoutDirty = false;
        laidOutFor = size;
        // Read before measuring: if the measuring below meets a new backend and bumps Version, the
        // stored number falls behind and the next call lays out again.
        metricsVersion = TextMetrics.Version;
        var wrapWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? r.Width : float.PositiveInfinity;
        var drawSize = fontSize;
        if (bestFit)
        {
            int lo = Math.Min(minSize, maxSize), hi = Math.Max(minSize, maxSize);
            // The smallest size stays in use when no size fits.
            drawSize = lo;
            // Binary search for the largest fitting size, which assumes that a size above a
            // failing one fails too. From 10 to 40 it tries 25 first, then 33 if that fits or 17
            // if not.
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var n = CountLines(mid, wrapWidth, out var widest);
                // Unwrapped text must fit by height and widest line. Wrapped text must fit by
                // height and longest word, because Break would otherwise split a word to make it
                // fit. The 0.01 absorbs rounding in the summed advances.
                var fits = LinesHeight(n, mid) <= r.Height + 0.01f && (horizontalOverflow == HorizontalWrapMode.Wrap || widest <= r.Width + 0.01f) && !(horizontalOverflow == HorizontalWrapMode.Wrap && WordTooWide(mid, r.Width));
                if (fits) { drawSize = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        // Must be set before the recording pass, since RecordLine measures its runs with
        // laidOutSize.
        laidOutSize = drawSize;
        Break(drawSize, wrapWidth, true, out _);
    }

    /// <summary>
    /// Adds up advances since the last space or newline, and stops at the first word that exceeds
    /// the width.
    /// </summary>
    private bool WordTooWide(int size, float width)
    {
        var f = Font;
        var w = 0f;
        for (var i = 0; i < plainLength; i++)
        {
            var ch = plain[i];
            if (ch is ' ' or '\n') { w = 0; continue; }
            w += TextMetrics.Advance(f, size, ch);
            if (w > width + 0.01f) return true;
        }
        return false;
    }

    // Greedy word wrap. When record is set, fills the lines and colour runs to draw.
    private int Break(int size, float width, bool record, out float widest)
    {
        var f = Font;
        widest = 0;
        var n = 0;
        // Counting passes leave the recorded lines and runs untouched.
        if (record) { lineCount = 0; runCount = 0; }
        var i = 0;
        // Empty text has no lines at all, while a lone newline has two.
        if (plainLength == 0) return 0;
        while (i <= plainLength)
        {
            // One line: from i up to a break.
            var start = i;
            var w = 0f;
            var lastSpace = -1;
            var widthAtSpace = 0f;
            var end = i;
            for (; end < plainLength; end++)
            {
                var ch = plain[end];
                if (ch == '\n') break;
                var adv = TextMetrics.Advance(f, size, ch);
                if (ch == ' ')
                {
                    lastSpace = end;
                    widthAtSpace = w;
                }
                // Requiring end > start puts at least one character on a line, so a width narrower
                // than a glyph cannot loop forever.
                if (w + adv > width + 0.01f && end > start)
                {
                    if (ch == ' ') break;
                    // Goes back to the last space so the whole word moves down. With advances of
                    // 10 and a width of 55, "aaa bb cc" overflows at the second b and ends its
                    // first line after "aaa", width 30. A space at the very start does not count,
                    // as it would leave an empty line; without a usable space the word is split.
                    if (lastSpace > start)
                    {
                        end = lastSpace;
                        w = widthAtSpace;
                    }
                    break;
                }
                w += adv;
            }
            n++;
            widest = MathF.Max(widest, w);
            if (record) RecordLine(start, end, w);
            if (end >= plainLength) break;
            // Skip the break character (newline or the space wrapped at).
            i = plain[end] is '\n' or ' ' ? end + 1 : end;
            // A newline as the last character opens one more, empty line: "a" plus a newline
            // counts as two.
            if (i >= plainLength && plain[end] == '\n')
            {
                n++;
                if (record) RecordLine(i, i, 0);
                break;
            }
        }
        return n;
    }

    private void RecordLine(int start, int end, float width)
    {
        // Growing comes before taking the ref, which would otherwise point into the discarded
        // array.
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        ref var line = ref lines[lineCount++];
        line.FirstRun = runCount;
        line.RunCount = 0;
        line.Width = width;
        var f = Font;
        var x = 0f;
        var i = start;
        while (i < end)
        {
            // Runs split where the colour index changes: two plain characters followed by two in a
            // colour tag give two runs, the second with X equal to the width of the first. An
            // empty line gets no runs.
            var c = charColor[i];
            var j = i;
            var w = 0f;
            while (j < end && charColor[j] == c) w += TextMetrics.Advance(f, laidOutSize, plain[j++]);
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            ref var run = ref runs[runCount++];
            run.Start = i;
            run.Length = j - i;
            run.ColorIndex = c;
            run.X = x;
            run.Cached = null;
            line.RunCount++;
            x += w;
            i = j;
        }
    }

    // ---- geometry ----

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        EnsureLayout();
        var r = RectTransform.Rect;
        var size = laidOutSize;
        var lineHeight = size * lineSpacing;
        var shown = lineCount;
        // Truncation drops whole lines from the end until the rest fits, so a rectangle lower than
        // one line shows nothing.
        if (verticalOverflow == VerticalWrapMode.Truncate)
            while (shown > 0 && LinesHeight(shown, size) > r.Height + 0.01f) shown--;
        var total = LinesHeight(shown, size);
        // Reads the anchor as a 3 by 3 grid, which ties this to the enum's numeric order: the
        // remainder is the column and the quotient the row. Value 5 gives column 2 and row 1, the
        // right of the middle row.
        var h = (int)alignment % 3;
        var v = (int)alignment / 3;
        var top = v switch
        {
            0 => r.YMax,
            1 => r.Center.Y + total * 0.5f,
            _ => r.YMin + total,
        };
        var baseColor = EffectiveColor;
        var f = Font;
        for (var li = 0; li < shown; li++)
        {
            ref readonly var line = ref lines[li];
            var x0 = h switch
            {
                0 => r.XMin,
                1 => r.Center.X - line.Width * 0.5f,
                _ => r.XMax - line.Width,
            };
            // The top edge of the line; y grows upwards, so later lines subtract. At a line height
            // of 30 the third line starts 60 below top.
            var y = top - li * lineHeight;
            for (var k = 0; k < line.RunCount; k++)
            {
                ref var run = ref runs[line.FirstRun + k];
                if (run.Length == 0) continue;
                // A label of one plain run draws its own string: changing a number's text makes no second copy.
                run.Cached ??= run.Start == 0 && run.Length == text.Length && plain.AsSpan(0, run.Length).SequenceEqual(text)
                    ? text
                    : new string(plain, run.Start, run.Length);
                // A blank run needs no quad; its width is already in the X of the run after it.
                if (string.IsNullOrWhiteSpace(run.Cached)) continue;
                // A tag replaces the colour but its alpha is multiplied by the graphic's, so
                // tagged text fades with the label: 0.8 in a label at 0.5 draws at 0.4.
                var c = run.ColorIndex < 0 ? baseColor : colours[run.ColorIndex] with { A = colours[run.ColorIndex].A * baseColor.A };
                vh.Add(new UiQuad
                {
                    Kind = UiQuadKind.Text,
                    Min = new Vector2(x0 + run.X, y - size),
                    Max = new Vector2(x0 + run.X + RunWidth(f, size, run), y),
                    Color = c,
                    Font = f,
                    Text = run.Cached,
                    FontSize = size,
                });
            }
        }
    }

    /// <summary>
    /// Sums the same advances as RecordLine, so a quad ends where the next run on its line begins.
    /// </summary>
    private float RunWidth(Font f, int size, in Run run) => TextMetrics.Width(f, size, plain.AsSpan(run.Start, run.Length));

    /// <summary>The text without rich-text tags.</summary>
    public string PlainText
    {
        get { EnsureParsed(); return new string(plain, 0, plainLength); }
    }
}
