using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Where each of the level header's texts stands on its plate, and how far it grows with the player's text size.
/// The plate cannot grow much: the grid's top row starts just under it, and moving the grid would change how
/// every level plays. So each text has a box of its own (none shares one, so none can grow into another) and the
/// plate's rows are shared out by measuring. The moves or seconds keep their size (the header's largest text
/// already); their caption grows as far as its column allows. The other texts stand left to right in rows, a row
/// at one size: the player's if the row holds it, else the largest that fits. The last of a row gives way first:
/// the goal's name stays whole (at its own size at least) and the count before it grows only as far as that
/// leaves room; the level's name takes what its row leaves (cut with "…", or left out where not even a few
/// letters fit); the score's caption is left out before it would squeeze the score. At the texts' own size the
/// level's name has a row of its own above the level number; at a larger size there is room for two rows only.
/// </summary>
public static class HeaderLayout
{
    // The plate, in canvas units, hanging from the top of the play column.
    public const float PlateTop = 10f, PlateWidth = 1040f, PlateHeight = 186f;

    // Columns across the plate, from its left edge: the level and goal, the moves or seconds, the score.
    public const float LeftStart = 24f;
    public const float MiddleStart = 385f, MiddleWidth = 210f;
    public const float RightStart = 600f, RightEnd = 928f;
    public const float PauseSize = 96f, PauseFromRight = 62f;

    // Rows, from the plate's top edge: two at any text size, or three at the texts' own size (the name alone).
    public const float Row1Top = 12f, Row2Top = 94f, RowHeight = 80f;
    private static readonly float[] ThreeRowTops = [10f, 64f, 118f];
    private const float ThreeRowHeight = 54f;
    // The moves or seconds are the header's largest text already: their box holds them at their own size.
    private const float NumberTop = 92f, NumberHeight = 88f;
    public const float StripStart = 610f, StripTop = 114f, StripWidth = 280f;

    /// <summary>Between two texts of a row.</summary>
    public const float Gap = 14f;

    /// <summary>Between a row's end and the moves column's ink: at a mere gap "Oben 200" read as one.</summary>
    private const float ToMiddle = 26f;

    /// <summary>Between the moves caption and the score's row on the same line: at a mere gap "Moves Score 1075" read as one.</summary>
    private const float CaptionToScore = 34f;


    private static readonly string[] Zeros = ["", "0", "00", "000", "0000", "00000", "000000"];

    /// <summary>The fewest letters of a cut name worth showing (before its "…").</summary>
    private const int LeastKept = 3;

    /// <summary>The goal's picture, as wide as the goal's texts are high.</summary>
    private const float IconSize = 52f;

    /// <summary>
    /// How the last text of a row gives way to the others: not at all; shown whole, at its own size at least
    /// (the others grow only as far as that leaves room), and cut only where even that is too wide; taking only
    /// the room left (whole, else cut, else left out); or left out whole.
    /// </summary>
    private enum Give { None, Shrink, Cut, Whole }

    /// <summary>One thing on a row: a label with the text it is measured by (its own, or the text its room is kept for), or a picture.</summary>
    private readonly record struct Piece(RectTransform? Box, Label? Label, string Text, Give Give = Give.None)
    {
        public static Piece Of(Label? label, string? text, Give give = Give.None) => new(label?.RectTransform, label, label == null ? "" : text ?? "", give);
    }

    /// <summary>Places every part of <paramref name="hud"/>'s plate for the player's text size and the texts it shows now.</summary>
    public static void Arrange(HeaderGUIController hud)
    {
        var centre = MiddleStart + MiddleWidth / 2f;
        float captionInk = centre, captionEnd = centre;
        if (hud.limitCaption is { RectTransform: { } captionBox } caption)
        {
            Place(captionBox, MiddleStart, Row1Top, MiddleWidth, RowHeight);
            if (caption.Text.Length > 0) (captionInk, captionEnd) = (centre - caption.TextSize.X / 2f, centre + caption.TextSize.X / 2f);
        }
        var numberInk = centre;
        foreach (var number in hud.limitNumbers)
        {
            if (number.RectTransform is not { } box) continue;
            Place(box, MiddleStart, NumberTop, MiddleWidth, NumberHeight);
            if (!number.SceneObject.ActiveInHierarchy) continue;
            // The count only goes down from the level's limit (a continue after a loss starts it again at five moves
            // or fifteen seconds): room is kept for the limit's digits, two at least, or what it shows if more.
            var digits = Math.Max(Math.Max(2, hud.LimitDigits), number.Text.Length);
            var room = MathF.Max(number.TextSize.X, TextMetrics.PreferredSize(Zeros[Math.Min(digits, Zeros.Length - 1)], number.ShownFontSize, number.Bold, false).X);
            numberInk = MathF.Min(numberInk, centre - room / 2f);
        }

        var title = Piece.Of(hud.levelText, hud.levelText?.Text);
        var name = Piece.Of(hud.levelNameText, hud.LevelName, Give.Cut);
        var count = Piece.Of(hud.targetClock?.countText, hud.targetClock?.countText?.Text);
        var goal = Piece.Of(hud.goalText, hud.GoalName, Give.Shrink);
        // The goal's picture stands before its count.
        Piece[] goalRow = hud.targetClock?.icon?.RectTransform is { } icon ? [new Piece(icon, null, ""), count, goal] : [count, goal];
        if (Label.TextScale * LevelHeader.CaptionSize * 1.15f <= ThreeRowHeight + 0.5f)
        {
            Flow(LeftStart, captionInk - ToMiddle, ThreeRowTops[0], ThreeRowHeight, [name]);
            Flow(LeftStart, MathF.Min(captionInk, numberInk) - ToMiddle, ThreeRowTops[1], ThreeRowHeight, [title]);
            Flow(LeftStart, numberInk - ToMiddle, ThreeRowTops[2], PlateHeight - 12f - ThreeRowTops[2], goalRow);
        }
        else
        {
            Flow(LeftStart, captionInk - ToMiddle, Row1Top, RowHeight, [title, name]);
            Flow(LeftStart, numberInk - ToMiddle, Row2Top, RowHeight, goalRow);
        }

        // The score's number keeps room for three digits at least, so the row is laid out again only when a
        // count-up passes what it has room for; the caption goes before it would squeeze the number. The row starts
        // a little after the moves caption's ink ends, so a short caption ("Zeit") leaves it more.
        if (hud.ScoreCount is { } score)
        {
            var digits = Math.Max(3, score.Text.Length);
            hud.ScoreRoom = digits;
            Flow(hud.limitCaption is { Text.Length: > 0 } ? captionEnd + CaptionToScore : RightStart, RightEnd, Row1Top, RowHeight,
                [Piece.Of(score, new string('0', digits)), Piece.Of(hud.scoreCaption, Texts.Get("victory.score"), Give.Whole)], scoreFirst: true);
        }
    }

    private static void Place(RectTransform box, float x, float top, float width, float height)
    {
        box.AnchoredPosition = new Vector2(x, -top);
        box.SizeDelta = new Vector2(width, height);
    }

    private static float Width(in Piece p, float scale) => p.Label is { } l
        ? p.Text.Length == 0 ? 0f : TextMetrics.PreferredSize(p.Text, l.FontSize * scale, l.Bold, false).X
        : IconSize * scale;

    /// <summary>
    /// Lays <paramref name="pieces"/> out from <paramref name="x0"/> to <paramref name="x1"/> in the row at
    /// <paramref name="top"/>: all at the largest share of the player's text size at which the row holds them (in
    /// steps of a fortieth), down to their own size; where even that is too wide, the last gives way (cut to the
    /// room left, or left out). <paramref name="scoreFirst"/>: the first is placed last, at the row's left (the
    /// score's caption before its number, which matters more).
    /// </summary>
    private static void Flow(float x0, float x1, float top, float height, Piece[] pieces, bool scoreFirst = false)
    {
        var room = x1 - x0;
        var most = MathF.Max(1f, Label.TextScale);
        foreach (var p in pieces)
            most = MathF.Min(most, p.Label is { } l ? height / (l.FontSize * l.LineSpacing) : (height - 4f) / IconSize);
        most = MathF.Max(1f, most);
        var last = pieces.Length - 1;
        var give = pieces[last].Give;

        // The row's texts at one size; a name last gets a size of its own (no larger), see below.
        var lastText = pieces[last].Text;
        float? scale = give switch
        {
            Give.Shrink => Largest(most, s => Total(pieces, last, s) + Lead(pieces, last, s) + Width(pieces[last], 1f) <= room)
                ?? Largest(most, s => Total(pieces, last, s) + Lead(pieces, last, s) + Tail(pieces[last]) <= room),
            Give.Cut => Largest(most, s => Total(pieces, last, s) <= room),
            _ => Largest(most, s => Total(pieces, pieces.Length, s) <= room),
        };
        if (scale == null && give != Give.None)
        {
            lastText = string.Empty;
            scale = Largest(most, s => Total(pieces, last, s) <= room);
        }
        var rowScale = scale ?? 1f;

        var order = scoreFirst ? pieces.Reverse().ToArray() : pieces;
        var x = x0;
        foreach (var piece in order)
        {
            if (piece.Box is not { } box) continue;
            var isLast = piece.Equals(pieces[last]);
            var text = isLast ? lastText : piece.Text;
            var pieceScale = rowScale;
            float w;
            if (piece.Label is { } label)
            {
                if (piece.Give is Give.Cut or Give.Shrink)
                {
                    // The name as large as it fits whole in what the row leaves it, else cut at its own size.
                    var left = x1 - x;
                    var whole = text.Length > 0 ? Largest(rowScale, s => Width(piece, s) <= left) : null;
                    pieceScale = whole ?? 1f;
                    text = whole != null ? text : Shorten(text, label, 1f, left);
                }
                if (piece.Give != Give.None) label.Text = text;
                label.MaxTextScale = pieceScale;
                w = Width(piece with { Text = text }, pieceScale);
                Place(box, x, top, w + 1f, height);
            }
            else
            {
                w = IconSize * pieceScale;
                Place(box, x, top + (height - w) / 2f, w, w);
            }
            if (w > 0f) x += w + Gap;
        }
    }

    private static float Total(Piece[] pieces, int count, float scale)
    {
        var total = 0f;
        var shown = 0;
        for (var i = 0; i < count; i++)
        {
            var w = Width(pieces[i], scale);
            if (w <= 0f) continue;
            total += w;
            shown++;
        }
        return total + Gap * Math.Max(0, shown - 1);
    }

    /// <summary>The gap before the last piece, where anything stands before it.</summary>
    private static float Lead(Piece[] pieces, int last, float scale) => Total(pieces, last, scale) > 0f ? Gap : 0f;

    private static float Tail(in Piece p) => p.Label is { } l && p.Text.Length > LeastKept
        ? TextMetrics.PreferredSize(p.Text[..LeastKept] + "…", l.FontSize, l.Bold, false).X
        : Width(p, 1f);

    private static float? Largest(float most, Func<float, bool> fits)
    {
        for (var s = most; s > 1f - 1e-4f; s -= 0.025f)
            if (fits(MathF.Max(1f, s))) return MathF.Max(1f, s);
        return null;
    }

    /// <summary><paramref name="text"/> cut with "…" to <paramref name="width"/> at the label's size times <paramref name="scale"/>; empty where not even a few letters fit.</summary>
    public static string Shorten(string text, Label label, float scale, float width)
    {
        var size = label.FontSize * scale;
        if (TextMetrics.PreferredSize(text, size, label.Bold, false).X <= width) return text;
        for (var n = text.Length - 1; n >= LeastKept; n--)
        {
            var cut = text[..n].TrimEnd() + "…";
            if (TextMetrics.PreferredSize(cut, size, label.Bold, false).X <= width) return cut;
        }
        return string.Empty;
    }
}
