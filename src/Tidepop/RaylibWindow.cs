using System.Numerics;
using Raylib_cs;
using Tidepop.Engine;
using EngineColor = Tidepop.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Tidepop;

/// <summary>
/// The desktop window on Raylib: a resizable portrait window (F11 toggles full screen), the input
/// devices read into the engine's input state, and the frame's draw list rasterised. The draw list is
/// in screen pixels from the bottom left with y up; Raylib's window is from the top left with y down,
/// so every y is flipped here and nowhere else.
/// </summary>
internal sealed class RaylibWindow : IWindowBackend
{
    private const int MaxClipDepth = 32;

    private readonly TextureCache textures = new();
    private readonly ShineShader shine = new();
    private readonly (int x, int y, int w, int h)[] clips = new (int, int, int, int)[MaxClipDepth];
    private readonly HashSet<int> touchIds = new();
    private readonly List<int> scratchIds = new();
    private int clipDepth;
    private int appliedFrameRate = int.MinValue;
    private bool? appliedVSync;
    private BlendMode blend;
    private bool captureNext;
    private int framesSinceSweep;

    public RaylibWindow(int width, int height, bool fullScreen, string title = "Tidepop", bool fitToMonitor = false)
    {
        RaylibLog.Install();
        // HighDpiWindow: on a scaled monitor the window is as large as its size says, at the monitor's scale.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        using (var probe = DisplayProbe.Open(out var problem) ?? throw new InvalidOperationException(problem))
        {
            Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        if (fitToMonitor) DesktopWindowSetup.FitToMonitor();
        DesktopWindowSetup.SetIcon();
        // Esc belongs to the game (back, pause); the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullScreen) ToggleFullScreen();
        Fonts = new FontLibrary();
    }

    public FontLibrary Fonts { get; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took, as Raylib timed it (the real frame time).</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>When the last frame's drawing was handed to the GPU (before the swap and the frame-rate wait).</summary>
    public long SubmittedAt { get; private set; }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The picture of the frame drawn after <see cref="CaptureNextFrame"/>; the caller unloads it.</summary>
    public Image? Captured { get; private set; }

    /// <summary>Asks for the next rendered frame to be read back into <see cref="Captured"/>.</summary>
    public void CaptureNextFrame() => captureNext = true;

    public void ApplySettings()
    {
        var fps = Math.Max(0, Application.TargetFrameRate);
        if (fps != appliedFrameRate)
        {
            Raylib.SetTargetFPS(fps);
            appliedFrameRate = fps;
        }
        if (appliedVSync != Application.VSync)
        {
            if (Application.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = Application.VSync;
        }
    }

    /// <summary>
    /// When set, the left button reads as this window point (pixels from the top left) and press state
    /// instead of following the mouse: a scripted finger, for screenshots of an aim and for autoplay.
    /// </summary>
    public (Vector2 Position, bool Down)? ScriptedPointer { get; set; }

    /// <summary>When set, this key reads as held, whatever the keyboard says.</summary>
    public Key? ScriptedKey { get; set; }

    public void PollInput(InputState input)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
        var h = Raylib.GetScreenHeight();

        var mouse = Raylib.GetMousePosition();
        var mouseScreen = new Vector2(mouse.X, h - mouse.Y);
        input.MousePosition = Raylib.IsCursorOnScreen() ? mouseScreen : null;
        input.AddWheel(Raylib.GetMouseWheelMove());

        // Raylib's desktop platform reports the pressed mouse as touch 0 too; only genuine touches count.
        var touches = Raylib.GetTouchPointCount();
        var genuine = touches > 1 || (touches == 1 && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) > 0.25f);
        scratchIds.Clear();
        if (genuine)
        {
            for (var i = 0; i < touches; i++)
            {
                var id = Raylib.GetTouchPointId(i);
                var p = Raylib.GetTouchPosition(i);
                input.SetPointer(id, new Vector2(p.X, h - p.Y), true);
                scratchIds.Add(id);
            }
        }
        else if (ScriptedPointer is var (held, down))
        {
            input.SetPointer(0, new Vector2(held.X, h - held.Y), down);
            scratchIds.Add(0);
        }
        else
        {
            input.SetPointer(0, mouseScreen, Raylib.IsMouseButtonDown(MouseButton.Left));
            scratchIds.Add(0);
        }
        foreach (var id in touchIds)
            if (!scratchIds.Contains(id)) input.RemovePointer(id);
        touchIds.Clear();
        foreach (var id in scratchIds) touchIds.Add(id);

        foreach (var (key, raylib) in KeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(raylib) || key == ScriptedKey);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) input.TypeChar((char)c);
            else foreach (var ch in char.ConvertFromUtf32(c)) input.TypeChar(ch);
        }
    }

    public void Render(DrawList list)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Opaque(list.Background));
        var h = Raylib.GetScreenHeight();
        clipDepth = 0;
        SetBlend(BlendMode.AlphaPremultiply, force: true);
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    if (c.Material is { } m && m.HasFloat(ShineShader.Parameter) && shine.Ready()) i = DrawShining(items, i, h);
                    else DrawSprite(in c, h);
                    break;
                case DrawKind.Rect: DrawRect(in c, h); break;
                case DrawKind.Text: DrawText(in c, h); break;
                case DrawKind.PushClip: PushClip(in c, h); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        if (clipDepth > 0) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        SubmittedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (captureNext)
        {
            captureNext = false;
            Captured = Raylib.LoadImageFromScreen();
        }
        // Swaps the buffers, waits out the rest of the frame for the target frame rate, polls events.
        Raylib.EndDrawing();
        if (++framesSinceSweep >= 600)
        {
            framesSinceSweep = 0;
            textures.Sweep();
        }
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

    /// <summary>
    /// Draws the run of commands from <paramref name="first"/> that make up one shining picture (its nine
    /// slices share the material and the source) under one band; returns the last index drawn.
    /// </summary>
    private int DrawShining(ReadOnlySpan<DrawCommand> items, int first, int screenHeight)
    {
        var material = items[first].Material!;
        var source = items[first].Source;
        var last = first;
        while (last + 1 < items.Length && items[last + 1].Kind == DrawKind.Sprite && items[last + 1].Material == material && items[last + 1].Source == source)
            last++;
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
        shine.Begin(material.GetFloat(ShineShader.Parameter), new Vector4(x0, y0, x1 - x0, y1 - y0));
        for (var j = first; j <= last; j++) DrawSprite(in items[j], screenHeight);
        ShineShader.End();
        return last;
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
        var size = c.Size.X > 0f && c.Size.Y > 0f ? c.Size : Fonts.Measure(c.Text, c.FontSize, c.Bold);
        var origin = new Vector2(c.Pivot.X * size.X, (1f - c.Pivot.Y) * size.Y);
        // Raylib's font atlases are white with straight alpha, so text is blended the straight way.
        SetBlend(BlendMode.Alpha);
        Fonts.Draw(c.Text, new Vector2(c.Position.X, screenHeight - c.Position.Y), origin, -c.Rotation, c.FontSize, c.Bold, Straight(Tint(in c)));
    }

    private void PushClip(in DrawCommand c, int screenHeight)
    {
        var x0 = (int)MathF.Floor(c.Position.X);
        var y0 = (int)MathF.Floor(screenHeight - c.Position.Y - c.Size.Y);
        var x1 = (int)MathF.Ceiling(c.Position.X + c.Size.X);
        var y1 = (int)MathF.Ceiling(screenHeight - c.Position.Y);
        if (clipDepth > 0)
        {
            var (px, py, pw, ph) = clips[clipDepth - 1];
            x0 = Math.Max(x0, px); y0 = Math.Max(y0, py);
            x1 = Math.Min(x1, px + pw); y1 = Math.Min(y1, py + ph);
        }
        var rect = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (clipDepth < MaxClipDepth) clips[clipDepth] = rect;
        clipDepth++;
        Raylib.BeginScissorMode(rect.x0, rect.y0, rect.Item3, rect.Item4);
    }

    private void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (clipDepth == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var (x, y, w, hh) = clips[Math.Min(clipDepth, MaxClipDepth) - 1];
        Raylib.BeginScissorMode(x, y, w, hh);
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

    private static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Screen.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    public void Dispose()
    {
        Fonts.Dispose();
        shine.Dispose();
        textures.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
