using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using EngineColor = Rigyard.Engine.Rendering.Color;
using EngineImage = Rigyard.Engine.UI.Image;

namespace Rigyard.Desktop.UI;

/// <summary>
/// Draws every canvas over the finished 3D frame (frame step 8, after post effects): images as rounded,
/// outlined, filled or textured rectangles and text in the game's font, each in its widget's place,
/// turn and scale, back to front. It owns the interface's device caches (font bakes, pictures, text layouts),
/// freed with it.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly UiFonts fonts = new();
    private readonly UiTextures textures = new();
    private readonly UiTextPainter text;
    private Func<Engine.Rendering.RenderTexture, Texture2D?>? feeds;

    public UiPainter() => text = new UiTextPainter(fonts);

    /// <summary>
    /// Lays the canvases out at the current window size and draws them; call between BeginDrawing and EndDrawing,
    /// outside any 3D mode. <paramref name="feeds"/> gives the drawn picture of a camera's target texture.
    /// </summary>
    public void Draw(Game game, Func<Engine.Rendering.RenderTexture, Texture2D?>? feeds = null)
    {
        this.feeds = feeds;
        fonts.BeginFrame(game.Log);
        game.Ui.UpdateLayout();
        var list = game.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            switch (item.Graphic)
            {
                case EngineImage image: DrawImage(image, item.ToScreen, item.Size, game); break;
                case Text label: text.Draw(label, item.ToScreen, item.Size); break;
            }
        }
        text.EndFrame();
    }

    private void DrawImage(EngineImage image, in Matrix3x2 toScreen, Vector2 size, Game game)
    {
        var color = image.DrawnColor;
        if (color.A <= 0 && image.OutlineColor.A <= 0) return;
        if (size.X <= 0 || size.Y <= 0) return;

        // Draw in the widget's frame with y down from its top-left corner, in canvas units.
        var local = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, size.Y) * toScreen;
        float pixelsPerUnit = MathF.Sqrt(MathF.Abs(local.GetDeterminant()));
        if (pixelsPerUnit < 1e-4f) return;
        Rlgl.PushMatrix();
        MultiplyMatrix(local);

        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        var whole = new Rectangle(0, 0, size.X, size.Y);
        var shown = image.Fill switch
        {
            ImageFill.Horizontal => new Rectangle(0, 0, size.X * fill, size.Y),
            ImageFill.Vertical => new Rectangle(0, size.Y * (1 - fill), size.X, size.Y * fill),
            _ => whole,
        };

        if (color.A > 0 && shown.Width > 0 && shown.Height > 0)
        {
            var texture = image.Texture != null ? textures.Get(image.Texture, game.Log) : (Texture2D?)null;
            var feed = image.Feed is { IsReleased: false } camera ? feeds?.Invoke(camera) : null;
            if (feed is { } picture) DrawFeed(picture, image.Mirrored, whole, ToRaylib(color));
            else if (image.Fill == ImageFill.Radial) DrawPie(size, fill, ToRaylib(color), pixelsPerUnit);
            else if (texture is { } t) DrawTextured(t, image, whole, shown, ToRaylib(color));
            else DrawRounded(shown, image.CornerRadius, ToRaylib(color), pixelsPerUnit);
        }
        if (image.OutlineColor.A > 0 && image.OutlineWidth > 0)
            DrawOutline(whole, image.CornerRadius, image.OutlineWidth, ToRaylib(image.OutlineColor * new EngineColor(1, 1, 1, color.A)), pixelsPerUnit);

        Rlgl.PopMatrix();
    }

    private static void DrawRounded(Rectangle rect, float radius, Color color, float pixelsPerUnit)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0 || shorter <= 0)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        float r = MathF.Min(radius, shorter / 2);
        Raylib.DrawRectangleRounded(rect, 2 * r / shorter, Segments(r, pixelsPerUnit), color);
    }

    private static void DrawOutline(Rectangle rect, float radius, float width, Color color, float pixelsPerUnit)
    {
        // Raylib strokes outside the rectangle it is given: hand it the rectangle inset by the width, so
        // the outline lies inside the edge and never makes a widget look larger than it is.
        var inner = new Rectangle(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width);
        if (inner.Width <= 0 || inner.Height <= 0) return;
        float shorter = MathF.Min(inner.Width, inner.Height);
        float r = MathF.Min(MathF.Max(0, radius - width), shorter / 2);
        Raylib.DrawRectangleRoundedLinesEx(inner, r <= 0 ? 0 : 2 * r / shorter, Segments(radius, pixelsPerUnit), width, color);
    }

    private static void DrawPie(Vector2 size, float fill, Color color, float pixelsPerUnit)
    {
        if (fill <= 0) return;
        float radius = MathF.Min(size.X, size.Y) / 2;
        // Raylib's angles run clockwise on screen from three o'clock; the pie starts at twelve.
        Raylib.DrawCircleSector(size / 2, radius, -90, -90 + 360 * fill, Math.Max(8, Segments(radius, pixelsPerUnit) * 4), color);
    }

    /// <summary>A render texture lies upside down: a negative source height turns it upright, a negative width mirrors it.</summary>
    private static void DrawFeed(Texture2D texture, bool mirrored, Rectangle whole, Color tint)
    {
        var source = new Rectangle(0, 0, mirrored ? -texture.Width : texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, whole, Vector2.Zero, 0, tint);
    }

    private static void DrawTextured(Texture2D texture, EngineImage image, Rectangle whole, Rectangle shown, Color tint)
    {
        var dest = whole;
        if (image.PreserveAspect && texture.Height > 0)
        {
            float aspect = (float)texture.Width / texture.Height;
            if (whole.Width / whole.Height > aspect) dest = new Rectangle(whole.X + (whole.Width - whole.Height * aspect) / 2, whole.Y, whole.Height * aspect, whole.Height);
            else dest = new Rectangle(whole.X, whole.Y + (whole.Height - whole.Width / aspect) / 2, whole.Width, whole.Width / aspect);
        }
        // The filled part of the picture: the same fractions of the texture as of the rectangle.
        float u0 = (shown.X - whole.X) / whole.Width, u1 = (shown.X + shown.Width - whole.X) / whole.Width;
        float v0 = (shown.Y - whole.Y) / whole.Height, v1 = (shown.Y + shown.Height - whole.Y) / whole.Height;
        var source = new Rectangle(u0 * texture.Width, v0 * texture.Height, (u1 - u0) * texture.Width, (v1 - v0) * texture.Height);
        var target = new Rectangle(dest.X + u0 * dest.Width, dest.Y + v0 * dest.Height, (u1 - u0) * dest.Width, (v1 - v0) * dest.Height);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, tint);
    }

    /// <summary>Segments per quarter circle: enough that a corner looks round at its size on screen.</summary>
    private static int Segments(float radius, float pixelsPerUnit) => Math.Clamp((int)(radius * pixelsPerUnit / 2.5f), 3, 24);

    internal static Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>Multiplies rlgl's current matrix by a 2D affine one (System.Numerics' row-vector layout written out column-major for GL).</summary>
    internal static unsafe void MultiplyMatrix(in Matrix3x2 m)
    {
        // Element by element: measured, the initializer form of stackalloc allocated 72 bytes a call.
        float* columns = stackalloc float[16];
        columns[0] = m.M11; columns[1] = m.M12; columns[2] = 0; columns[3] = 0;
        columns[4] = m.M21; columns[5] = m.M22; columns[6] = 0; columns[7] = 0;
        columns[8] = 0; columns[9] = 0; columns[10] = 1; columns[11] = 0;
        columns[12] = m.M31; columns[13] = m.M32; columns[14] = 0; columns[15] = 1;
        Rlgl.MultMatrixf(columns);
    }

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
    }
}
