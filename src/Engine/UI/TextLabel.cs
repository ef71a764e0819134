using Strikepath.Engine.Math;
using Strikepath.Engine.UI.Drawing;
using Strikepath.Engine.UI.Text;

namespace Strikepath.Engine.UI;

/// <summary>
/// Text in its rectangle: line breaks, optional word wrap, alignment, a font material, and inline
/// <c>&lt;sprite=N&gt;</c> tags that draw sprite N of <see cref="SpriteSheet"/> one em high.
/// Labels are not raycast targets unless asked, so that a caption never swallows a tap.
/// </summary>
public sealed class TextLabel : UIGraphic, ILayoutSize
{
    private readonly TextLayout _layout = new();
    private string _text = "";
    private bool _dirty = true;
    private string? _builtText;
    private float _builtSize;
    private UIRectF _builtArea;
    private ITextMetrics? _builtMetrics;
    private float _fontSize = 48f;
    private HorizontalAlign _horizontal = HorizontalAlign.Center;
    private VerticalAlign _vertical = VerticalAlign.Middle;
    private bool _wordWrap;
    private bool _shrinkToFit;
    private float _drawnSize = 48f;
    private UISpriteSheet? _spriteSheet = UISprites.InlineSheet;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public HorizontalAlign HorizontalAlign
    {
        get => _horizontal;
        set => Set(ref _horizontal, value);
    }

    public VerticalAlign VerticalAlign
    {
        get => _vertical;
        set => Set(ref _vertical, value);
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value);
    }

    /// <summary>A line wider than the rectangle is drawn smaller until it fits, instead of running past its edge.</summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => Set(ref _shrinkToFit, value);
    }

    /// <summary>The letter height the text is drawn at: the font size, or less where it had to shrink to fit.</summary>
    public float DrawnFontSize
    {
        get
        {
            Refresh(Rect.LocalRect);
            return _drawnSize;
        }
    }

    public FontMaterial Material { get; set; } = FontMaterial.Plain;

    /// <summary>Where <c>&lt;sprite=N&gt;</c> finds sprite N; the published inline sheet unless replaced.</summary>
    public UISpriteSheet? SpriteSheet
    {
        get => _spriteSheet;
        set
        {
            _spriteSheet = value;
            _dirty = true;
        }
    }

    /// <summary>The laid-out text for the rectangle's present size.</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh(Rect.LocalRect);
            return _layout;
        }
    }

    public float PreferredWidth => Layout.Size.X;

    public float PreferredHeight => Layout.Size.Y;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    private void Refresh(UIRectF area)
    {
        var metrics = TextMetrics.Current;
        if (!_dirty && ReferenceEquals(_builtText, _text) && _builtSize == _fontSize && _builtArea == area
            && ReferenceEquals(_builtMetrics, metrics))
        {
            return;
        }
        _drawnSize = _fontSize;
        _layout.Build(_text, _drawnSize, _spriteSheet, area, _horizontal, _vertical, _wordWrap, Node?.Name ?? "label");
        // Widths grow with the size but not exactly in proportion (spacing, kerning): a second pass settles it.
        for (int pass = 0; pass < 2 && _shrinkToFit && area.Width > 0f && _layout.Size.X > area.Width; pass++)
        {
            _drawnSize *= area.Width / _layout.Size.X;
            _layout.Build(_text, _drawnSize, _spriteSheet, area, _horizontal, _vertical, _wordWrap, Node?.Name ?? "label");
        }
        _builtText = _text;
        _builtSize = _fontSize;
        _builtArea = area;
        _builtMetrics = metrics;
        _dirty = false;
    }

    internal override void Emit(UIDrawContext context, UIRectF local)
    {
        Refresh(local);
        if (context.HasEffect)
        {
            EmitRuns(context);
            return;
        }
        var material = Material;
        if (material.Style == FontStyle.Outlined)
        {
            float t = material.Thickness;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                context.SetEffect(new Vec2(MathF.Cos(a), MathF.Sin(a)) * t, material.EffectColor);
                EmitRuns(context);
            }
        }
        else if (material.Style == FontStyle.Shadowed)
        {
            context.SetEffect(material.ShadowOffset, material.EffectColor);
            EmitRuns(context);
        }
        context.SetEffect(Vec2.Zero, null);
        EmitRuns(context);
        var sprites = _layout.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            // Inline sprites keep their own colours and take only the label's fade.
            context.Quad(sprites[i].Rect, sprites[i].Sprite, ColorRgba.White.WithAlpha(Color.a));
        }
    }

    private void EmitRuns(UIDrawContext context)
    {
        var runs = _layout.Runs;
        float spacing = _drawnSize * TextMetrics.LETTER_SPACING;
        for (int i = 0; i < runs.Count; i++)
        {
            context.Text(runs[i].Text, runs[i].TopLeft, _drawnSize, spacing, Color);
        }
    }
}
