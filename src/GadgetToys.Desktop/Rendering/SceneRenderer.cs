using System.Numerics;
using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Overlays;
using GadgetToys.Desktop.Text;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using Raylib_cs;
using Image = GadgetToys.Engine.UI.Image;
using BlendMode = GadgetToys.Engine.Rendering.BlendMode;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// Draws the game's frame onto the phone's place in the window; the host calls it once per frame,
/// after the runtime's update. Order: the camera's background; sprites, lines and particles back to
/// front by sorting order through the camera (with its shake), emissive sprites with their glow
/// halos; 2D lights as additive glows; then the UI canvases on top, in screen space.
/// Where the phone shows 1:1 on whole pixels (the usual case) the frame is drawn straight into the
/// window: copying a picture would cost a whole extra screen of pixels on a software renderer.
/// Elsewhere it is drawn into the phone screen's picture, which is then copied into its place.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>The background without a camera.</summary>
    public static readonly RlColor DefaultBackground = new(8, 8, 12, 255);

    /// <summary>The ring round the control the keyboard is on.</summary>
    public static readonly RlColor FocusRingColor = new(255, 196, 40, 255);

    private readonly PhoneScreenTarget _screen;
    private readonly Runtime _runtime;
    private readonly HostFont _font;
    private readonly TextureCache _textures;
    private readonly ShaderCache _shaders;
    private readonly HaloCache _halos;
    private readonly ScaledCopyCache _scaled;
    private readonly WindowBlit _blit;
    private readonly RlTexture _white;
    private readonly RlTexture _softDot;
    private readonly List<Graphic> _graphics = new();
    private readonly Vector2[] _corners = new Vector2[4];
    private Vector2[] _linePoints = new Vector2[64];
    private readonly DrawList _draw = new();
    private readonly Backdrop _backdrop = new();
    private Scene3DRenderer? _perspective;
    private readonly Gl _gl;
    private readonly StillLayers _layers = new();
    // The kept picture of the bottom layers (see StillLayers), made on first use; none in a portable run.
    private RlTexture? _still;
    private bool _stillUnavailable;
    // The frame's flat layers: the draw list's items, then the lights, then the UI's graphics.
    private Matrix3x2 _toPixels;
    private float _unit;
    private bool _hasCamera;
    // The bottom layer is an opaque picture covering the phone texel on pixel.
    private bool _bottomCovers;
    private int _preparedLoads = -1;
    private const int SweepEvery = 120;

    public SceneRenderer(Runtime runtime, PhoneScreenTarget screen, HostFont font, Func<string, string?> shaderSources, Gl gl, Log log)
    {
        _runtime = runtime;
        _gl = gl;
        _textures = new TextureCache(gl);
        _blit = new WindowBlit(gl);
        _scaled = new ScaledCopyCache(gl);
        _screen = screen;
        _font = font;
        _shaders = new ShaderCache(shaderSources, log);
        _halos = new HaloCache(_textures);
        _white = TextureCache.Upload([new(255, 255, 255, 255)], 1, 1, smooth: false);
        _softDot = TextureCache.Upload(RadialFalloff(64, 2f), 64, 64, smooth: true);
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Where in the window the last frame was drawn straight, or null when it went into the picture.</summary>
    public ScreenRect? DrawnInWindow { get; private set; }

    /// <summary>
    /// Draws the frame with the phone's screen at <paramref name="shown"/> (window pixels, the haptic
    /// jolt included), and the letterbox around it. Call between BeginDrawing and the overlays.
    /// </summary>
    public void Draw(ScreenRect shown)
    {
        bool straight = shown.Width == _screen.Width && shown.Height == _screen.Height
            && shown.X == MathF.Floor(shown.X) && shown.Y == MathF.Floor(shown.Y);
        bool letterboxed = shown.X > 0 || shown.Y > 0 || shown.Right < Raylib.GetRenderWidth() || shown.Bottom < Raylib.GetRenderHeight();
        // The letterbox's picture is made before any drawing into the phone's place has begun.
        if (letterboxed) _backdrop.Use(BackgroundPicture());
        DrawScene(straight ? shown : null);
        if (!straight) CopyIntoWindow(shown);
    }

    // The scene's back-most picture when it is an opaque one (a background), else none.
    private RlTexture BackgroundPicture()
    {
        if (Camera.FindMain(_runtime) is not { Orthographic: true }) return default;
        Renderer? back = null;
        var renderers = RenderWorld.Of(_runtime).Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.Visible && (back is null || r.SortingOrder < back.SortingOrder)) back = r;
        }
        if (back is not SpriteRenderer { Sprite: { } sprite }) return default;
        var texture = _textures.Get(sprite.Texture, out bool opaque);
        return opaque ? texture : default;
    }

    private void DrawScene(ScreenRect? placement)
    {
        var camera = Camera.FindMain(_runtime);
        int h = _screen.Height;
        var background = camera is null ? DefaultBackground : Quads.ToColor(camera.BackgroundColor.WithAlpha(1f));
        Rlgl.DisableBackfaceCulling();
        bool perspective = camera is { Orthographic: false };
        bool loaded = _runtime.Scenes.LoadCount != _preparedLoads;
        if (loaded)
        {
            _textures.BeginGeneration();
            _halos.BeginGeneration();
            _scaled.BeginGeneration();
        }
        if (loaded && camera is not null && !perspective)
            PrepareScaledCopies(camera.GetWorldToScreenMatrix() * new Matrix3x2(1f, 0f, 0f, -1f, 0f, h));
        DrawnInWindow = placement;
        if (placement is { } rect)
        {
            BeginWindow(rect);
            _screen.Release();
        }
        else Raylib.BeginTextureMode(_screen.Target);
        if (loaded)
        {
            PrepareScene();
            if (placement is { } place) WarmUpLetterbox(place);
            // What only the scenes before drew goes; what this one draws later comes back when drawn.
            _textures.Sweep();
            _halos.Sweep();
            _scaled.Sweep();
            _layers.Forget();
        }
        _runtime.Ui.CollectGraphics(_graphics);
        if (perspective)
        {
            Clear(placement, background, depth: true);
            // Perspective scenes have their own path; made the first time one is shown.
            _perspective ??= new Scene3DRenderer(_runtime, _textures, _shaders, _halos, _white, _softDot);
            _perspective.Draw(camera!);
            for (int i = 0; i < _graphics.Count; i++) DrawGraphic(_graphics[i], h);
        }
        else DrawFlat(camera, placement, background, h);
        Blending.Use(additive: false);
        // Over everything and never part of a kept picture: the ring moves without any layer changing.
        if (EventSystem.Current(_runtime)?.Focus.Current is { } focused) DrawFocusRing(focused, h);
        if (placement is not null) EndWindow();
        else Raylib.EndTextureMode();
        FramesDrawn++;
        // Pictures that live only on the card go with the last object that showed them, not with the scene.
        if (FramesDrawn % SweepEvery == 0) _textures.SweepCollected();
    }

    // The flat frame as layers: the camera's sprites, lines and particles in order, the lights, the
    // UI. The bottom layers that have not changed for a while come from the picture kept of an
    // earlier frame (a screen where nothing moves is one copy a frame), the rest are drawn over it.
    private void DrawFlat(Camera? camera, ScreenRect? placement, RlColor background, int h)
    {
        _hasCamera = camera is not null;
        _draw.Clear();
        if (camera is not null)
        {
            _toPixels = camera.GetWorldToScreenMatrix() * new Matrix3x2(1f, 0f, 0f, -1f, 0f, h);
            _unit = new Vector2(_toPixels.M11, _toPixels.M12).Length();
            _draw.Collect(_runtime, static _ => true);
        }
        int layers = _draw.Count + 1 + _graphics.Count;
        _bottomCovers = false;
        _layers.Begin(new LayerKey(null, null, new Vector4(background.R, background.G, background.B, background.A), new Vector4(_screen.Width, _screen.Height, 0f, 0f), default, 0));
        for (int i = 0; i < layers; i++) _layers.Add(KeyOf(i));
        var plan = _layers.Decide(canKeep: placement is { } at && CanKeep(at));
        int from = plan.Reuse;
        // The kept picture covers the whole phone, and so does an opaque background shown texel on
        // pixel at the bottom: only a letterbox around it needs a clear.
        bool cleared = (from == 0 && !_bottomCovers) || Letterboxed(placement);
        if (cleared) Clear(placement, background, depth: false);
        if (from > 0 && !ShowKept(placement!.Value))
        {
            _layers.Forget();
            from = 0;
            if (!cleared && !_bottomCovers) Clear(placement, background, depth: false);
        }
        if (plan.KeepAt >= from)
        {
            for (int i = from; i < plan.KeepAt; i++) DrawLayer(i, h);
            if (Keep(placement!.Value)) _layers.KeptAt(plan.KeepAt);
            else _layers.Forget();
            from = plan.KeepAt;
        }
        for (int i = from; i < layers; i++) DrawLayer(i, h);
    }

    private void DrawLayer(int index, int screenHeight)
    {
        if (index < _draw.Count) DrawItem(_draw[index]);
        else if (index == _draw.Count)
        {
            if (_hasCamera) DrawLights(_toPixels);
        }
        else DrawGraphic(_graphics[index - _draw.Count - 1], screenHeight);
    }

    private LayerKey KeyOf(int index)
    {
        if (index < _draw.Count)
        {
            ref readonly var item = ref _draw[index];
            // Particles and lines move from frame to frame: a key of their own each frame.
            if (item.Particles is { } system) return new LayerKey(system, null, default, default, default, FramesDrawn);
            if (item.Renderer is not SpriteRenderer { Sprite: { } sprite } renderer) return new LayerKey(item.Renderer, null, default, default, default, FramesDrawn);
            if (!renderer.GetWorldCorners(_corners)) return new LayerKey(renderer, null, default, default, default, -1);
            var bl = Px(_corners[0], _toPixels);
            var br = Px(_corners[1], _toPixels);
            var tr = Px(_corners[2], _toPixels);
            var tl = Px(_corners[3], _toPixels);
            var material = renderer.CurrentMaterial;
            var c = renderer.Color;
            long versions = ((long)sprite.Texture.Version << 32) | (uint)((material?.Version ?? -1) * 4 + (int)renderer.BlendMode);
            // A background shown texel on pixel stays where it is while the view shakes by less than half a pixel.
            var texture = _textures.Get(sprite.Texture, out bool opaque);
            bool additive = renderer.BlendMode == BlendMode.Additive;
            if (opaque && !additive && (material is null || _shaders.For(material) is null)
                && Emission.SpriteGlow(material, c, 0f, out var glowTint) <= 0f && glowTint.A >= 1f
                && PixelPlace(sprite.Texture, texture, bl, br, tl) is var (_, _, at, w, h))
            {
                if (index == 0) _bottomCovers = at.X <= 0f && at.Y <= 0f && at.X + w >= _screen.Width && at.Y + h >= _screen.Height;
                return new LayerKey(sprite.Texture, material, new Vector4(at, w, h), Vector4.One, new Vector4(glowTint.R, glowTint.G, glowTint.B, glowTint.A), versions);
            }
            return new LayerKey(sprite.Texture, material, new Vector4(bl, br.X, br.Y), new Vector4(tr, tl.X, tl.Y), new Vector4(c.R, c.G, c.B, c.A), versions);
        }
        if (index == _draw.Count)
        {
            if (_hasCamera)
                foreach (var light in RenderWorld.Of(_runtime).Lights)
                    if (light.Visible) return new LayerKey(null, null, default, default, default, FramesDrawn);
            return default;
        }
        switch (_graphics[index - _draw.Count - 1])
        {
            case Image image:
                var r = image.DrawRect;
                var d = image.DrawColor;
                var texture = image.Sprite?.Texture;
                return new LayerKey(texture, image.Sprite, new Vector4(r.X, r.Y, r.Width, r.Height), new Vector4((int)image.Type, (int)image.FillMethod, image.FillAmount, image.Highlight),
                    new Vector4(d.R, d.G, d.B, d.A), texture?.Version ?? 0);
            case GadgetToys.Engine.UI.Text text:
                var t = text.ScreenRect;
                var tc = text.DrawColor;
                return new LayerKey(text.Value, null, new Vector4(t.X, t.Y, t.Width, t.Height), new Vector4(text.ScreenFontSize, (int)text.Alignment, 0f, 0f),
                    new Vector4(tc.R, tc.G, tc.B, tc.A), 0);
            case var other:
                return new LayerKey(other, null, default, default, default, 0);
        }
    }

    // A picture can be kept of a frame drawn straight into the window with the phone wholly inside it.
    private bool CanKeep(ScreenRect place)
    {
        if (_stillUnavailable || !_blit.Available) return false;
        if (place.X < 0 || place.Y < 0 || place.X + _screen.Width > Raylib.GetRenderWidth() || place.Y + _screen.Height > Raylib.GetRenderHeight()) return false;
        _still ??= TextureCache.UploadBlueFirst(_gl, [], _screen.Width, _screen.Height, smooth: false);
        _stillUnavailable = _still is null;
        return !_stillUnavailable;
    }

    private bool Keep(ScreenRect place)
    {
        Rlgl.DrawRenderBatchActive();
        return _blit.Grab(_still!.Value, (int)place.X, (int)place.Y, Raylib.GetRenderHeight());
    }

    private bool ShowKept(ScreenRect place)
    {
        Rlgl.DrawRenderBatchActive();
        return _blit.Copy(_still!.Value, bottomUp: true, (int)place.X, (int)place.Y, place, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    // The phone's picture, drawn into its place in a window where it does not show 1:1.
    private void CopyIntoWindow(ScreenRect shown)
    {
        PhoneFrame.DrawBehind(shown, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _backdrop);
        // Copied, not blended: the picture's alpha is below 1 along anti-aliased edges, and blending
        // would let the letterbox colour show through there.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative source height flips the picture upright.
        Raylib.DrawTexturePro(_screen.Texture, new Rectangle(0, 0, _screen.Width, -_screen.Height),
            new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // The place in the window as if it were the picture: its own viewport and pixel projection, and
    // a scissor so that nothing spills onto the letterbox.
    private void BeginWindow(ScreenRect place)
    {
        int windowHeight = Raylib.GetRenderHeight();
        int x = (int)place.X, y = (int)place.Y, w = _screen.Width, h = _screen.Height;
        Rlgl.DrawRenderBatchActive();
        // GL counts window rows from the bottom.
        int glY = windowHeight - (y + h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        Rlgl.Viewport(x, glY, w, h);
        Project(w, h);
    }

    // The picture cleared to the scene's background, and in the window the letterbox around it.
    // Both are whole-buffer clears, which the software renderer does as plain fills: a clear inside
    // a scissor it would draw as a quad over every pixel of the phone, depth included. Where the
    // phone does not cover the window (a haptic jolt shifts it, or the window is wider), the whole
    // window takes the background and the letterbox is drawn around the phone as strips, which are
    // thin during a jolt. Only a scene in depth has its depth cleared: the flat path never tests it,
    // and the depth shares each 32-bit word with a stencil that is not cleared, so a depth clear is
    // a slower read-modify-write pass over the whole buffer.
    private void Clear(ScreenRect? placement, Color background, bool depth)
    {
        int windowWidth = Raylib.GetRenderWidth(), windowHeight = Raylib.GetRenderHeight();
        var place = placement ?? default;
        bool letterbox = Letterboxed(placement);
        if (letterbox)
        {
            Rlgl.DisableScissorTest();
            UseWholeWindow(windowWidth, windowHeight);
        }
        if (!depth) Rlgl.DisableDepthMask();
        Raylib.ClearBackground(background);
        if (!depth) Rlgl.EnableDepthMask();
        if (!letterbox) return;
        PhoneFrame.DrawAround(new ScreenRect((int)place.X, (int)place.Y, _screen.Width, _screen.Height), windowWidth, windowHeight, _backdrop);
        BeginWindow(place);
    }

    // Straight in a window that the phone does not cover.
    private bool Letterboxed(ScreenRect? placement) => placement is { } place
        && (place.X > 0 || place.Y > 0 || place.X + _screen.Width < Raylib.GetRenderWidth() || place.Y + _screen.Height < Raylib.GetRenderHeight());

    private static void EndWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        UseWholeWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    // The letterbox strips and the bezel are drawn only while the phone is shifted or letterboxed;
    // the software renderer compiles its code for them the first time (several milliseconds, on the
    // frame a gadget first vibrates): one pixel drawn now, which the clear that follows wipes.
    private static void WarmUpLetterbox(ScreenRect place)
    {
        Raylib.DrawRectangle((int)place.X, (int)place.Y, 1, 1, PhoneFrame.Letterbox);
        Rlgl.DrawRenderBatchActive();
    }

    private static void UseWholeWindow(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Project(width, height);
    }

    // Pixel coordinates, y down, as raylib sets up for a render texture or the window.
    private static void Project(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // Everything a newly loaded scene can draw, made ready before its first frame: pictures uploaded,
    // halos blurred, shaders compiled, including those of objects that are still inactive (a blade,
    // a flame) and show only when the gadget is pressed. The software renderer also compiles code of
    // its own for each mix of shader, blending and texture kind the first time it meets one, several
    // milliseconds each: every drawable is drawn once now as one invisible pixel, which the clear
    // that follows wipes.
    private void PrepareScene()
    {
        _preparedLoads = _runtime.Scenes.LoadCount;
        foreach (var renderer in _runtime.FindObjectsOfType<Renderer>(includeInactive: true))
        {
            var program = renderer.CurrentMaterial is { } material ? _shaders.For(material) : null;
            switch (renderer)
            {
                case SpriteRenderer { Sprite: { } sprite } spriteRenderer:
                    var texture = _textures.Get(sprite.Texture, out bool opaque);
                    bool additive = spriteRenderer.BlendMode == BlendMode.Additive;
                    if (opaque && !additive && program is null)
                    {
                        WarmUp(texture, null, Warm.Opaque);
                        Raylib.SetTextureFilter(texture, TextureFilter.Point);
                        WarmUp(texture, null, Warm.Opaque);
                        Raylib.SetTextureFilter(texture, sprite.Texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                    }
                    else WarmUp(texture, program, additive ? Warm.Additive : Warm.Alpha);
                    if (additive || Emission.IsEmissive(renderer.CurrentMaterial))
                        WarmUp(_halos.Get(sprite.Texture).Texture, null, Warm.Additive);
                    break;
                case LineRenderer line:
                    // Lines are triangle lists, which take another path through the renderer than quads.
                    WarmUp(_white, program, line.BlendMode == BlendMode.Additive ? Warm.Additive : Warm.Alpha, triangles: true);
                    break;
            }
        }
        foreach (var system in _runtime.FindObjectsOfType<ParticleSystem>(includeInactive: true))
            WarmUp(system.Sprite is { } s ? _textures.Get(s.Texture) : _softDot, null,
                system.BlendMode == ParticleBlendMode.Additive ? Warm.Additive : Warm.Alpha);
        WarmUp(_softDot, null, Warm.Additive);
        foreach (var image in _runtime.FindObjectsOfType<Image>(includeInactive: true))
            WarmUp(image.Sprite is { } s ? _textures.Get(s.Texture) : _white, null, Warm.Alpha);
    }

    // Opaque pictures the camera shows enlarged get a copy smoothed to that size (see ScaledCopyCache).
    private void PrepareScaledCopies(Matrix3x2 toPixels)
    {
        foreach (var renderer in _runtime.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.Sprite is not { } sprite || renderer.BlendMode == BlendMode.Additive || renderer.CurrentMaterial is { } m && _shaders.For(m) is not null) continue;
            var texture = _textures.Get(sprite.Texture, out bool opaque);
            if (!opaque || !renderer.GetWorldCorners(_corners)) continue;
            if (OnScreenSize(Px(_corners[0], toPixels), Px(_corners[1], toPixels), Px(_corners[3], toPixels), texture) is var (w, h)
                && (w != texture.Width || h != texture.Height) && w * h >= _screen.Width * _screen.Height / 4)
                _scaled.Make(sprite.Texture, texture, w, h);
        }
    }

    private enum Warm { Alpha, Additive, Opaque }

    private static void WarmUp(RlTexture texture, ShaderCache.Program? program, Warm blend, bool triangles = false)
    {
        if (blend == Warm.Opaque) Rlgl.DisableColorBlend();
        else if (blend == Warm.Additive) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        if (program is not null) Raylib.BeginShaderMode(program.Shader);
        if (triangles) LineStrip.Draw(texture, [new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)], 1f, default);
        else Quads.DrawCentered(texture, new Vector2(0.5f, 0.5f), 0.5f, 0.5f, 0f, default);
        Rlgl.DrawRenderBatchActive();
        if (program is not null) Raylib.EndShaderMode();
        if (blend == Warm.Opaque) Rlgl.EnableColorBlend();
        else if (blend == Warm.Additive) Raylib.EndBlendMode();
    }

    private void DrawItem(in DrawItem item)
    {
        if (item.Particles is { } system)
        {
            DrawParticles(system, _toPixels, _unit, system.BlendMode == ParticleBlendMode.Additive);
            return;
        }
        switch (item.Renderer)
        {
            case SpriteRenderer sprite:
                DrawSprite(sprite, _toPixels);
                break;
            case LineRenderer line:
                DrawLine(line, _toPixels, _unit, line.BlendMode == BlendMode.Additive);
                break;
        }
    }

    private void DrawSprite(SpriteRenderer renderer, Matrix3x2 toPixels)
    {
        var sprite = renderer.Sprite!;
        if (!renderer.GetWorldCorners(_corners)) return;
        var texture = _textures.Get(sprite.Texture, out bool opaque);
        var material = renderer.CurrentMaterial;
        var tint = renderer.Color;
        bool additive = renderer.BlendMode == BlendMode.Additive;
        float glow = Emission.SpriteGlow(material, tint, additive ? Emission.AdditiveGlow : 0f, out var glowTint);
        var program = material is not null ? _shaders.For(material) : null;
        var bl = Px(_corners[0], toPixels);
        var br = Px(_corners[1], toPixels);
        var tr = Px(_corners[2], toPixels);
        var tl = Px(_corners[3], toPixels);
        if (opaque && !additive && program is null && glowTint.A >= 1f)
        {
            DrawOpaque(sprite.Texture, texture, bl, br, tr, tl, Quads.ToColor(glowTint));
            if (glow > 0f) _halos.Draw(sprite.Texture, bl, br, tr, tl, glowTint, glow);
            return;
        }
        Blending.Use(additive);
        if (program is not null)
        {
            Raylib.BeginShaderMode(program.Shader);
            program.Apply(material!);
        }
        // A shader tints by its own properties; without one the emission colour tints the sprite.
        Quads.Draw(texture, bl, br, tr, tl, Quads.ToColor(program is null ? glowTint : tint));
        if (program is not null) Raylib.EndShaderMode();
        if (glow > 0f) _halos.Draw(sprite.Texture, bl, br, tr, tl, glowTint, glow);
    }

    // An opaque picture (a background) covers what is behind it: no blending, so the renderer does
    // not read the pixels back. Shown unturned at its own size, or at that of a smoothed copy, it is
    // drawn texel on pixel with point sampling, on the nearest whole pixel: a background that the
    // shake moves by a fraction of a pixel is not resampled each frame for a difference no one sees.
    // At its own size or that of its smoothed copy, untinted and straight in the window, it is not
    // drawn but copied there.
    private void DrawOpaque(GadgetToys.Engine.Rendering.Texture2D source, RlTexture texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, RlColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (PixelPlace(source, texture, bl, br, tl) is var (copy, flipped, at, w, h))
        {
            if (DrawnInWindow is { } phone && color is { R: 255, G: 255, B: 255, A: 255 }
                && _blit.Copy(copy, bottomUp: flipped, (int)phone.X + (int)at.X, (int)phone.Y + (int)at.Y, phone, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
            {
                Rlgl.EnableColorBlend();
                return;
            }
            var filter = source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point;
            if (copy.Id == texture.Id && filter != TextureFilter.Point) Raylib.SetTextureFilter(copy, TextureFilter.Point);
            Quads.Draw(copy, at + new Vector2(0, h), at + new Vector2(w, h), at + new Vector2(w, 0), at, color,
                0f, flipped ? 1f : 0f, 1f, flipped ? 0f : 1f);
            Rlgl.DrawRenderBatchActive();
            if (copy.Id == texture.Id && filter != TextureFilter.Point) Raylib.SetTextureFilter(copy, filter);
        }
        else Quads.Draw(texture, bl, br, tr, tl, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Where an opaque picture shows texel on pixel: the picture to show (its own, or its smoothed copy
    // stored bottom-up), its top-left whole pixel and its size; null when it is drawn as a quad.
    private (RlTexture Copy, bool Flipped, Vector2 At, int Width, int Height)? PixelPlace(GadgetToys.Engine.Rendering.Texture2D source, RlTexture texture, Vector2 bl, Vector2 br, Vector2 tl) =>
        OnScreenSize(bl, br, tl, texture) is var (w, h) && PixelCopy(source, texture, w, h) is var (copy, flipped)
            ? (copy, flipped, new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y)), w, h)
            : null;

    // The whole-pixel size of an unturned quad, or null when it is turned or spans fractions of pixels.
    // Within half a pixel of the picture's own size it counts as that size: the gadget scenes' camera
    // is fitted in steps, which leaves a 540 x 960 background at 540.1 x 960.2 pixels, and drawn
    // texel on pixel it is nowhere more than a pixel's tenth from where the stretched one would be.
    private static (int Width, int Height)? OnScreenSize(Vector2 bl, Vector2 br, Vector2 tl, RlTexture texture)
    {
        float w = br.X - bl.X, h = bl.Y - tl.Y;
        if (MathF.Abs(br.Y - bl.Y) > 1e-3f || MathF.Abs(tl.X - bl.X) > 1e-3f || w < 1f || h < 1f) return null;
        if (MathF.Abs(w - texture.Width) <= 0.5f && MathF.Abs(h - texture.Height) <= 0.5f) return (texture.Width, texture.Height);
        int iw = (int)MathF.Round(w), ih = (int)MathF.Round(h);
        return MathF.Abs(w - iw) < 1e-2f && MathF.Abs(h - ih) < 1e-2f ? (iw, ih) : null;
    }

    private (RlTexture Texture, bool Flipped)? PixelCopy(GadgetToys.Engine.Rendering.Texture2D source, RlTexture texture, int width, int height)
    {
        if (width == texture.Width && height == texture.Height) return (texture, false);
        return _scaled.TryGet(source, width, height, out var copy) ? (copy, true) : null;
    }

    private void DrawLine(LineRenderer line, Matrix3x2 toPixels, float unit, bool additive)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        int count = line.Loop ? n + 1 : n;
        if (_linePoints.Length < count) _linePoints = new Vector2[count * 2];
        for (int i = 0; i < count; i++) _linePoints[i] = Px(line.GetWorldPosition(i % n), toPixels);
        Blending.Use(additive);
        LineStrip.Draw(_white, _linePoints.AsSpan(0, count), Math.Max(1f, line.Width * unit), Quads.ToColor(line.Color));
    }

    private void DrawParticles(ParticleSystem system, Matrix3x2 toPixels, float unit, bool additive)
    {
        var texture = system.Sprite is { } s ? _textures.Get(s.Texture) : _softDot;
        Blending.Use(additive);
        foreach (ref readonly var p in system.Particles)
        {
            float half = p.Size * unit * 0.5f;
            if (half < 0.25f) continue;
            Quads.DrawCentered(texture, Px(p.Position, toPixels), half, half, p.Rotation * GadgetToys.Engine.Mathematics.Angles.Deg2Rad, Quads.ToColor(p.Color));
        }
    }

    private void DrawLights(Matrix3x2 toPixels)
    {
        var lights = RenderWorld.Of(_runtime).Lights;
        if (lights.Length == 0) return;
        float unit = new Vector2(toPixels.M11, toPixels.M12).Length();
        Blending.Use(additive: true);
        foreach (var light in lights)
        {
            if (!light.Visible) continue;
            float radius = light.WorldRadius * unit;
            var c = light.Color * Math.Min(light.Intensity, 4f);
            Quads.DrawCentered(_softDot, Px(light.WorldPosition, toPixels), radius, radius, 0f, Quads.ToColor(c.WithAlpha(Math.Min(light.Intensity, 1f))));
        }
    }

    private void DrawGraphic(Graphic graphic, int screenHeight)
    {
        Blending.Use(additive: false);
        switch (graphic)
        {
            case Image image:
                DrawImage(image, screenHeight);
                break;
            case GadgetToys.Engine.UI.Text text:
                DrawText(text, screenHeight);
                break;
        }
    }

    // A bright ring round the control the keyboard is on, clear of its edge: a circle round a round
    // button, a pill round a wide one, a rounded box round a card.
    private static void DrawFocusRing(Selectable control, int screenHeight)
    {
        if ((control.TargetGraphic ?? control.GetComponent<Graphic>()) is not { } graphic) return;
        var r = graphic.ScreenRect;
        float gap = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.06f), thick = MathF.Max(2f, screenHeight / 320f);
        var box = new Rectangle(r.X - gap, screenHeight - (r.Y + r.Height) - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        float shorter = MathF.Min(box.Width, box.Height), longer = MathF.Max(box.Width, box.Height);
        float roundness = longer <= shorter * 1.15f || longer >= shorter * 2f ? 1f : 0.2f;
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 24, thick, FocusRingColor);
    }

    private void DrawImage(Image image, int screenHeight)
    {
        var r = image.DrawRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var color = Quads.ToColor(image.DrawColor);
        if (color.A == 0) return;
        float top = screenHeight - (r.Y + r.Height), bottom = screenHeight - r.Y;
        var tl = new Vector2(r.X, top);
        var tr = new Vector2(r.X + r.Width, top);
        var bl = new Vector2(r.X, bottom);
        var br = new Vector2(r.X + r.Width, bottom);
        if (image.Sprite is not { } sprite)
        {
            Quads.Draw(_white, bl, br, tr, tl, color);
            return;
        }
        float u1 = 1f, v0 = 0f;
        if (image.Type == ImageType.Filled)
        {
            if (image.FillMethod == FillMethod.Vertical) v0 = 1f - image.FillAmount;
            else u1 = image.FillAmount;
        }
        var texture = _textures.Get(sprite.Texture);
        Quads.Draw(texture, bl, br, tr, tl, color, 0f, v0, u1, 1f);
        if (image.Highlight > 0f)
        {
            // The picture once more, added on top: it lights up in its own colours where it is drawn.
            var light = new RlColor((byte)(color.R * image.Highlight), (byte)(color.G * image.Highlight), (byte)(color.B * image.Highlight), color.A);
            Blending.Use(additive: true);
            Quads.Draw(texture, bl, br, tr, tl, light, 0f, v0, u1, 1f);
        }
    }

    private void DrawText(GadgetToys.Engine.UI.Text text, int screenHeight)
    {
        var value = text.Value;
        if (string.IsNullOrEmpty(value)) return;
        var r = text.ScreenRect;
        float size = text.ScreenFontSize;
        if (size < 1f) return;
        var measured = _font.Measure(value, size);
        float x = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => r.X,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        float top = screenHeight - (r.Y + r.Height);
        float y = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => top,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => top + r.Height - measured.Y,
            _ => top + (r.Height - measured.Y) * 0.5f,
        };
        _font.Draw(value, new Vector2(MathF.Round(x), MathF.Round(y)), size, Quads.ToColor(text.DrawColor));
    }

    private static Vector2 Px(Vector2 world, Matrix3x2 toPixels) => Vector2.Transform(world, toPixels);

    private static GadgetToys.Engine.Mathematics.Color32[] RadialFalloff(int size, float exponent)
    {
        var pixels = new GadgetToys.Engine.Mathematics.Color32[size * size];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Math.Min(1f, new Vector2(x + 0.5f - half, y + 0.5f - half).Length() / half);
            float a = MathF.Pow(1f - d, exponent);
            pixels[y * size + x] = new(255, 255, 255, (byte)(a * 255f));
        }
        return pixels;
    }

    public void Dispose()
    {
        _backdrop.Dispose();
        _perspective?.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
        _halos.Dispose();
        _scaled.Dispose();
        _blit.Dispose();
        if (_still is { } still) Raylib.UnloadTexture(still);
        Raylib.UnloadTexture(_white);
        Raylib.UnloadTexture(_softDot);
    }

}
