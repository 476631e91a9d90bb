namespace Sorvanta.Engine;

/// <summary>A texture that only lives on the CPU; the headless implementation and the base of the desktop one.</summary>
public class CpuTexture : ITexture
{
    // Pictures up to this many pixels are looked through once for their visible box.
    private const int VisibleBoxLimit = 256 * 256;

    private static int _live;
    private ImagePixels? _pixels;
    // The side of the blocks whose highest alpha the look-through keeps.
    private const int SurveyBlock = 8;

    private long _visibleVersion = -1;
    private UI.Rect? _visibleBox;
    private byte[]? _blockAlpha;
    private int _blocksWide;
    private RowSpan[]? _rows;
    private int _width;
    private int _height;
    // The highest alphas lately found, for the version of the pixels they were found in.
    private const int KeptAnswers = 16;
    private (UI.Rect Source, float Alpha)[]? _answers;
    private int _answerCount;
    private int _answerNext;
    private long _answersVersion = -1;

    public CpuTexture(ImagePixels pixels)
    {
        _pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        (_width, _height) = (pixels.Width, pixels.Height);
        Interlocked.Increment(ref _live);
        TextureInventory.Made(this);
    }

    /// <summary>A texture whose pixels a subclass keeps elsewhere from the start (a render target); <see cref="ReadBack"/> brings them.</summary>
    protected CpuTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        (_width, _height) = (width, height);
        Interlocked.Increment(ref _live);
        TextureInventory.Made(this);
    }

    /// <summary>Textures made in this process and not disposed yet: a count that keeps growing is a leak.</summary>
    public static int Live => Volatile.Read(ref _live);

    public int Width => _width;

    public int Height => _height;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureFormat Format { get; internal set; } = TextureFormat.RGBA32;

    public bool IsLinear { get; internal set; } = true;

    /// <summary>The pixels; a subclass that let go of its CPU copy reads them back, and keeps them until the next change.</summary>
    public ImagePixels Pixels
    {
        get
        {
            ThrowIfDisposed();
            return _pixels ??= ReadBack();
        }
    }

    /// <summary>Whether the pixels are held on the CPU now.</summary>
    public bool HoldsPixels => _pixels is not null;

    public virtual bool IsUploaded => false;

    public bool IsDisposed { get; private set; }

    /// <summary>Counts the replacements of the pixels: a frame drawn from this texture is stale once it moved.</summary>
    public long Version { get; private set; }

    /// <summary>
    /// The box round the pixels that are not wholly transparent (texture pixels, rows from the top), for pictures small
    /// enough to look through once (up to 256 x 256), found while their pixels are held; null otherwise. A picture with nothing
    /// visible has an empty box. Kept until the pixels change.
    /// </summary>
    public UI.Rect? VisibleBox => Surveyed() ? _visibleBox : null;

    /// <summary>
    /// The highest alpha (0 to 1) among the pixels a filtered draw of <paramref name="source"/> (texture pixels) may
    /// sample, a pixel round it and the far edge where it reaches past one (the samples wrap round) included: at most
    /// this much of what a draw of it covers shows its colour. Found by blocks of pixels, so it may be higher than the
    /// source's own pixels but never lower; null for a picture not looked through (see <see cref="VisibleBox"/>).
    /// </summary>
    public float? MostOpaque(UI.Rect source)
    {
        if (!Surveyed() || _blockAlpha is not { } blocks)
        {
            return null;
        }
        if (blocks.Length == 0)
        {
            return 0f;
        }
        // A picture is asked the same of each place it is drawn from every frame (a sliced one for nine pieces).
        if (_answersVersion != _visibleVersion)
        {
            _answersVersion = _visibleVersion;
            _answerCount = 0;
        }
        var answers = _answers!;
        for (var i = 0; i < _answerCount; i++)
        {
            if (answers[i].Source == source)
            {
                return answers[i].Alpha;
            }
        }
        var alpha = MostOpaque(blocks, source);
        if (_answerCount < KeptAnswers)
        {
            answers[_answerCount++] = (source, alpha);
        }
        else
        {
            answers[_answerNext] = (source, alpha);
            _answerNext = (_answerNext + 1) % KeptAnswers;
        }
        return alpha;
    }

    private float MostOpaque(byte[] blocks, UI.Rect source)
    {
        var (x0, x1) = (MathF.Min(source.X, source.XMax), MathF.Max(source.X, source.XMax));
        var (y0, y1) = (MathF.Min(source.Y, source.YMax), MathF.Max(source.Y, source.YMax));
        var (firstColumn, lastColumn, wrapColumn) = BlockSpan(x0, x1, _width);
        var (firstRow, lastRow, wrapRow) = BlockSpan(y0, y1, _height);
        var most = 0;
        // Slot first - 1 stands for the far edge's block.
        for (var row = firstRow - 1; row <= lastRow; row++)
        {
            var blockRow = row < firstRow ? wrapRow : row;
            for (var column = firstColumn - 1; blockRow >= 0 && column <= lastColumn; column++)
            {
                var blockColumn = column < firstColumn ? wrapColumn : column;
                if (blockColumn >= 0)
                {
                    most = Math.Max(most, blocks[blockRow * _blocksWide + blockColumn]);
                }
            }
        }
        return most / 255f;
    }

    // The blocks a filtered draw of the span [from, to) samples, one pixel each way, and the block at the far edge its
    // samples wrap round to (-1 when they stay inside).
    private static (int First, int Last, int Wrap) BlockSpan(float from, float to, int size)
    {
        var low = (int)MathF.Floor(from) - 1;
        var high = (int)MathF.Ceiling(to);
        var wrap = low < 0 ? (size - 1) / SurveyBlock : high >= size ? 0 : -1;
        var first = Math.Clamp(low, 0, size - 1) / SurveyBlock;
        var last = Math.Clamp(high, 0, size - 1) / SurveyBlock;
        return (first, last, wrap);
    }

    // Looks the pixels through once per version while they are held: the visible box and each block's highest alpha.
    private bool Surveyed()
    {
        if (_visibleVersion == Version)
        {
            return true;
        }
        if (_pixels is not { } pixels || pixels.Width * pixels.Height > VisibleBoxLimit)
        {
            return false;
        }
        (_visibleBox, _blockAlpha, _blocksWide, _rows) = Survey(pixels);
        // Made with the survey: a picture first drawn mid-song makes nothing then.
        _answers ??= new (UI.Rect, float)[KeptAnswers];
        _visibleVersion = Version;
        return true;
    }

    private static (UI.Rect Box, byte[] Blocks, int BlocksWide, RowSpan[] Rows) Survey(ImagePixels pixels)
    {
        var rgba = pixels.Rgba;
        var blocksWide = (pixels.Width + SurveyBlock - 1) / SurveyBlock;
        var blocks = new byte[blocksWide * ((pixels.Height + SurveyBlock - 1) / SurveyBlock)];
        var rows = new RowSpan[pixels.Height];
        int left = pixels.Width, top = pixels.Height, right = -1, bottom = -1;
        for (var y = 0; y < pixels.Height; y++)
        {
            var row = y * pixels.Width * 4;
            var blockRow = y / SurveyBlock * blocksWide;
            int rowLeft = -1, rowRight = -1, gapLeft = 0, gapRight = -1;
            for (var x = 0; x < pixels.Width; x++)
            {
                var alpha = rgba[row + x * 4 + 3];
                if (alpha != 0)
                {
                    // The widest clear run between two visible pixels of the row.
                    if (rowRight >= 0 && x - rowRight - 1 > gapRight - gapLeft + 1)
                    {
                        (gapLeft, gapRight) = (rowRight + 1, x - 1);
                    }
                    rowLeft = rowLeft < 0 ? x : rowLeft;
                    rowRight = x;
                    ref var block = ref blocks[blockRow + x / SurveyBlock];
                    block = Math.Max(block, alpha);
                }
            }
            rows[y] = new RowSpan(rowLeft, rowRight, gapLeft, gapRight);
            if (rowRight >= 0)
            {
                left = Math.Min(left, rowLeft);
                right = Math.Max(right, rowRight);
                top = Math.Min(top, y);
                bottom = y;
            }
        }
        return (right < 0 ? default : new UI.Rect(left, top, right - left + 1, bottom - top + 1), blocks, blocksWide, rows);
    }

    /// <summary>
    /// The columns of rows <paramref name="top"/> to <paramref name="bottom"/> (inclusive, texture pixels) that hold a
    /// pixel not wholly transparent: the first and last such column (empty when right &lt; left) and the widest run of
    /// columns clear in every one of those rows between them (empty when gap right &lt; gap left). False for a picture not
    /// looked through (see <see cref="VisibleBox"/>).
    /// </summary>
    public bool VisibleColumns(int top, int bottom, out int left, out int right, out int gapLeft, out int gapRight)
    {
        (left, right, gapLeft, gapRight) = (0, -1, 0, -1);
        if (!Surveyed() || _rows is not { } rows)
        {
            return false;
        }
        var (first, last) = (Math.Max(0, top), Math.Min(rows.Length - 1, bottom));
        // The run clear in every row: common to the rows' own runs, and reached by no row that has none.
        int lowest = int.MaxValue, highest = -1, runLeft = int.MinValue, runRight = int.MaxValue;
        for (var y = first; y <= last; y++)
        {
            var span = rows[y];
            if (span.Right >= 0)
            {
                (lowest, highest) = (Math.Min(lowest, span.Left), Math.Max(highest, span.Right));
                if (span.GapRight >= span.GapLeft)
                {
                    (runLeft, runRight) = (Math.Max(runLeft, span.GapLeft), Math.Min(runRight, span.GapRight));
                }
            }
        }
        if (highest < 0)
        {
            return true;
        }
        (left, right) = (lowest, highest);
        for (var y = first; y <= last && runLeft != int.MinValue && runLeft <= runRight; y++)
        {
            var span = rows[y];
            if (span.Right >= 0 && span.GapRight < span.GapLeft && span.Left <= runRight && span.Right >= runLeft)
            {
                runRight = runLeft - 1;
            }
        }
        if (runLeft != int.MinValue && runLeft <= runRight && runLeft > left && runRight < right)
        {
            (gapLeft, gapRight) = (runLeft, runRight);
        }
        return true;
    }

    public void SetPixels(ImagePixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ThrowIfDisposed();
        _pixels = pixels;
        (_width, _height) = (pixels.Width, pixels.Height);
        Version++;
        OnPixelsChanged();
    }

    /// <summary>For a subclass that drew new pixels where it keeps them (a render target): frames drawn from it are stale.</summary>
    protected void PixelsRedrawn()
    {
        ThrowIfDisposed();
        Version++;
    }

    /// <summary>Lets go of the CPU copy once a subclass keeps the pixels elsewhere (the GPU); <see cref="ReadBack"/> brings them again.</summary>
    protected void ReleasePixels()
    {
        // Looked through while the pixels are here: reading them back later costs more.
        _ = Surveyed();
        _pixels = null;
    }

    /// <summary>The pixels from where the subclass keeps them, after <see cref="ReleasePixels"/>.</summary>
    protected virtual ImagePixels ReadBack() => throw new InvalidOperationException("This texture holds its pixels on the CPU only.");

    /// <summary>Runs after the pixels were replaced.</summary>
    protected virtual void OnPixelsChanged()
    {
    }

    /// <summary>Frees what a subclass holds beside the pixels.</summary>
    protected virtual void OnDispose()
    {
    }

    protected void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        Interlocked.Decrement(ref _live);
        TextureInventory.Disposed(this);
        OnDispose();
        _pixels = null;
        GC.SuppressFinalize(this);
    }
}
