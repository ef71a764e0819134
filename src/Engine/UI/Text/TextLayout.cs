/*
 * Turns a string into positioned runs and sprites in three steps that Build runs in order. Parse
 * cuts the text into pieces, BreakLines gives each piece a line number, and PlaceLine joins the
 * pieces of one line into runs and aligns them. The steps share the piece list, the current text
 * and one string builder, so an instance handles one Build at a time. Results stay in Runs,
 * Sprites, Size and LineCount until the next Build overwrites them.
 */
using System.Text;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.UI.Text;

/// <summary>
/// Lays a label's text into lines: explicit line breaks, optional word wrap, inline <c>&lt;sprite=N&gt;</c>
/// tags one em high, and alignment inside the label's rectangle. Rebuilt only when its inputs change.
/// Words are kept as ranges of the text, and a run that is the whole text is the text itself, so laying
/// out a new one-line text makes no strings.
/// </summary>
public sealed class TextLayout
{
    private const string SPRITE_TAG = "<sprite=";

    // Sized when the label is made, not at its first layout, which may come in play (a popup's first showing).
    private readonly List<Piece> _pieces = new(8);
    /// <summary>
    /// Scratch for runs that are not one unbroken range of the text; emptied before each pass and
    /// after each run.
    /// </summary>
    private readonly StringBuilder _builder = new();
    private string _text = "";

    /// <summary>
    /// Cleared and refilled in place by Build, so a caller holding this list sees the next layout's
    /// runs in it.
    /// </summary>
    public List<TextRun> Runs { get; } = new(4);

    public List<InlineSprite> Sprites { get; } = new(2);

    /// <summary>Width of the widest line and height of all lines, in canvas units.</summary>
    public Vec2 Size { get; private set; }

    /// <summary>
    /// At least 1 after a Build, even for empty text, and a trailing line break adds an empty last
    /// line.
    /// </summary>
    public int LineCount { get; private set; }

    /// <summary>
    /// The area only steers alignment and wrapping: text that is too wide or too high is neither
    /// cut nor scaled here. The owner is used only in the log message about a missing sprite.
    /// </summary>
    public void Build(string text, float fontSize, UISpriteSheet? sheet, UIRectF area, HorizontalAlign horizontal,
        VerticalAlign vertical, bool wrap, string owner)
    {
        Runs.Clear();
        Sprites.Clear();
        _pieces.Clear();
        _text = text;
        Parse(text, fontSize, sheet, owner);
        var metrics = TextMetrics.Current;
        // Returns the index of the last line, hence the plus one below.
        int line = BreakLines(metrics, fontSize, area.Width, wrap);
        LineCount = line + 1;
        float lineHeight = fontSize * TextMetrics.LINE_HEIGHT;
        float blockHeight = LineCount * lineHeight;
        // With y up, this is the block's upper edge and lines go down from it. For a
        // middle-aligned block of 24 in an area centred on y 50, it is 62.
        float top = vertical switch
        {
            VerticalAlign.Top => area.Max.Y,
            VerticalAlign.Bottom => area.Y + blockHeight,
            _ => area.Center.Y + blockHeight * 0.5f,
        };
        float widest = 0f;
        int index = 0;
        for (int l = 0; l < LineCount; l++)
        {
            int start = index;
            // Line numbers never decrease along the list, so one forward walk finds each line's
            // pieces. An empty last line gets an empty range and a width of 0.
            while (index < _pieces.Count && _pieces[index].Line == l)
            {
                index++;
            }
            float lineTop = top - l * lineHeight;
            widest = MathF.Max(widest, PlaceLine(start, index, metrics, fontSize, lineTop, lineHeight, area, horizontal));
        }
        Size = new Vec2(widest, blockHeight);
        // Piece ranges index into this string, so they can be read only while Build runs.
        _text = "";
    }

    /// <summary>
    /// Cuts the text at line breaks and valid tags. A tag that does not parse stays in the text as
    /// ordinary letters.
    /// </summary>
    private void Parse(string text, float fontSize, UISpriteSheet? sheet, string owner)
    {
        int i = 0;
        int textStart = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddText(text, textStart, i);
                _pieces.Add(new Piece(PieceKind.Break, 0, 0, null, -1));
                textStart = ++i;
            }
            else if (c == '<' && TryReadTag(text, i, out int spriteIndex, out int end))
            {
                AddText(text, textStart, i);
                var sprite = sheet?.Get(spriteIndex);
                if (sprite is null)
                {
                    // The tag is dropped but the text goes on after it, which leaves a gap between
                    // the neighbouring word ranges that PlaceLine has to bridge.
                    Log.Info($"Text of '{owner}' asks for sprite {spriteIndex}, which its sprite sheet does not have.");
                }
                else
                {
                    _pieces.Add(new Piece(PieceKind.Sprite, 0, 0, sprite, spriteIndex) { Width = fontSize * sprite.Aspect });
                }
                textStart = i = end;
            }
            else
            {
                i++;
            }
        }
        AddText(text, textStart, text.Length);
    }

    /// <summary>
    /// Accepts the tag opening, one to six digits and a closing bracket. For "&lt;sprite=12&gt;" at
    /// position 0 it gives index 12 and end 11, just past the bracket.
    /// </summary>
    private static bool TryReadTag(string text, int at, out int index, out int end)
    {
        index = 0;
        end = at;
        if (string.CompareOrdinal(text, at, SPRITE_TAG, 0, SPRITE_TAG.Length) != 0)
        {
            return false;
        }
        int i = at + SPRITE_TAG.Length;
        int digits = 0;
        // Six digits keep the index below a million, so it cannot overflow; a seventh digit fails
        // the bracket test below.
        while (i < text.Length && char.IsAsciiDigit(text[i]) && digits < 6)
        {
            index = index * 10 + (text[i] - '0');
            i++;
            digits++;
        }
        if (digits == 0 || i >= text.Length || text[i] != '>')
        {
            return false;
        }
        end = i + 1;
        return true;
    }

    /// <summary>Adds text as words, each with the blanks before it, so that wrapping can break between them.</summary>
    private void AddText(string text, int from, int to)
    {
        int i = from;
        while (i < to)
        {
            int start = i;
            while (i < to && text[i] == ' ')
            {
                i++;
            }
            while (i < to && text[i] != ' ')
            {
                i++;
            }
            // "go  now" becomes "go" and "  now". Blanks at the end form a piece of their own, so
            // the ranges cover the text without gaps.
            _pieces.Add(new Piece(PieceKind.Text, start, i - start, null, -1));
        }
    }

    /// <summary>
    /// Gives each piece its line by adding up widths, and returns the last line's index. Pieces are
    /// structs, so each changed copy must be written back to the list.
    /// </summary>
    private int BreakLines(ITextMetrics metrics, float fontSize, float maxWidth, bool wrap)
    {
        int line = 0;
        float width = 0f;
        bool empty = true;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (piece.Kind == PieceKind.Break)
            {
                // A break belongs to the line it ends, so two breaks in a row still produce an
                // empty line between them.
                piece.Line = line;
                _pieces[i] = piece;
                line++;
                width = 0f;
                empty = true;
                continue;
            }
            float w = piece.Kind == PieceKind.Text ? metrics.MeasureWidth(TextOf(piece), fontSize) : piece.Width;
            // The first piece of a line never wraps, so a word wider than the area stays whole and
            // runs past it instead of leaving an empty line.
            if (wrap && !empty && width + w > maxWidth)
            {
                line++;
                width = 0f;
                if (piece.Kind == PieceKind.Text)
                {
                    // Blanks at a wrap would indent the new line. At 6 units a letter and a limit
                    // of 20, "aa bb" measures 12 + 18, so the second piece wraps and shrinks from
                    // " bb" to "bb", 12 wide. Blanks after an explicit break are kept.
                    while (piece.Length > 0 && _text[piece.Start] == ' ')
                    {
                        piece.Start++;
                        piece.Length--;
                    }
                    w = metrics.MeasureWidth(TextOf(piece), fontSize);
                }
            }
            piece.Line = line;
            _pieces[i] = piece;
            width += w;
            empty = false;
        }
        return line;
    }

    /// <summary>Places the pieces [start, end) of one line; returns the line's width.</summary>
    private float PlaceLine(int start, int end, ITextMetrics metrics, float fontSize, float lineTop, float lineHeight,
        UIRectF area, HorizontalAlign horizontal)
    {
        float width = 0f;
        // The first pass only measures, since centre and right alignment need the width before
        // anything is placed; the second adds runs and sprites. Both must advance x by the same
        // steps or the alignment drifts.
        for (int pass = 0; pass < 2; pass++)
        {
            float x = pass == 0 ? 0f : horizontal switch
            {
                HorizontalAlign.Left => area.X,
                HorizontalAlign.Right => area.Max.X - width,
                _ => area.Center.X - width * 0.5f,
            };
            // The run so far: a range of the text while its words follow on one another, else built up.
            int runStart = -1;
            int runEnd = -1;
            bool built = false;
            _builder.Clear();
            // Goes one step past the last piece so that the final run is flushed too. The end test
            // comes first in the flush condition because that index may be outside the list.
            for (int i = start; i <= end; i++)
            {
                bool flush = i == end || _pieces[i].Kind != PieceKind.Text;
                if (flush && runStart >= 0)
                {
                    // A piece of blanks trimmed to nothing at a wrap leaves an empty run, which is
                    // skipped.
                    if (built ? _builder.Length > 0 : runEnd > runStart)
                    {
                        var span = built ? default : _text.AsSpan(runStart, runEnd - runStart);
                        string? run = built ? _builder.ToString() : null;
                        // Measures the run as a whole, so the result may differ from the sum of
                        // word widths used for wrapping.
                        float w = run is null ? metrics.MeasureWidth(span, fontSize) : metrics.MeasureWidth(run, fontSize);
                        if (pass == 1)
                        {
                            run ??= span.Length == _text.Length ? _text : span.ToString();
                            // Half the extra line height goes above the letters: at size 10 the
                            // line is 12 high and the run starts 1 below its top.
                            Runs.Add(new TextRun(run, new Vec2(x, lineTop - (lineHeight - fontSize) * 0.5f), w));
                        }
                        x += w;
                    }
                    runStart = -1;
                    built = false;
                    _builder.Clear();
                }
                if (i == end)
                {
                    break;
                }
                var piece = _pieces[i];
                if (piece.Kind == PieceKind.Text)
                {
                    if (runStart < 0)
                    {
                        runStart = piece.Start;
                    }
                    else if (!built && piece.Start != runEnd)
                    {
                        // A dropped tag lay between: the words no longer follow on one another in the text.
                        _builder.Append(_text, runStart, runEnd - runStart);
                        built = true;
                    }
                    // Without a sprite 9, "a<sprite=9>b" has words at 0 and 11: the builder takes
                    // "a" first, then "b", giving one run "ab".
                    if (built)
                    {
                        _builder.Append(_text, piece.Start, piece.Length);
                    }
                    runEnd = piece.Start + piece.Length;
                }
                else if (piece.Kind == PieceKind.Sprite)
                {
                    if (pass == 1)
                    {
                        // Bottom edge of a square-high box centred on the line: at size 10 it
                        // spans 1 to 11 below the line's top.
                        float y = lineTop - lineHeight * 0.5f - fontSize * 0.5f;
                        Sprites.Add(new InlineSprite(piece.Index, piece.Sprite!, new UIRectF(x, y, piece.Width, fontSize)));
                    }
                    x += piece.Width;
                }
            }
            if (pass == 0)
            {
                width = x;
            }
        }
        return width;
    }

    private enum PieceKind
    {
        Text,
        Sprite,
        Break,
    }

    private ReadOnlySpan<char> TextOf(Piece piece) => _text.AsSpan(piece.Start, piece.Length);

    /// <summary>
    /// Start and Length are a range of the text and count only for text pieces; Sprite and Index
    /// are set only for sprite pieces.
    /// </summary>
    private record struct Piece(PieceKind Kind, int Start, int Length, UISprite? Sprite, int Index)
    {
        /// <summary>
        /// Set for sprites only; text is measured when it is needed.
        /// </summary>
        public float Width { get; set; }

        public int Line { get; set; }
    }
}
