using System.Numerics;
using Raylib_cs;
using Tidepop.Engine;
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
    private readonly TextureCache textures = new();
    private readonly SceneSettle settle;
    private readonly ShineShader shine = new();
    private readonly ComposedPictures composed = new();
    private readonly ScreenFade fade = new();
    private readonly DrawDamage damage = new();
    private readonly FramePacer pacer = new();
    private readonly DrawListRasterizer rasterizer;
    private readonly FrameTexture frame = new();
    private readonly FrameTexture backdrop = new();
    private int backdropCount;

    /// <summary>Frames a lead must stand still for before a frame drawn again over most of the screen keeps it in the backdrop.</summary>
    private const int QuickBackdropFrames = 2;
    private readonly PresentSchedule schedule = new();
    private readonly List<PixelBox> presentBoxes = new();
    private bool? partialPresent;
    private bool wasFocused = true, wasMinimized;
    private readonly HashSet<int> touchIds = new();
    private readonly List<int> scratchIds = new();
    private bool frameRateHandedOver;
    private bool? appliedVSync;
    private bool captureNext;
    private int framesSinceSweep;
    private int framesToRefreshCheck, refreshHz;
    private readonly InputLatch latch = new();
    private readonly HashSet<KeyboardKey> pressedInPoll = new();
    private readonly Func<bool> pollAndLatch;

    /// <summary>
    /// Frames a second while the picture stands still: after <see cref="StillAfter"/> frames that changed nothing
    /// the loop slows to this, and any input, the pointer's movement included, starts the next frame at once.
    /// </summary>
    public const int StillRate = 10;

    /// <summary>Unchanged frames in a row before the loop slows down (a second at the window manager's rate).</summary>
    public const int StillAfter = 35;

    private int unchangedFrames;
    private Vector2 latchedMouse;
    private bool stirred;
    private bool fullScreenAsked, resizedSinceDrawn;
    private long rawPresses, rawReleases, seenPresses, seenReleases;
    private bool wasFading;
    private readonly Rect[] screenBox = new Rect[1];

    public RaylibWindow(int width, int height, bool fullScreen, string title = "Tidepop", bool fitToMonitor = false)
    {
        RaylibLog.Install();
        SoftwareRenderer.LimitThreads();
        // HighDpiWindow: on a scaled monitor the window is as large as its size says, at the monitor's scale.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        using (var probe = DisplayProbe.Open(out var problem) ?? throw new InvalidOperationException(problem))
        {
            // A window about to be fitted to its monitor opens at the smallest size: the renderer keeps buffers of the
            // first size it drew at, and the fitted size is rarely larger.
            if (fitToMonitor) Raylib.InitWindow(DesktopOptions.MinWidth, DesktopOptions.MinHeight, title);
            else Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        if (fitToMonitor && !DesktopWindowSetup.FitToMonitor()) Raylib.SetWindowSize(width, height);
        DesktopWindowSetup.SetIcon();
        RawButtonEvents.Open();
        // Esc belongs to the game (back, pause); the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullScreen) ToggleFullScreen();
        IsHardware = SoftwareRenderer.WindowIsHardware() ?? false;
        // Opening the renderer ran its compiler's start-up code, which does not run again.
        var codePages = RendererCodePages.Release();
        pollAndLatch = PollAndLatch;
        if (InputWait.Available()) pacer.SleepUntilInput = InputWait.Wait;
        ShortSlice.Ask();
        Fonts = new FontLibrary();
        rasterizer = new DrawListRasterizer(textures, Fonts, shine, composed);
        settle = new SceneSettle(since =>
        {
            textures.ReleaseUnusedSince(since);
            Fonts.ReleaseUnusedSince(since);
        });
        Log.Info(NativeWorkarounds.Describe([
            ("renderer threads", SoftwareRenderer.Limited),
            ("renderer code pages", codePages > 0),
            ("heap trim", SceneSettle.CanTrim),
            ("own frame texture", FrameTexture.DirectGl),
            ("coverage textures", CoverageTexture.Available),
            ("partial present", SubBufferCopy.Available()),
            ("input wait", InputWait.Available()),
            ("short time slice", ShortSlice.On),
            ("display probe", NativeWorkarounds.On),
            ("raw button events", RawButtonEvents.Listening),
        ]));
    }

    public FontLibrary Fonts { get; }

    /// <summary>The window draws on a graphics card (false on a software renderer, or when that cannot be told).</summary>
    public bool IsHardware { get; }

    /// <summary>The painted pictures' textures, for the memory figures.</summary>
    internal TextureCache Textures => textures;

    /// <summary>The pictures the window made so far (the frame, the backdrop, the composed sprites), for the memory figures.</summary>
    internal IEnumerable<(string Name, int Width, int Height)> Pictures()
    {
        if (frame.Target.Id != 0) yield return ("frame picture", frame.Target.Texture.Width, frame.Target.Texture.Height);
        if (backdrop.Target.Id != 0) yield return ("backdrop picture", backdrop.Target.Texture.Width, backdrop.Target.Texture.Height);
        foreach (var picture in composed.Pictures()) yield return picture;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took (the real frame time).</summary>
    public float FrameTime => pacer.FrameTime;

    /// <summary>When the last frame was made: drawn and handed to the renderer, before the wait for its hand-over time.</summary>
    public long SubmittedAt { get; private set; }

    /// <summary>When the frame being made was begun (after the wait that paces frames).</summary>
    public long BegunAt => pacer.BegunAt;

    /// <summary>When the last frame went to the screen: the swap or the boxes sent, or its time on a frame that changed nothing.</summary>
    public long HandedOverAt => pacer.HandedOverAt;

    /// <summary>
    /// False for a frame drawn but not meant to be seen for long (a replay's frames between two shown ones): it is
    /// handed over as soon as it is made, without waiting for a frame's time.
    /// </summary>
    public bool Shown { get; set; } = true;

    private int rate;

    /// <summary>Window pixels sent to the screen so far (a whole present counts the whole window, a box its area).</summary>
    public long PresentedPixels { get; private set; }

    /// <summary>Frames that sent anything to the screen so far.</summary>
    public int PresentedFrames { get; private set; }

    /// <summary>
    /// The last press, release or key read that a presented frame has since answered: when it was read and when
    /// that frame was handed over (Stopwatch timestamps); taken once by <see cref="TakeAnsweredInput"/>.
    /// </summary>
    private (long ReadAt, long PresentedAt)? answered;
    private long inputReadAt;
    private bool latchedDown;

    /// <summary>The last input a frame answered since the last call, if any.</summary>
    public (long ReadAt, long PresentedAt)? TakeAnsweredInput()
    {
        var a = answered;
        answered = null;
        return a;
    }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The picture of the frame drawn after <see cref="CaptureNextFrame"/>; the caller unloads it.</summary>
    public Image? Captured { get; private set; }

    /// <summary>Asks for the next rendered frame to be read back into <see cref="Captured"/>.</summary>
    public void CaptureNextFrame() => captureNext = true;

    public void ApplySettings()
    {
        // The frame rate is kept by the pacer, which sleeps where Raylib would spin.
        if (!frameRateHandedOver)
        {
            Raylib.SetTargetFPS(0);
            frameRateHandedOver = true;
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

    // The scene's wish for a wider window (the duel), and the size to go back to when it ends.
    private float? widenedFor;
    private (int Width, int Height)? beforeWidening;

    /// <summary>
    /// Widens a window narrower than <paramref name="aspect"/> (keeping its height, within the monitor), or gives
    /// back the width it had once the wish is gone. A full-screen window is left as it is: the scene scales to it.
    /// </summary>
    private void Widen(float? aspect)
    {
        widenedFor = aspect;
        if (Raylib.IsWindowFullscreen()) return;
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (aspect is not float wanted)
        {
            if (beforeWidening is { } old && w == lastWidened) Raylib.SetWindowSize(old.Width, old.Height);
            beforeWidening = null;
            return;
        }
        var monitor = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
        var width = (int)MathF.Ceiling(h * wanted);
        if (monitor > 0) width = Math.Min(width, (int)(monitor * 0.95f));
        if (width <= w) return;
        beforeWidening ??= (w, h);
        lastWidened = width;
        Raylib.SetWindowSize(width, h);
        Log.Info($"Window widened to {width}x{h} for two boards side by side");
    }

    private int lastWidened;

    public void PollInput(InputState input)
    {
        // What the last poll brought (the pacer's wait ended with one) is read like every poll before it.
        Latch();
        if (fullScreenAsked)
        {
            fullScreenAsked = false;
            ToggleFullScreen();
        }
        if (Screen.WantedAspect != widenedFor) Widen(Screen.WantedAspect);
        var h = Raylib.GetScreenHeight();

        var mouse = Raylib.GetMousePosition();
        var mouseScreen = new Vector2(mouse.X, h - mouse.Y);
        input.MousePosition = Raylib.IsCursorOnScreen() ? mouseScreen : null;

        // Raylib's desktop platform reports the pressed mouse as touch 0 too; only genuine touches count.
        var touches = Raylib.GetTouchPointCount();
        var genuine = touches > 1 || (touches == 1 && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) > 0.25f);
        scratchIds.Clear();
        latch.Drain(input, withButton: !genuine && ScriptedPointer == null);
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
            scratchIds.Add(0);
        }
        foreach (var id in touchIds)
            if (!scratchIds.Contains(id)) input.RemovePointer(id);
        touchIds.Clear();
        foreach (var id in scratchIds) touchIds.Add(id);

        foreach (var (key, _) in KeyMap.Pairs) input.SetKey(key, latch.IsKeyDown(key) || key == ScriptedKey);
        foreach (var (key, _) in PadMap.Pairs) input.SetKey(key, latch.IsKeyDown(key) || key == ScriptedKey);
        input.PadConnected = pad >= 0;
        input.PadStick = pad >= 0 ? padStick : Vector2.Zero;
    }

    private int pad = -1;
    private Vector2 padStick;

    /// <summary>
    /// Reads the gamepad into the latch, looking for one at every poll (plugging in or out is picked up at once, and
    /// a pad unplugged lets go of every button it held). True when a button changed or the stick moved.
    /// </summary>
    private bool LatchPad()
    {
        var now = PadMap.FirstAvailable();
        if (now != pad)
        {
            Log.Info(now >= 0 ? "Input: gamepad " + now + " connected (" + Raylib.GetGamepadName_(now) + ")" : "Input: gamepad disconnected");
            pad = now;
        }
        var changed = false;
        foreach (var (key, raylib) in PadMap.Pairs)
        {
            var down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, raylib);
            if (down != latch.IsKeyDown(key)) changed = true;
            latch.Key(key, down, false);
        }
        // Screen y grows upwards, the stick's downwards.
        var stick = pad >= 0
            ? new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        if (Vector2.DistanceSquared(stick, padStick) > 1e-4f) changed = true;
        padStick = stick;
        return changed;
    }

    /// <summary>
    /// A press and its release handled within one poll leave the button up as it was, and only the raw events show
    /// them. The raw events and the window's come on two connections and need not arrive in the same poll, so the
    /// presses and releases each has seen are counted, and a tap is taken when the raw ones are ahead by a press and
    /// a release while the button is up. Clicks elsewhere (the pointer off the window) are not the window's: the
    /// counts start again level. True when a tap was taken.
    /// </summary>
    private bool TakeRawTaps(bool down, Vector2 at)
    {
        var (presses, releases) = RawButtonEvents.Take();
        rawPresses += presses;
        rawReleases += releases;
        if (down != latch.ButtonDown)
        {
            if (down) seenPresses++; else seenReleases++;
        }
        if (!Raylib.IsCursorOnScreen() || rawPresses - seenPresses is < 0 or > 4 || rawReleases - seenReleases is < 0 or > 4)
        {
            (seenPresses, seenReleases) = (rawPresses, rawReleases);
            return false;
        }
        if (down || latch.ButtonDown) return false;
        var taken = false;
        for (var taps = Math.Min(rawPresses - seenPresses, rawReleases - seenReleases); taps > 0; taps--)
        {
            latch.Button(true, at);
            latch.Button(false, at);
            seenPresses++;
            seenReleases++;
            taken = true;
        }
        return taken;
    }

    /// <summary>
    /// Polls the window's events and reads what they brought into the latch: the frame's wait calls it often.
    /// True when something came since the last frame (a press, a release, a key, the pointer moved, the window
    /// changed size), which ends a still screen's long wait.
    /// </summary>
    private bool PollAndLatch()
    {
        Raylib.PollInputEvents();
        Latch();
        return stirred;
    }

    /// <summary>
    /// Reads Raylib's input into the latch; call after every poll of the window's events (Raylib's own, at the end of
    /// drawing, included), since the next poll empties its queues and keeps only the latest states.
    /// </summary>
    private void Latch()
    {
        pressedInPoll.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedInPoll.Add((KeyboardKey)k);
        if (pressedInPoll.Contains(KeyboardKey.F11)) fullScreenAsked = true;
        foreach (var (key, raylib) in KeyMap.Pairs) latch.Key(key, Raylib.IsKeyDown(raylib), pressedInPoll.Contains(raylib));
        if (LatchPad()) stirred = true;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) latch.Char(c);
        latch.Wheel(Raylib.GetMouseWheelMove());
        var mouse = Raylib.GetMousePosition();
        var buttonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (mouse != latchedMouse || pressedInPoll.Count > 0 || buttonDown != latchedDown || Raylib.IsWindowResized()) stirred = true;
        latchedMouse = mouse;
        // The first press, release or key since the last present: the time to the next one is the input's way to the screen.
        if ((buttonDown != latchedDown || pressedInPoll.Count > 0) && inputReadAt == 0) inputReadAt = System.Diagnostics.Stopwatch.GetTimestamp();
        latchedDown = buttonDown;
        var at = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (RawButtonEvents.Listening && TakeRawTaps(buttonDown, at)) stirred = true;
        latch.Button(buttonDown, at);
        if (Raylib.IsWindowResized()) resizedSinceDrawn = true;
    }

    /// <summary>
    /// Draws the frame. The picture is kept in a texture of the window's size, and only the parts of it the
    /// draw list changed since the last frame are drawn again; the texture is then copied to the window, only
    /// those parts of it where the window can take a box at a time (<see cref="SubBufferCopy"/>), whole
    /// otherwise. A frame that changed nothing is not drawn or presented at all: the window keeps showing the
    /// same picture, and the input is still read and the frame rate still kept.
    /// </summary>
    public void Render(DrawList list)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // On a scaled monitor the framebuffer has more pixels than the window has points.
        var rw = Math.Max(1, Raylib.GetRenderWidth());
        var rh = Math.Max(1, Raylib.GetRenderHeight());
        var newPicture = frame.Ensure(rw, rh);
        if (newPicture)
        {
            damage.Invalidate();
            backdropCount = 0;
        }
        // A whole-screen fade whose colour changes is put on by the CPU over the picture drawn without it.
        var fadeAt = rw == w && rh == h && frame.OwnTexture ? ScreenFade.Trailing(list, w, h) : -1;
        var fading = fade.Takes(list, fadeAt);
        // The picture under a fade is read back whole when none is kept yet; and once a fade ends, the picture
        // outside the changed boxes still holds its last faded frame. Either way the whole screen is drawn again,
        // without forgetting which commands have stood still (the backdrop is kept on that).
        var redrawAll = fading && !fade.Holding;
        if (!fading && wasFading)
        {
            redrawAll = true;
            fade.Release();
        }
        wasFading = fading;
        damage.Update(list, w, h, fading ? fadeAt : -1);
        var disturbed = WindowDisturbed();
        if (damage.IsEmpty && !fading && !redrawAll && !captureNext && !disturbed && !schedule.WholeDue)
        {
            schedule.Skipped();
            SubmittedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            WaitToHandOver();
            unchangedFrames++;
            AfterHandOver();
            return;
        }
        unchangedFrames = 0;
        var whole = redrawAll || damage.Full;
        if (!damage.IsEmpty || redrawAll)
        {
            var scale = new Vector2(rw / (float)w, rh / (float)h);
            rasterizer.Prepare(list, h, scale);
            var end = fading ? fadeAt : list.Count;
            // Under a changing fade every pixel changes anyway: a lead still for a couple of frames is taken.
            UpdateBackdrop(list, end, w, h, rw, rh, scale, whole || fading);
            frame.BeginDrawing();
            if (scale != Vector2.One) Rlgl.Scalef(scale.X, scale.Y, 1f);
            IReadOnlyList<Rect> boxes = damage.Rects;
            if (redrawAll)
            {
                screenBox[0] = new Rect(0, 0, w, h);
                boxes = screenBox;
            }
            for (var i = 0; i < boxes.Count; i++)
            {
                var box = boxes[i];
                if (backdropCount > 0) rasterizer.Draw(list, box, h, scale, backdrop, backdropCount, frame, end);
                else rasterizer.Draw(list, box, h, scale, end: end);
            }
            FrameTexture.EndDrawing();
            if (fading) fade.ReadBack(frame, boxes, w, h);
        }
        if (fading) fade.Apply(frame, list.Items[fadeAt].Material == null ? list.Items[fadeAt].Color : list.Items[fadeAt].Color * list.Items[fadeAt].Material!.Tint);
        partialPresent ??= SubBufferCopy.Available();
        var unchanged = damage.IsEmpty && !fading && !redrawAll;
        if (schedule.Whole(partialPresent.Value, newPicture, disturbed, fading || whole || damage.IsEmpty, captureNext, unchanged))
            PresentWhole(rw, rh);
        else
            PresentBoxes(new Vector2(rw / (float)w, rh / (float)h), rw, rh);
        AfterHandOver();
    }

    private void PresentWhole(int rw, int rh)
    {
        Raylib.BeginDrawing();
        // A straight copy of the whole picture: no blending, no filtering, no shader.
        frame.CopyToWindow(rw, rh);
        if (captureNext)
        {
            captureNext = false;
            Captured = Raylib.LoadImageFromScreen();
        }
        FrameTexture.Flush();
        SubmittedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        WaitToHandOver();
        // Swaps the buffers and polls the input events (Raylib's own frame wait is off: see BeginFrame).
        Raylib.EndDrawing();
        Presented((long)rw * rh, pacer.HandedOverAt);
        Latch();
    }

    /// <summary>Copies the boxes drawn this frame to the back buffer and puts just those on the window; no swap.</summary>
    private void PresentBoxes(Vector2 scale, int rw, int rh)
    {
        PresentSchedule.Boxes(damage.Rects, scale, rw, rh, presentBoxes);
        long area = 0;
        foreach (var box in presentBoxes)
        {
            frame.CopyToWindow(box);
            area += (long)box.Width * box.Height;
        }
        FrameTexture.Flush();
        SubmittedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        WaitToHandOver();
        foreach (var box in presentBoxes) SubBufferCopy.Present(box);
        Presented(area, pacer.HandedOverAt);
        PollAndLatch();
    }

    private void Presented(long pixels, long at)
    {
        PresentedPixels += pixels;
        PresentedFrames++;
        // The first frame presented that was begun after an input was read is the first that can show what it did.
        if (inputReadAt != 0 && inputReadAt <= pacer.BegunAt)
        {
            answered = (inputReadAt, at);
            inputReadAt = 0;
        }
    }

    /// <summary>
    /// True when the window may have lost what it showed: resized, focus gone or back (a window manager may
    /// have drawn over it), or restored from an icon.
    /// </summary>
    private bool WindowDisturbed()
    {
        var focused = Raylib.IsWindowFocused();
        var minimized = Raylib.IsWindowMinimized();
        // Every poll forgets the resize before it, and the wait polls many times: the latch keeps it.
        var disturbed = resizedSinceDrawn || Raylib.IsWindowResized() || focused != wasFocused || (wasMinimized && !minimized);
        resizedSinceDrawn = false;
        wasFocused = focused;
        wasMinimized = minimized;
        return disturbed;
    }

    /// <summary>
    /// Keeps the commands that have stood still at the start of the list (the background, mostly) drawn in a
    /// picture of their own, so a changed part of the screen starts from a copy of them instead of drawing
    /// them again. The picture is remade when something in it changes and the new lead has stood still.
    /// </summary>
    private void UpdateBackdrop(DrawList list, int count, int w, int h, int rw, int rh, Vector2 scale, bool wholeScreen)
    {
        // The picture stays right for as long as none of its commands changed since the last frame.
        if (backdropCount > 0 && damage.RecentStablePrefix(1) >= backdropCount) return;
        backdropCount = 0;
        // A frame drawn again over most of the screen draws the lead anyway, and drawing it into the picture
        // instead costs about the same: a lead that stood still for a couple of frames is taken then (a new
        // scene fading in), where a frame of small changes waits for the lead to prove itself still.
        var still = wholeScreen ? damage.RecentStablePrefix(QuickBackdropFrames) : damage.StablePrefix;
        if (still <= 0 || still >= count) return;
        backdrop.Ensure(rw, rh);
        backdrop.BeginDrawing();
        if (scale != Vector2.One) Rlgl.Scalef(scale.X, scale.Y, 1f);
        rasterizer.Draw(list, new Rect(0, 0, w, h), h, scale, end: still);
        FrameTexture.EndDrawing();
        backdropCount = still;
    }

    /// <summary>
    /// Waits for the made frame's time and hands it over then, where frames keep an even pace (smooth motion); at the
    /// window manager's rate and on a still screen a frame that answers a press or a key goes as soon as it is made,
    /// since there the pace is uneven on the display anyway and the press is what the player waits for. At an even pace
    /// a press that came just after a frame was begun waits for the next one, which then goes no later than a period
    /// and <see cref="PressAllowance"/> after the press, a little before its time if need be.
    /// </summary>
    private void WaitToHandOver()
    {
        var answersPress = inputReadAt != 0 && inputReadAt <= pacer.BegunAt;
        var even = rate >= SmoothFrom;
        long? latest = answersPress && even ? inputReadAt + System.Diagnostics.Stopwatch.Frequency / rate + PressAllowance : null;
        pacer.WaitToHandOver(pollAndLatch, now: answersPress && !even, passing: !Shown, latest: latest);
    }

    /// <summary>How much later than one frame period after a press its answer may go to the screen, at an even pace.</summary>
    private static readonly long PressAllowance = System.Diagnostics.Stopwatch.Frequency * 4 / 1000;

    /// <summary>Rates from this one up are smooth motion's, whose frames go to the screen at an even pace.</summary>
    private const int SmoothFrom = 50;

    private void AfterHandOver()
    {
        // After the hand-over, so the time it takes comes out of the wait for the next frame.
        // A new scene's first frames built its shaders; the compiler's code that did it can go with the rest.
        if (settle.EndFrame(SceneManager.ActiveScene, Time.FrameCount)) RendererCodePages.Release();
        if (++framesSinceSweep >= 600)
        {
            framesSinceSweep = 0;
            textures.Sweep();
        }
    }

    /// <summary>
    /// Waits until the next frame is to be begun (the frame rate is kept here), reading the input meanwhile; input
    /// begins it at once. Call before each frame shown.
    /// </summary>
    public void BeginFrame()
    {
        if (--framesToRefreshCheck <= 0)
        {
            // The window may have moved to another monitor.
            framesToRefreshCheck = 120;
            refreshHz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        }
        rate = FramePacer.InStep(Math.Max(0, Application.TargetFrameRate), refreshHz);
        // A still screen (the title or the map left alone, a window waiting) runs few frames, and wakes on input.
        // Not while a scripted finger plays (the autoplayer counts its pauses in frames, so its play would stretch).
        var still = unchangedFrames >= StillAfter && rate > StillRate && ScriptedPointer == null;
        if (still) rate = StillRate;
        pacer.WaitToBegin(rate, pollAndLatch, restartOnInput: still);
        // What stirs from here on is for the next frame's wait.
        stirred = false;
    }

    private static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Screen.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    public void Dispose()
    {
        frame.Dispose();
        backdrop.Dispose();
        composed.Dispose();
        fade.Dispose();
        Fonts.Dispose();
        shine.Dispose();
        textures.Dispose();
        RawButtonEvents.Close();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}

