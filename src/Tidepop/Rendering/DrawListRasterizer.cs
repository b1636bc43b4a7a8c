using System.Numerics;
using Raylib_cs;
using Tidepop.Engine;
using EngineColor = Tidepop.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Tidepop;

/// <summary>
/// Rasterises a draw list, or the part of it inside one box of the screen. The draw list is in screen
/// pixels from the bottom left with y up; Raylib draws from the top left with y down, so every y is
/// flipped here and nowhere else. Commands that cannot reach the box are not sent to the GPU at all.
/// </summary>
internal sealed class DrawListRasterizer(TextureCache textures, FontLibrary fonts, ShineShader shine, ComposedPictures composed)
{
    private const int MaxClipDepth = 32;

    private readonly (int x, int y, int w, int h)[] clips = new (int, int, int, int)[MaxClipDepth];
    private int clipDepth;
    private BlendMode blend;
    private (int x, int y, int w, int h) area;
    private Vector2 scale = Vector2.One;
    private int screenRows;

    /// <summary>
    /// Draws the commands of <paramref name="list"/> over the box <paramref name="box"/> (screen pixels from the
    /// bottom left) of a target <paramref name="screenHeight"/> pixels high, after clearing the box to the
    /// list's background. Nothing outside the box is touched. <paramref name="pixelScale"/> is the target's
    /// pixels per screen pixel (more than one on a scaled monitor), which the caller's transform applies to
    /// the drawing and this applies to the clipping.
    /// </summary>
    /// <remarks>
    /// With a <paramref name="backdrop"/> (a picture of the list's first <paramref name="first"/> commands, all
    /// outside any clip) the box starts as a copy of it, and only the commands after those are drawn over it.
    /// </remarks>
    public void Draw(DrawList list, Rect box, int screenHeight, Vector2 pixelScale, FrameTexture? backdrop = null, int first = 0, FrameTexture? target = null, int end = -1)
    {
        scale = pixelScale;
        area = ((int)box.X, (int)(screenHeight - box.YMax), (int)box.Width, (int)box.Height);
        clipDepth = 0;
        screenRows = screenHeight;
        if (backdrop != null && target != null)
        {
            // Before the clip box is set: the copy is then a copy of memory, not a drawing pass.
            var x0 = (int)MathF.Floor(box.X * scale.X);
            var y0 = (int)MathF.Floor((screenHeight - box.YMax) * scale.Y);
            var x1 = (int)MathF.Ceiling(box.XMax * scale.X);
            var y1 = (int)MathF.Ceiling((screenHeight - box.Y) * scale.Y);
            backdrop.CopyTo(target, x0, y0, x1, y1);
            Scissor(area);
        }
        else
        {
            first = 0;
            Scissor(area);
            Raylib.ClearBackground(Opaque(list.Background));
        }
        SetBlend(BlendMode.AlphaPremultiply, force: true);
        // The box widened by a pixel: what only touches its edge can still tint an edge pixel when filtered.
        var reach = new Rect(box.X - 1f, box.Y - 1f, box.Width + 2f, box.Height + 2f);
        var all = list.Items;
        var items = all;
        if (end >= 0 && end < items.Length) items = items[..end];
        for (var i = first; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip: PushClip(in c, screenHeight); continue;
                case DrawKind.PopClip: PopClip(); continue;
            }
            if (c.Kind == DrawKind.Sprite && c.Material is { } m && m.HasFloat(ShineShader.Parameter) && shine.Ready())
            {
                // The band is placed by the whole picture, so the run is drawn, or passed over, as one.
                var last = ShiningRun(items, i);
                if (reach.Overlaps(RunBounds(items, i, last))) DrawShining(all, i, last, screenHeight);
                i = last;
                continue;
            }
            if (!reach.Overlaps(DrawBounds.Of(in c))) continue;
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    if (ComposedPictures.Wanted(all, i, scale) && composed.Find(in c) is { } picture) DrawComposed(in c, picture, screenHeight);
                    else DrawSprite(in c, screenHeight);
                    break;
                case DrawKind.Rect: DrawRect(in c, screenHeight); break;
                case DrawKind.Text: DrawText(in c, screenHeight); break;
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    private void DrawSprite(in DrawCommand c, int screenHeight)
    {
        var sprite = c.Sprite;
        if (sprite == null) return;
        var fill = Math.Clamp(c.FillAmount, 0f, 1f);
        if (fill <= 0f || c.Size.X <= 0f || c.Size.Y <= 0f) return;
        var texture = textures.Get(sprite.Texture);
        var region = sprite.Region;
        var source = c.FlipX
            ? new Rectangle(region.X + region.Width * (1f - fill), region.Y, -region.Width * fill, region.Height)
            : new Rectangle(region.X, region.Y, region.Width * fill, region.Height);
        var dest = new Rectangle(c.Position.X, screenHeight - c.Position.Y, c.Size.X * fill, c.Size.Y);
        var origin = new Vector2(c.Pivot.X * c.Size.X, (1f - c.Pivot.Y) * c.Size.Y);
        SetBlend(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(texture, source, dest, origin, -c.Rotation, Premultiplied(Tint(in c)));
    }

    /// <summary>The last index of the run of commands from <paramref name="first"/> that make up one shining picture (its nine slices share the material and the source).</summary>
    private static int ShiningRun(ReadOnlySpan<DrawCommand> items, int first)
    {
        var material = items[first].Material;
        var source = items[first].Source;
        var last = first;
        while (last + 1 < items.Length && items[last + 1].Kind == DrawKind.Sprite && items[last + 1].Material == material && items[last + 1].Source == source)
            last++;
        return last;
    }

    /// <summary>What the commands <paramref name="first"/> to <paramref name="last"/> can touch.</summary>
    private static Rect RunBounds(ReadOnlySpan<DrawCommand> items, int first, int last)
    {
        var r = DrawBounds.Of(in items[first]);
        for (var j = first + 1; j <= last; j++)
        {
            var b = DrawBounds.Of(in items[j]);
            r = Rect.MinMax(Vector2.Min(r.Min, b.Min), Vector2.Max(r.Max, b.Max));
        }
        return r;
    }

    /// <summary>Draws the commands <paramref name="first"/> to <paramref name="last"/>, one shining picture, under one band.</summary>
    private void DrawShining(ReadOnlySpan<DrawCommand> items, int first, int last, int screenHeight)
    {
        var material = items[first].Material!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var j = first; j <= last; j++)
        {
            ref readonly var c = ref items[j];
            var left = c.Position.X - c.Pivot.X * c.Size.X;
            var bottom = c.Position.Y - c.Pivot.Y * c.Size.Y;
            x0 = MathF.Min(x0, left);
            y0 = MathF.Min(y0, bottom);
            x1 = MathF.Max(x1, left + c.Size.X);
            y1 = MathF.Max(y1, bottom + c.Size.Y);
        }
        SetBlend(BlendMode.AlphaPremultiply);
        // The shader places the band by the target's own pixels, whose rows run from the top.
        var bounds = new Vector4(x0 * scale.X, (screenRows - y1) * scale.Y, (x1 - x0) * scale.X, (y1 - y0) * scale.Y);
        if (first == last && ComposedPictures.Wanted(items, first, scale) && composed.Find(in items[first]) is { } picture)
        {
            // The band goes with the picture to the whole pixel it is drawn at.
            var (dx, dy) = SnapOffset(in items[first], picture, screenHeight);
            DrawComposedShining(in items[first], picture, screenHeight, material.GetFloat(ShineShader.Parameter), bounds + new Vector4(dx, dy, 0f, 0f));
            return;
        }
        shine.Begin(material.GetFloat(ShineShader.Parameter), bounds);
        for (var j = first; j <= last; j++) DrawSprite(in items[j], screenHeight);
        ShineShader.End();
    }

    /// <summary>Composes the pictures the list's sprites ask for (<see cref="ComposedPictures"/>); call before the frame's drawing starts.</summary>
    public void Prepare(DrawList list, int screenHeight, Vector2 pixelScale) => composed.Prepare(list, screenHeight, pixelScale, textures);

    /// <summary>How far the composed picture's whole-pixel place is from where the quad itself is.</summary>
    private static (float X, float Y) SnapOffset(in DrawCommand c, ComposedPictures.Entry picture, int screenHeight)
    {
        var (left, top) = ComposedPictures.TopLeft(in c, screenHeight);
        var (x, y) = picture.Placement.Snap(left, top);
        return (x + picture.Placement.PhaseX - left, y + picture.Placement.PhaseY - top);
    }

    /// <summary>A sprite copied from its composed picture, texel for pixel, at the whole pixel nearest to its place.</summary>
    private void DrawComposed(in DrawCommand c, ComposedPictures.Entry picture, int screenHeight)
    {
        var (x0, y0, x1, y1) = picture.Opaque;
        if (x1 <= x0 || y1 <= y0) return;
        var (left, top) = ComposedPictures.TopLeft(in c, screenHeight);
        var (x, y) = picture.Placement.Snap(left, top);
        SetBlend(BlendMode.AlphaPremultiply);
        DrawPicturePart(picture, x, y, x0, y0, x1, y1, Premultiplied(Tint(in c)));
    }

    /// <summary>Rows of a shining picture are cut in this many strips, each lit only across the columns its band can reach.</summary>
    private const int ShineStrips = 4;

    /// <summary>
    /// A shining sprite from its composed picture: where the band cannot reach, the shader would hand back the
    /// picture's own pixels, so those parts are copied plainly and only the band's columns of each strip of rows
    /// go through the shine.
    /// </summary>
    private void DrawComposedShining(in DrawCommand c, ComposedPictures.Entry picture, int screenHeight, float location, Vector4 bounds)
    {
        var (x0, y0, x1, y1) = picture.Opaque;
        if (x1 <= x0 || y1 <= y0) return;
        var (left, top) = ComposedPictures.TopLeft(in c, screenHeight);
        var (x, y) = picture.Placement.Snap(left, top);
        var tint = Premultiplied(Tint(in c));
        SetBlend(BlendMode.AlphaPremultiply);
        Span<(int From, int To, int Row0, int Row1)> lit = stackalloc (int, int, int, int)[ShineStrips];
        var rows = (y1 - y0 + ShineStrips - 1) / ShineStrips;
        var width = MathF.Max(bounds.Z, 1f);
        var height = MathF.Max(bounds.W, 1f);
        for (var k = 0; k < ShineStrips; k++)
        {
            var r0 = y0 + k * rows;
            var r1 = Math.Min(y1, r0 + rows);
            if (r1 <= r0) { lit[k] = (0, 0, 0, 0); continue; }
            var (from, to) = ShineShader.BandColumns(location, bounds.X, width, 1f - (y + r0 - bounds.Y) / height, 1f - (y + r1 - bounds.Y) / height);
            from = Math.Clamp(from - x, x0, x1);
            to = Math.Clamp(to - x, from, x1);
            if (from > x0) DrawPicturePart(picture, x, y, x0, r0, from, r1, tint);
            if (to < x1) DrawPicturePart(picture, x, y, to, r0, x1, r1, tint);
            lit[k] = (from, to, r0, r1);
        }
        var any = false;
        foreach (var part in lit) any |= part.To > part.From;
        if (!any) return;
        shine.Begin(location, bounds);
        foreach (var part in lit)
            if (part.To > part.From) DrawPicturePart(picture, x, y, part.From, part.Row0, part.To, part.Row1, tint);
        ShineShader.End();
    }

    /// <summary>The part (x0, y0)–(x1, y1) of a composed picture whose top left goes to the whole pixel (x, y).</summary>
    private static void DrawPicturePart(ComposedPictures.Entry picture, int x, int y, int x0, int y0, int x1, int y1, RColor tint)
    {
        var part = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        Raylib.DrawTexturePro(picture.Picture.Target.Texture, part, new Rectangle(x + x0, y + y0, part.Width, part.Height), Vector2.Zero, 0f, tint);
    }

    private void DrawRect(in DrawCommand c, int screenHeight)
    {
        if (c.Size.X <= 0f || c.Size.Y <= 0f) return;
        var dest = new Rectangle(c.Position.X, screenHeight - c.Position.Y, c.Size.X, c.Size.Y);
        var origin = new Vector2(c.Pivot.X * c.Size.X, (1f - c.Pivot.Y) * c.Size.Y);
        SetBlend(BlendMode.AlphaPremultiply);
        Raylib.DrawRectanglePro(dest, origin, -c.Rotation, Premultiplied(Tint(in c)));
    }

    /// <summary>
    /// One line of text. Its box (<see cref="DrawCommand.Size"/>, or the measured size when none is
    /// given) is placed like a quad: the pivot point of the box at <see cref="DrawCommand.Position"/>.
    /// </summary>
    private void DrawText(in DrawCommand c, int screenHeight)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        var size = c.Size.X > 0f && c.Size.Y > 0f ? c.Size : fonts.MeasureDrawn(c.Text, c.FontSize, c.Bold);
        var origin = new Vector2(c.Pivot.X * size.X, (1f - c.Pivot.Y) * size.Y);
        // Raylib's font atlases are white with straight alpha, so text is blended the straight way.
        SetBlend(BlendMode.Alpha);
        fonts.Draw(c.Text, new Vector2(c.Position.X, screenHeight - c.Position.Y), origin, -c.Rotation, c.FontSize, c.Bold, Straight(Tint(in c)));
    }

    private void PushClip(in DrawCommand c, int screenHeight)
    {
        var x0 = (int)MathF.Floor(c.Position.X);
        var y0 = (int)MathF.Floor(screenHeight - c.Position.Y - c.Size.Y);
        var x1 = (int)MathF.Ceiling(c.Position.X + c.Size.X);
        var y1 = (int)MathF.Ceiling(screenHeight - c.Position.Y);
        var (px, py, pw, ph) = clipDepth > 0 ? clips[Math.Min(clipDepth, MaxClipDepth) - 1] : area;
        x0 = Math.Max(x0, px); y0 = Math.Max(y0, py);
        x1 = Math.Min(x1, px + pw); y1 = Math.Min(y1, py + ph);
        var rect = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (clipDepth < MaxClipDepth) clips[clipDepth] = rect;
        clipDepth++;
        Scissor(rect);
    }

    private void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        Scissor(clipDepth == 0 ? area : clips[Math.Min(clipDepth, MaxClipDepth) - 1]);
    }

    /// <summary>Clips to a box of screen pixels from the top left, in the target's own pixels (whose rows run from the top too).</summary>
    private void Scissor((int x, int y, int w, int h) r)
    {
        if (scale == Vector2.One)
        {
            FrameTexture.Scissor(r.x, r.y, r.w, r.h);
            return;
        }
        var x0 = (int)MathF.Floor(r.x * scale.X);
        var y0 = (int)MathF.Floor(r.y * scale.Y);
        var x1 = (int)MathF.Ceiling((r.x + r.w) * scale.X);
        var y1 = (int)MathF.Ceiling((r.y + r.h) * scale.Y);
        FrameTexture.Scissor(x0, y0, x1 - x0, y1 - y0);
    }

    private void SetBlend(BlendMode mode, bool force = false)
    {
        if (!force && mode == blend) return;
        if (!force) Raylib.EndBlendMode();
        Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    private static EngineColor Tint(in DrawCommand c) => c.Material == null ? c.Color : c.Color * c.Material.Tint;

    private static RColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static RColor Straight(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static RColor Opaque(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

