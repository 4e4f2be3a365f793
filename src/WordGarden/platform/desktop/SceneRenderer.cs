using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using WordGarden.App;

namespace WordGarden.Platform.Desktop;

/// Where the canvas sits in the window: pixels per canvas unit, the top-left corner in pixels, and the window's width.
public readonly record struct CanvasPlacement(float Scale, float Left, float Top, int WindowWidth)
{
    /// The canvas is centred across the window and hangs from its top, so that in a tall window the header stays at
    /// the top and the spare room is below.
    public static CanvasPlacement Fit(int pixelWidth, int pixelHeight)
    {
        float scale = Math.Min(pixelWidth / Scene.Width, pixelHeight / Scene.Height);
        return new(scale, (pixelWidth - Scene.Width * scale) / 2, 0, pixelWidth);
    }

    public Vector2 ToCanvas(Vector2 pixel) => new((pixel.X - Left) / Scale, (pixel.Y - Top) / Scale);

    /// A canvas rectangle in whole pixels, so edges and text stay sharp.
    public (int X, int Y, int Width, int Height) ToPixels(float left, float top, float width, float height)
    {
        int x0 = (int)MathF.Round(Left + left * Scale), y0 = (int)MathF.Round(Top + top * Scale);
        int x1 = (int)MathF.Round(Left + (left + width) * Scale), y1 = (int)MathF.Round(Top + (top + height) * Scale);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}

/// The pointer's effect on the look: the button under it and the one held down.
public readonly record struct PointerLook(UiButton? Hovered, UiButton? Pressed);

/// Draws the scene's enabled layers in order, every element with premultiplied colours, text and rounded shapes
/// as tinted coverage textures rasterised at the window's real pixel scale.
public sealed class SceneRenderer(TextLayout text) : IDisposable
{
    private const float ScrollBarWidth = 6;
    // The ring and its gap to the button fit in the narrowest space between two answer rows (8 units), so that the
    // ring's outside never lies on a neighbouring tile, against whose colour it might not stand out.
    public const float FocusGap = 2, FocusThickness = 4;
    private const float ButtonRadius = 24, PlateRadius = 16;

    private readonly CoverageTextures coverage = new();
    private readonly Shader oneColour = LoadOneColourShader();
    // The clips of the scroll regions being drawn, innermost last. An array rather than a stack of tuples, whose
    // code would be compiled in the frame that first draws a scroll region.
    private (int X, int Y, int Width, int Height)[] clips = new (int, int, int, int)[4];
    private int clipDepth;
    private CanvasPlacement placement;
    private Palette palette = Palette.Light;
    private UiButton? focus;

    public int CachedTextures => coverage.Count;

    private bool mirrored;

    public void Draw(Scene scene, CanvasPlacement where, PointerLook pointerLook)
    {
        placement = where;
        mirrored = scene.RightToLeft;
        palette = scene.Palette;
        focus = scene.Focus;
        Raylib.ClearBackground(Premultiplied(palette.Background));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var layer in scene.Layers)
            if (layer.Enabled) DrawNode(layer.Node, pointerLook, palette.Background);
        Raylib.EndBlendMode();
        coverage.EndFrame();
    }

    public void Dispose()
    {
        coverage.Dispose();
        Raylib.UnloadShader(oneColour);
    }

    /// Draws a texture's coverage alone in the tint: an icon painted with a colour role shows in that colour,
    /// whatever colour the file drew it in.
    private const string OneColourSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse * texture(texture0, fragTexCoord).a; }
        """;

    private static unsafe Shader LoadOneColourShader()
    {
        byte[] source = System.Text.Encoding.UTF8.GetBytes(OneColourSource + "\0");
        // No vertex shader of its own: the library's default one.
        fixed (byte* fragment = source) return Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
    }

    // The backdrop is the opaque colour the node's parents left under it, for labels that take their colour from it.
    private void DrawNode(UiNode node, PointerLook pointer, UiColor backdrop)
    {
        if (!node.Active || node.Layer is { Enabled: false }) return;
        var (left, top) = node.Rect.CanvasTopLeft;
        float width = node.Rect.Width, height = node.Rect.Height;
        if (mirrored) left = Scene.Width - left - width;
        var box = placement.ToPixels(left, top, width, height);
        if (clipDepth > 0 && !Overlaps(box, clips[clipDepth - 1])) return;

        var state = SceneColors.StateOf(node.Button, pointer);
        if (node.Image is { } image)
        {
            var color = SceneColors.Image(palette, image, state);
            if (image.Paint.Role == ColorRole.Picture) DrawPlate(image.Sprite, box, color.A, backdrop);
            DrawImage(image, box, color);
            if (image.Sprite is null && (image.FillMethod == FillMethod.None || image.FillAmount >= 1)) backdrop = SceneColors.Over(color, backdrop);
        }
        else if (SceneColors.ShowsVeil(state))
        {
            var veil = SceneColors.Veil(palette, state);
            DrawShape(box, 24, veil);
            backdrop = SceneColors.Over(veil, backdrop);
        }
        if (node.TextureImage is { Texture.Native: Texture2D picture } textured)
        {
            var color = palette.Resolve(textured.Paint);
            DrawPlate(textured.Texture, box, color.A, backdrop);
            DrawPicture(picture, box, color, 1, turned: false);
        }
        if (node.Label is { } label && label.Text.Length > 0) DrawLabel(label, width, height, box, SceneColors.Label(palette, label, backdrop));
        if (node.Outline is { Enabled: true } outline) DrawRing(box, node.Image?.CornerRadius ?? 0, outline.Thickness, palette.Resolve(outline.Paint));

        if (node.Scroll is { } scroll)
        {
            PushClip(box);
            foreach (var child in node.Children) DrawNode(child, pointer, backdrop);
            PopClip();
            DrawScrollBar(scroll, left, top, width, height);
        }
        else
        {
            foreach (var child in node.Children) DrawNode(child, pointer, backdrop);
        }
        // The focus ring stands a little outside the button, over its children.
        if (node.Button is { } button && button == focus)
        {
            int gap = Math.Max(1, (int)MathF.Round(FocusGap * placement.Scale));
            var around = (X: box.X - gap, Y: box.Y - gap, Width: box.Width + 2 * gap, Height: box.Height + 2 * gap);
            DrawRing(around, (node.Image?.CornerRadius ?? ButtonRadius) + FocusGap, FocusThickness, palette.FocusRing);
        }
    }

    private void DrawImage(UiImage image, (int X, int Y, int Width, int Height) box, UiColor color)
    {
        if (color.A <= 0 || box.Width <= 0 || box.Height <= 0) return;
        if (image.SpansWindow) box = box with { X = 0, Width = placement.WindowWidth };
        float fill = image.FillMethod == FillMethod.None ? 1 : Math.Clamp(image.FillAmount, 0, 1);
        if (fill <= 0) return;
        if (image.Sprite is { Native: Texture2D sprite })
        {
            bool tinted = image.Paint.Role != ColorRole.Picture;
            if (tinted) Raylib.BeginShaderMode(oneColour);
            DrawPicture(sprite, box, color, image.FillMethod == FillMethod.Horizontal ? fill : 1, mirrored && image.TurnsInRightToLeft);
            if (tinted) Raylib.EndShaderMode();
            return;
        }
        float radius = CornerPixels(image.CornerRadius, box);
        if (image.FillMethod == FillMethod.Radial && fill < 1)
        {
            DrawRadial(box, fill, color);
            return;
        }
        var shown = image.FillMethod == FillMethod.Horizontal ? box with { Width = (int)MathF.Round(box.Width * fill) } : box;
        // A mirrored scene fills from the right.
        if (mirrored) shown = shown with { X = box.X + box.Width - shown.Width };
        if (radius < 0.5f)
        {
            Raylib.DrawRectangle(shown.X, shown.Y, shown.Width, shown.Height, Premultiplied(color));
            return;
        }
        // A horizontal fill cuts the full rounded shape, as a filled image does.
        bool cut = shown.Width != box.Width;
        if (cut) PushClip(shown);
        DrawRounded(box, radius, Premultiplied(color));
        if (cut) PopClip();
    }

    /// The light plate under a picture that would sink into its backdrop; it fades with the picture.
    private void DrawPlate(Texture? picture, (int X, int Y, int Width, int Height) box, float alpha, UiColor backdrop)
    {
        if (picture is not null && alpha > 0 && SceneColors.Plate(palette, picture.MedianLuminance, backdrop) is { } plate)
            DrawShape(box, PlateRadius, plate with { A = plate.A * alpha });
    }

    private void DrawShape((int X, int Y, int Width, int Height) box, float radius, UiColor color) =>
        DrawRounded(box, CornerPixels(radius, box), Premultiplied(color));

    /// A corner radius in canvas units as pixels, at most half the box's shorter side.
    private float CornerPixels(float units, (int X, int Y, int Width, int Height) box) =>
        Math.Min(units * placement.Scale, Math.Min(box.Width, box.Height) / 2f);

    /// A filled rounded rectangle of that corner radius in pixels.
    private void DrawRounded((int X, int Y, int Width, int Height) box, float radius, Color tint) =>
        DrawNinePatch(box, radius, (width, height) => new RoundedKey(radius, width, height), (canvas, paint, width, height) =>
            canvas.DrawRoundRect(0, 0, width, height, radius, radius, paint), tint);

    /// Draws a rounded shape's coverage over the box. Away from its corners a rounded shape is the same along each
    /// edge, so a box with room for its corners is drawn as nine patches of one small mask, its edges and middle
    /// stretched: every card of a radius shares that mask, instead of a texture of its full size each. The mask's
    /// middle is three pixels wide so that the one stretched pixel's neighbours, which the filter blends in, are
    /// alike. A box too small for its corners gets a mask of its own size.
    private void DrawNinePatch((int X, int Y, int Width, int Height) box, float corner, Func<int, int, object> keyOf,
        Action<SKCanvas, SKPaint, int, int> draw, Color tint)
    {
        int patch = (int)MathF.Ceiling(corner) + 1, side = 2 * patch + 1;
        if (box.Width < side || box.Height < side)
        {
            DrawMask(box, keyOf(box.Width, box.Height), (canvas, paint) => draw(canvas, paint, box.Width, box.Height), tint);
            return;
        }
        var texture = coverage.Get(keyOf(side, side), () => Mask(side, side, (canvas, paint) => draw(canvas, paint, side, side))).Texture;
        var patches = new NPatchInfo { Source = new Rectangle(0, 0, side, side), Left = patch, Top = patch, Right = patch, Bottom = patch, Layout = NPatchLayout.NinePatch };
        Raylib.DrawTextureNPatch(texture, patches, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, tint);
    }

    // The fill grows clockwise from the top, like a progress ring.
    private void DrawRadial((int X, int Y, int Width, int Height) box, float fill, UiColor color)
    {
        int steps = (int)MathF.Round(fill * 720);
        DrawMask(box, new RadialKey(steps, box.Width, box.Height), (canvas, paint) =>
        {
            using var path = new SKPath();
            path.MoveTo(box.Width / 2f, box.Height / 2f);
            path.ArcTo(new SKRect(0, 0, box.Width, box.Height), -90, steps / 2f, false);
            path.Close();
            canvas.DrawPath(path, paint);
        }, Premultiplied(color));
    }

    /// A mask of the box's own size, made once per key and drawn over the box.
    private void DrawMask((int X, int Y, int Width, int Height) box, object key, Action<SKCanvas, SKPaint> draw, Color tint) =>
        Raylib.DrawTexture(coverage.Get(key, () => Mask(box.Width, box.Height, draw)).Texture, box.X, box.Y, tint);

    /// A frame of the given thickness (canvas units) around a box.
    private void DrawRing((int X, int Y, int Width, int Height) box, float cornerRadius, float thicknessUnits, UiColor color)
    {
        int thickness = Math.Max(1, (int)MathF.Round(thicknessUnits * placement.Scale));
        var outer = (X: box.X - thickness, Y: box.Y - thickness, Width: box.Width + 2 * thickness, Height: box.Height + 2 * thickness);
        float radius = Math.Min(cornerRadius * placement.Scale + thickness, Math.Min(outer.Width, outer.Height) / 2f);
        DrawNinePatch(outer, Math.Max(radius, thickness), (width, height) => new OutlineKey(radius, thickness, width, height), (canvas, paint, width, height) =>
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = thickness;
            float half = thickness / 2f;
            canvas.DrawRoundRect(half, half, width - thickness, height - thickness, radius - half, radius - half, paint);
        }, Premultiplied(color));
    }

    private static void DrawPicture(Texture2D picture, (int X, int Y, int Width, int Height) box, UiColor color, float horizontalFill, bool turned)
    {
        // A negative source width draws the picture turned round.
        var source = new Rectangle(0, 0, picture.Width * horizontalFill * (turned ? -1 : 1), picture.Height);
        var target = new Rectangle(box.X, box.Y, box.Width * horizontalFill, box.Height);
        Raylib.DrawTexturePro(picture, source, target, Vector2.Zero, 0, Premultiplied(color));
    }

    private void DrawLabel(UiLabel label, float width, float height, (int X, int Y, int Width, int Height) box, UiColor color)
    {
        float scale = placement.Scale;
        var align = !mirrored ? label.Align : label.Align switch
        {
            TextAlign.Left => TextAlign.Right,
            TextAlign.Right => TextAlign.Left,
            _ => TextAlign.Center,
        };
        var key = new LabelKey(label.Text, label.FontSize, label.Bold, align, width, height, MathF.Round(scale * 1000), text.HanRegion);
        var (texture, pad) = coverage.Get(key, () => text.Render(text.Fit(label.Text, label.FontSize, label.Bold, width, height), align, scale));
        float x = align switch
        {
            TextAlign.Left => box.X - pad,
            TextAlign.Right => box.X + box.Width - texture.Width + pad,
            _ => box.X + (box.Width - texture.Width) / 2f,
        };
        float y = box.Y + (box.Height - texture.Height) / 2f;
        Raylib.DrawTexture(texture, (int)MathF.Round(x), (int)MathF.Round(y), Premultiplied(color));
    }

    private void DrawScrollBar(ScrollRegion scroll, float left, float top, float width, float height)
    {
        if (scroll.MaxOffset <= 0) return;
        float thumb = Math.Max(48, height * height / scroll.ContentHeight);
        float y = top + (height - thumb) * scroll.Offset / scroll.MaxOffset;
        var box = placement.ToPixels(left + width - ScrollBarWidth - 4, y, ScrollBarWidth, thumb);
        DrawShape(box, ScrollBarWidth / 2, palette.ScrollBar);
    }

    private static Coverage Mask(int width, int height, Action<SKCanvas, SKPaint> draw)
    {
        var info = new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            draw(canvas, paint);
        }
        return new Coverage(bitmap.Bytes, info.Width, info.Height);
    }

    private void PushClip((int X, int Y, int Width, int Height) box)
    {
        if (clipDepth > 0) box = Intersect(box, clips[clipDepth - 1]);
        if (clipDepth == clips.Length) Array.Resize(ref clips, 2 * clipDepth);
        clips[clipDepth++] = box;
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
    }

    private void PopClip()
    {
        clipDepth--;
        if (clipDepth == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var box = clips[clipDepth - 1];
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
    }

    private static bool Overlaps((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static (int X, int Y, int Width, int Height) Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static Color Premultiplied(UiColor c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new Color((byte)MathF.Round(c.R * a * 255), (byte)MathF.Round(c.G * a * 255), (byte)MathF.Round(c.B * a * 255), (byte)MathF.Round(a * 255));
    }

    // The coverage textures' keys, by what their masks and texts depend on; sizes are in pixels.
    private sealed record RoundedKey(float Radius, int Width, int Height);
    private sealed record OutlineKey(float Radius, int Thickness, int Width, int Height);
    private sealed record RadialKey(int Steps, int Width, int Height);

    private sealed record LabelKey(string Text, float Size, bool Bold, TextAlign Align, float Width, float Height, float Scale, HanRegion Han);
}
