using System.Numerics;
using System.Text;
using Kestrel.Host;
using Raylib_cs;
using Image = Kestrel.Host.Image;

namespace Kestrel.Desktop;

/// <summary>
/// Draws the UI list of the engine layer: images (plain, rounded, sprite, sliced, filled by amount), raw images,
/// text labels and model views with canvas group alpha, clipped by their masks, and world text at its projected place.
/// Everything goes through the 2D batch.
/// </summary>
sealed unsafe class UiPainter : IDisposable
{
    readonly TextureCache textures;
    readonly List<(int Start, int Length)> lines = new();
    readonly Vector2[] polygon = new Vector2[160];
    byte[] utf8 = new byte[256];

    bool clipping;
    Rect clip;

    public FontCache Fonts { get; } = new();

    /// <summary>Draws a model view's picture for a screen rectangle and returns its texture (0: nothing); none: model views stay empty.</summary>
    public Func<ModelView, Rect, uint>? DrawModelView { get; set; }

    public UiPainter(TextureCache textures) => this.textures = textures;

    /// <summary>Draws the elements of one canvas, in list order.</summary>
    public void DrawCanvas(Canvas canvas, long frame)
    {
        Fonts.BeginFrame(frame);
        Rlgl.DisableBackfaceCulling();
        var items = UiFrame.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Canvas != canvas || item.Alpha <= 0f) continue;
            if (item.Clipped != clipping || (clipping && item.Clip != clip)) SetClip(item.Clipped, item.Clip);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item, frame);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item, frame);
                    break;
                case TextLabel label:
                    DrawLabel(label, item);
                    break;
                case ModelView view:
                    DrawView(view, item);
                    break;
            }
        }
        if (clipping) SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Limits what follows to a screen rectangle (from the lower left, as the framebuffer counts), or lifts the limit.</summary>
    void SetClip(bool on, Rect rect)
    {
        Rlgl.DrawRenderBatchActive();
        clipping = on;
        clip = rect;
        if (!on)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        int x = (int)MathF.Floor(rect.X), y = (int)MathF.Floor(rect.Y);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x), Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y));
    }

    void DrawView(ModelView view, in UiFrame.Item item)
    {
        // the off-screen pass must not be cut by the screen's clip
        bool wasClipping = clipping;
        var wasClip = clip;
        if (wasClipping) SetClip(false, default);
        uint textureId = DrawModelView?.Invoke(view, UiFrame.ScreenBounds(item.Rect, item.ToScreen)) ?? 0;
        if (wasClipping) SetClip(true, wasClip);
        // the target's rows run from the bottom, so its uvs are not flipped like a texture's
        if (textureId != 0) DrawQuad(item.ToScreen, item.Rect, new Rect(0f, 1f, 1f, -1f), Tint(view.color, item.Alpha), textureId);
    }

    /// <summary>A text mesh faces the screen at the projected place of its object, one line as tall as its character size.</summary>
    public void DrawWorldText(TextMesh text, Camera camera, in Matrix4x4 viewProjection, Func<Vector3, Vector3> place)
    {
        var position = place(text.Transform.Position);
        if (!ViewMath.ToScreen(viewProjection, position, Screen.Width, Screen.Height, out var screen)) return;
        float depth = Vector3.Dot(position - camera.Transform.Position, camera.Transform.Forward);
        if (depth <= camera.nearClipPlane) return;
        float pixelsPerUnit = camera.orthographic
            ? Screen.Height / (2f * camera.orthographicSize)
            : Screen.Height / (2f * depth * MathF.Tan(camera.fieldOfView * 0.5f * Maths.Deg2Rad));
        float pixels = text.characterSize * pixelsPerUnit * MathF.Abs(text.Transform.LossyScale.Y);
        if (pixels < 2f) return;
        var font = text.font ?? Host.Font.Default;
        float width = Fonts.Width(text.text, 0, text.text.Length, font, pixels) + pixels;
        var rect = new Rect(screen.X - width * 0.5f, screen.Y - pixels * 0.5f, width, pixels);
        // a soft dark copy underneath keeps the label readable over bright grass
        float offset = MathF.Max(1f, pixels * 0.06f);
        var shade = RaylibRenderer.ToRaylib(new Host.Color(0f, 0.05f, 0f, 0.55f * text.color.A));
        DrawText(text.text, font, pixels, text.alignment, new Rect(rect.X + offset, rect.Y - offset, rect.Width, rect.Height), shade, false);
        DrawText(text.text, font, pixels, text.alignment, rect, RaylibRenderer.ToRaylib(text.color), false);
        Rlgl.DrawRenderBatchActive();
    }

    void DrawImage(Image image, in UiFrame.Item item, long frame)
    {
        var color = Tint(image.color, item.Alpha);
        var rect = item.Rect;
        var sprite = image.sprite;
        if (sprite != null && image.preserveAspect && sprite.Rect.Height > 0f && rect.Height > 0f)
            rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);
        uint textureId = sprite != null ? textures.Get(sprite.Texture, frame).Id : Rlgl.GetTextureIdDefault();
        var uv = sprite != null ? SpriteUv(sprite) : new Rect(0f, 0f, 1f, 1f);
        if (image.type == Image.ImageType.Filled)
        {
            float amount = Maths.Clamp01(image.fillAmount);
            if (amount <= 0f) return;
            if (image.fillMethod == Image.FillMethod.Radial360)
            {
                DrawRadial(item.ToScreen, rect, uv, amount, image.fillOrigin, color, textureId);
                return;
            }
            (rect, uv) = Cut(rect, uv, amount, image.fillMethod == Image.FillMethod.Vertical, image.fillOrigin == 1);
        }
        if (image.type == Image.ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
        {
            DrawSliced(item.ToScreen, rect, sprite, color, textureId);
            return;
        }
        if (sprite == null && image.cornerRadius > 0f)
        {
            DrawRounded(item.ToScreen, rect, image.cornerRadius, color);
            return;
        }
        DrawQuad(item.ToScreen, rect, uv, color, textureId);
    }

    void DrawRaw(RawImage raw, in UiFrame.Item item, long frame)
    {
        uint textureId = raw.texture != null ? textures.Get(raw.texture, frame).Id : Rlgl.GetTextureIdDefault();
        DrawQuad(item.ToScreen, item.Rect, raw.uvRect, Tint(raw.color, item.Alpha), textureId);
    }

    void DrawLabel(TextLabel label, in UiFrame.Item item)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        float pixels = label.fontSize * item.Scale;
        if (pixels < 2f) return;
        var min = Vector3.Transform(new Vector3(item.Rect.Min, 0f), item.ToScreen);
        var max = Vector3.Transform(new Vector3(item.Rect.Max, 0f), item.ToScreen);
        var rect = Rect.FromMinMax(new Vector2(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y)), new Vector2(MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y)));
        var font = label.bold ? Host.Font.Bold : label.EffectiveFont;
        if (label.outlineWidth > 0f)
        {
            // eight shifted copies make the rim; the letters' own alpha fades it with them
            float width = MathF.Max(1f, label.outlineWidth * item.Scale);
            var rim = Tint(label.outlineColor.WithAlpha(label.outlineColor.A * label.color.A), item.Alpha);
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI * 0.25f;
                var shifted = new Rect(rect.X + MathF.Cos(angle) * width, rect.Y + MathF.Sin(angle) * width, rect.Width, rect.Height);
                DrawText(label.text, font, pixels, label.alignment, shifted, rim, label.wrap);
            }
        }
        DrawText(label.text, font, pixels, label.alignment, rect, Tint(label.color, item.Alpha), label.wrap);
    }

    /// <summary>Lines of text aligned inside a screen rectangle (pixels from the lower left).</summary>
    void DrawText(string text, Host.Font font, float pixels, TextAlignment alignment, Rect rect, Raylib_cs.Color color, bool wrap)
    {
        TextLayout.Break(text, rect.Width + 0.5f, wrap, Fonts, font, pixels, lines);
        var raylibFont = Fonts.Get(font, pixels, text);
        float lineHeight = pixels * TextLayout.LineSpacing;
        float blockHeight = pixels + (lines.Count - 1) * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        // the block's top in raylib coordinates (y down from the top of the screen)
        float top = Screen.Height - rect.YMax + (rect.Height - blockHeight) * row * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            if (length == 0) continue;
            float width = Fonts.Width(text, start, length, font, pixels);
            float x = rect.X + (rect.Width - width) * column * 0.5f;
            int bytes = Encode(text, start, length);
            fixed (byte* p = utf8)
                Raylib.DrawTextEx(raylibFont, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight)), pixels, 0f, color);
            _ = bytes;
        }
    }

    int Encode(string text, int start, int length)
    {
        int needed = length * 4 + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text.AsSpan(start, length), utf8);
        utf8[n] = 0;
        return n;
    }

    static Raylib_cs.Color Tint(Host.Color color, float alpha) => RaylibRenderer.ToRaylib(color.WithAlpha(color.A * alpha));

    /// <summary>The sprite's rectangle as uvs (from the lower left).</summary>
    static Rect SpriteUv(Sprite sprite)
    {
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Rect(sprite.Rect.X / w, sprite.Rect.Y / h, sprite.Rect.Width / w, sprite.Rect.Height / h);
    }

    static Rect FitAspect(Rect rect, float aspect)
    {
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>The part of a rectangle (and its uvs) shown by a linear fill.</summary>
    static (Rect, Rect) Cut(Rect rect, Rect uv, float amount, bool vertical, bool fromFarEnd)
    {
        if (!vertical)
        {
            float w = rect.Width * amount, uw = uv.Width * amount;
            return fromFarEnd
                ? (new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height))
                : (new Rect(rect.X, rect.Y, w, rect.Height), new Rect(uv.X, uv.Y, uw, uv.Height));
        }
        float hh = rect.Height * amount, uh = uv.Height * amount;
        return fromFarEnd
            ? (new Rect(rect.X, rect.YMax - hh, rect.Width, hh), new Rect(uv.X, uv.YMax - uh, uv.Width, uh))
            : (new Rect(rect.X, rect.Y, rect.Width, hh), new Rect(uv.X, uv.Y, uv.Width, uh));
    }

    static Vector2 ToRaylib(in Matrix4x4 toScreen, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), toScreen);
        return new Vector2(p.X, Screen.Height - p.Y);
    }

    /// <summary>A local rectangle with uvs (from the lower left; texture rows are stored from the top).</summary>
    static void DrawQuad(in Matrix4x4 toScreen, Rect rect, Rect uv, Raylib_cs.Color color, uint textureId)
    {
        var tl = ToRaylib(toScreen, rect.X, rect.YMax);
        var bl = ToRaylib(toScreen, rect.X, rect.Y);
        var br = ToRaylib(toScreen, rect.XMax, rect.Y);
        var tr = ToRaylib(toScreen, rect.XMax, rect.YMax);
        // a new mode starts a new draw with the default texture, so the texture is set after it
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv.X, 1f - uv.YMax);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.XMax, 1f - uv.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.XMax, 1f - uv.YMax);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Nine quads: the sprite's borders keep their size (one sprite pixel per canvas unit), the middle stretches.</summary>
    static void DrawSliced(in Matrix4x4 toScreen, Rect rect, Sprite sprite, Raylib_cs.Color color, uint textureId)
    {
        var b = sprite.Border;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        var s = sprite.Rect;
        float left = MathF.Min(b.X, rect.Width * 0.5f), right = MathF.Min(b.Z, rect.Width * 0.5f);
        float bottom = MathF.Min(b.Y, rect.Height * 0.5f), top = MathF.Min(b.W, rect.Height * 0.5f);
        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax };
        Span<float> us = stackalloc float[] { s.X / tw, (s.X + b.X) / tw, (s.XMax - b.Z) / tw, s.XMax / tw };
        Span<float> vs = stackalloc float[] { s.Y / th, (s.Y + b.Y) / th, (s.YMax - b.W) / th, s.YMax / th };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                DrawQuad(toScreen, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), color, textureId);
            }
        }
    }

    /// <summary>A plain rectangle with round corners, as a triangle fan.</summary>
    void DrawRounded(in Matrix4x4 toScreen, Rect rect, float radius, Raylib_cs.Color color)
    {
        float r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        const int steps = 8;
        int n = 0;
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(rect.XMax - r, rect.YMax - r), new(rect.X + r, rect.YMax - r), new(rect.X + r, rect.Y + r), new(rect.XMax - r, rect.Y + r),
        };
        for (int corner = 0; corner < 4; corner++)
        {
            for (int k = 0; k <= steps; k++)
            {
                float a = (corner * 90f + k * 90f / steps) * Maths.Deg2Rad;
                polygon[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        DrawFan(toScreen, rect.Center, n, rect, new Rect(0f, 0f, 1f, 1f), color, Rlgl.GetTextureIdDefault());
    }

    /// <summary>A clockwise sweep from the top (origin 0) of the given share of the rectangle.</summary>
    void DrawRadial(in Matrix4x4 toScreen, Rect rect, Rect uv, float amount, int origin, Raylib_cs.Color color, uint textureId)
    {
        const int steps = 96;
        var centre = rect.Center;
        float start = 90f - (origin % 4) * 90f;
        int count = Math.Max(2, (int)MathF.Ceiling(steps * amount) + 1);
        int n = 0;
        for (int k = 0; k < count; k++)
        {
            float angle = (start - 360f * amount * k / (count - 1)) * Maths.Deg2Rad;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // where the ray from the centre leaves the rectangle
            float tx = MathF.Abs(direction.X) > 1e-6f ? rect.Width * 0.5f / MathF.Abs(direction.X) : float.MaxValue;
            float ty = MathF.Abs(direction.Y) > 1e-6f ? rect.Height * 0.5f / MathF.Abs(direction.Y) : float.MaxValue;
            polygon[n++] = centre + direction * MathF.Min(tx, ty);
        }
        DrawFan(toScreen, centre, n, rect, uv, color, textureId, closed: amount >= 1f);
    }

    /// <summary>Triangles from a centre to consecutive polygon points, uvs mapped from the rectangle.</summary>
    void DrawFan(in Matrix4x4 toScreen, Vector2 centre, int count, Rect rect, Rect uv, Raylib_cs.Color color, uint textureId, bool closed = true)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        int segments = closed ? count : count - 1;
        for (int i = 0; i < segments; i++)
        {
            Vertex(toScreen, centre, rect, uv);
            Vertex(toScreen, polygon[i], rect, uv);
            Vertex(toScreen, polygon[(i + 1) % count], rect, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in Matrix4x4 toScreen, Vector2 local, Rect rect, Rect uv)
    {
        float u = uv.X + (local.X - rect.X) / MathF.Max(1e-6f, rect.Width) * uv.Width;
        float v = uv.Y + (local.Y - rect.Y) / MathF.Max(1e-6f, rect.Height) * uv.Height;
        var p = ToRaylib(toScreen, local.X, local.Y);
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Frees the font sizes not used since the given frame; returns how many.</summary>
    public int Prune(long olderThan) => Fonts.Prune(olderThan);

    public void Dispose() => Fonts.Dispose();
}
