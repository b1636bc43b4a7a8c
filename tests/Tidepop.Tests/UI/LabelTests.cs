/*
 * Checks how label markup becomes styled spans, and how those spans become positioned text
 * commands. The parser is tested directly on strings. The layout tests build a label with
 * MakeLabel, change it if needed, then call TextCommands, which steps one frame and returns the
 * text drawn in it. Changes to a label must therefore come before that call.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.UI;

public class LabelTests : EngineTest
{
    private static readonly Color Orange = new(1, 0.647f, 0);

    /// <summary>
    /// Recognised tags vanish from the text and set the style of the span they enclose, while
    /// unknown values, stray closing tags and a negative size stay as literal text. The italic tag
    /// is removed but leaves no style. In the eight-digit colour the last pair is alpha: hex 80 is
    /// 128, hence 128 / 255.
    /// </summary>
    public static TheoryData<string, TextSpan[]> Markup => new()
    {
        { "plain", new[] { new TextSpan("plain", null, null, false) } },
        { "a <b>bold</b> word", new[] { new TextSpan("a ", null, null, false), new TextSpan("bold", null, null, true), new TextSpan(" word", null, null, false) } },
        { "<color=#FF0000>red</color>", new[] { new TextSpan("red", Color.Red, null, false) } },
        { "<color=orange>x</color>y", new[] { new TextSpan("x", Orange, null, false), new TextSpan("y", null, null, false) } },
        { "<size=60><color=#00FF0080>big</color> plain</size>", new[] { new TextSpan("big", new Color(0, 1, 0, 128 / 255f), 60, false), new TextSpan(" plain", null, 60, false) } },
        { "<b><color=blue>nest</color></b>", new[] { new TextSpan("nest", Color.Blue, null, true) } },
        // Not tags: shown as typed.
        { "3 < 4 and 5 > 2", new[] { new TextSpan("3 < 4 and 5 > 2", null, null, false) } },
        { "<color=nocolour>x</color>", new[] { new TextSpan("<color=nocolour>x</color>", null, null, false) } },
        { "x</b>", new[] { new TextSpan("x</b>", null, null, false) } },
        { "<size=-3>x", new[] { new TextSpan("<size=-3>x", null, null, false) } },
        { "<i>slanted</i>", new[] { new TextSpan("slanted", null, null, false) } },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Rich_text_splits_into_styled_spans(string text, TextSpan[] expected)
    {
        // The expected spans are separate instances, so this comparison relies on spans being
        // equal by value and in the same order.
        Assert.Equal(expected, RichText.Parse(text));
    }

    /// <summary>
    /// Centres the text box at (540, 960), the middle of the default 1080 × 1920 screen, so
    /// expected positions can be worked out from the size alone. No image is added, and the font
    /// size is 40 unless markup overrides it.
    /// </summary>
    private Label MakeLabel(string text, Vector2 size, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var canvas = UiFixture.MakeCanvas();
        var rt = UiFixture.Box("Text", canvas.Transform, new(540, 960), size, image: false);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 40;
        label.Alignment = alignment;
        return label;
    }

    private DrawCommand[] TextCommands()
    {
        // The draw list reflects the last frame, so a step is needed to lay out and draw the label
        // as it now stands.
        Host.Step();
        return Host.DrawList.Items.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
    }

    [Fact]
    public void Each_styled_run_of_a_line_is_one_text_command_with_its_colour_size_and_boldness()
    {
        var label = MakeLabel("Score <color=#FFFF00><b>120</b></color> <size=20>pts</size>", new(1000, 200));
        label.Color = Color.White;

        var cmds = TextCommands();

        // The space between the two tagged parts forms a run of its own, because it has neither
        // the bold yellow style before it nor the size after it.
        Assert.Equal(new[] { "Score ", "120", " ", "pts" }, cmds.Select(c => c.Text));
        Assert.Equal(new Color(1, 1, 0), cmds[1].Color);
        Assert.True(cmds[1].Bold);
        Assert.Equal(Color.White, cmds[0].Color);
        Assert.Equal(20f, cmds[3].FontSize);
        // Runs follow each other along the line.
        Assert.Equal(cmds[0].Position.X + cmds[0].Size.X, cmds[1].Position.X, 3);
        Assert.All(cmds, c => Assert.Equal(cmds[0].Position.Y, c.Position.Y, 3));
    }

    [Fact]
    public void Long_text_wraps_at_the_rectangle_width_keeping_words_whole()
    {
        // The headless measure is 0.55 em a character: 22 px at size 40, so 10 characters fit in 230 px.
        var label = MakeLabel("aaaa bbbb cccc dd", new(230, 400));

        var cmds = TextCommands();

        // "aaaa bbbb" is 9 characters, or 198 px; adding " cccc" would make 14 characters, or 308
        // px, past the 230 px width. The space at the break is dropped from both lines.
        Assert.Equal(new[] { "aaaa bbbb", "cccc dd" }, cmds.Select(c => c.Text));
        Assert.Equal(2, label.LineCount);
        Assert.True(cmds[1].Position.Y < cmds[0].Position.Y);
        Assert.Equal(label.PreferredHeight, 2 * 40 * label.LineSpacing, 3);
        // Preferred width ignores wrapping: all 17 characters count as one line of 374 px, wider
        // than the box.
        Assert.Equal(17 * 22f, label.PreferredWidth, 3);
    }

    [Fact]
    public void Hard_breaks_start_new_lines_and_wrapping_can_be_switched_off()
    {
        // At 22 px a character the first line needs 286 px, so it would wrap in this 100 px box if
        // wrapping stayed on.
        var label = MakeLabel("one two three\nfour", new(100, 400));
        label.Wrap = false;

        Assert.Equal(new[] { "one two three", "four" }, TextCommands().Select(c => c.Text));
    }

    // Box 400 × 200 centred at (540, 960): x 340..740, y 860..1060; one line "abcd" is 88 × 40, its pitch 46.
    [Theory]
    [InlineData(TextAlignment.TopLeft, 340f, 1060f - 3 - 40)]
    [InlineData(TextAlignment.MiddleCenter, 540f - 44, 960f - 20)]
    [InlineData(TextAlignment.BottomRight, 740f - 88, 860f + 3)]
    public void Alignment_places_the_line_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        MakeLabel("abcd", new(400, 200), alignment);

        var cmd = Assert.Single(TextCommands());

        // The position is the lower left corner of the text. The 3 px in the top and bottom cases
        // is half the difference between the 46 px pitch and the 40 px text height, so the top
        // line sits at 1060 - 3 - 40 = 1017.
        Assert.Equal(x, cmd.Position.X, 2);
        Assert.Equal(y, cmd.Position.Y, 2);
        Assert.Equal(new Vector2(88, 40), cmd.Size);
    }

    [Fact]
    public void Text_scales_with_the_canvas_and_fades_with_a_canvas_group()
    {
        var label = MakeLabel("<color=#FF0000>hi</color> there", new(800, 200));
        label.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Half the default window in both directions gives a canvas scale of 0.5, which turns font
        // size 40 into 20. The group's alpha must reach the red run too, although markup sets that
        // run's colour.
        Host.Resize(540, 960);

        var cmds = TextCommands();

        Assert.All(cmds, c => Assert.Equal(20f, c.FontSize));
        Assert.All(cmds, c => Assert.Equal(0.5f, c.Color.A, 4));
    }
}
