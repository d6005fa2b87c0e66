/*
 * Replays each canvas's draw commands in list order, so later commands paint over earlier ones.
 * Draw computes one fit per canvas and hands it to the rectangle and text helpers, which turn
 * canvas units into window pixels and skip what is invisible or too small. The raylib scissor is
 * the one state carried from command to command, so the order of clip commands matters. Draw has
 * to run between raylib's BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Omakase.Desktop.Art;
using Omakase.Desktop.Fonts;
using Omakase.Engine.Ui;
using Raylib_cs;
using EngineColor = Omakase.Engine.Ui.Color;
using RayColor = Raylib_cs.Color;
using UiRect = Omakase.Engine.Ui.Rect;

namespace Omakase.Desktop.Window;

/// <summary>
/// Translates the draw lists of the visible canvases into raylib calls. All layout and colour work was
/// done by the engine; this only scales canvas units into the window and picks textures and fonts.
/// </summary>
public sealed class UiRenderer(ArtKit art, FontLibrary fonts)
{
    public static readonly RayColor Letterbox = new(18, 14, 22, 255);

    public void Draw(UiRoot ui, Vector2 window)
    {
        foreach (var canvas in ui.Refresh())
        {
            // Computed per canvas because the scale depends on that canvas's own reference
            // resolution.
            var fit = CanvasFit.Compute(window, canvas.ReferenceResolution);
            foreach (ref readonly var c in canvas.DrawList.Commands)
            {
                switch (c.Kind)
                {
                    case DrawCommandKind.Rect:
                        DrawRect(in c, fit);
                        break;
                    case DrawCommandKind.Text:
                        DrawText(in c, fit);
                        break;
                    case DrawCommandKind.PushClip:
                        BeginClip(fit.ToScreen(c.Rect));
                        break;
                    case DrawCommandKind.PopClip:
                        // raylib holds a single scissor rectangle, not a stack. Ending it drops
                        // clipping altogether, so an enclosing clip, carried in the pop command's
                        // own Rect, has to be set again.
                        Raylib.EndScissorMode();
                        if (c.HasClip) BeginClip(fit.ToScreen(c.Rect));
                        break;
                }
            }
            // Keeps a clip left open by this canvas from cutting the next one.
            Raylib.EndScissorMode();
        }
    }

    private static void BeginClip(UiRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private void DrawRect(in DrawCommand c, CanvasFit fit)
    {
        if (c.Color.A == 0 || c.FillAmount <= 0) return;
        var whole = fit.ToScreen(c.Rect);
        // Tests the whole rectangle, not the filled part, so a nearly empty bar is still drawn.
        if (whole.Width < 0.5f || whole.Height < 0.5f) return;
        if (c.Sprite is null)
        {
            DrawFlat(in c, fit.ToScreen(c.VisibleRect), c.CornerRadius * fit.Scale);
            return;
        }

        // Sized from the whole rectangle, so a partial fill uses the same texture size as a full
        // one.
        var w = (int)MathF.Ceiling(whole.Width);
        var h = (int)MathF.Ceiling(whole.Height);
        if (c.PreserveAspect) w = h = Math.Max(w, h);
        var texture = art.GetTexture(c.Sprite, w, h, new Rgba(c.Color.R, c.Color.G, c.Color.B), out var tinted);
        if (texture.Id == 0) return;

        var dest = c.PreserveAspect ? Fit(whole) : whole;
        // The same fractions cut both source and destination, so a partial fill is cropped, not
        // squeezed: a UV width of 0.5 on a 100 pixel target draws the left half of the texture 50
        // pixels wide when uv.X is 0.
        var uv = c.VisibleUv;
        var src = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        var visible = new UiRect(dest.X + uv.X * dest.Width, dest.Y + uv.Y * dest.Height, uv.Width * dest.Width, uv.Height * dest.Height);
        // A texture that already carries the colour gets white, which leaves it unchanged; only
        // alpha still applies.
        var tint = tinted ? new RayColor((byte)255, (byte)255, (byte)255, c.Color.A) : ToRay(c.Color);
        if (c.Rotation == 0)
        {
            Raylib.DrawTexturePro(texture, src, ToRay(visible), Vector2.Zero, 0, tint);
            return;
        }
        // Turn about the pivot: raylib rotates about the destination's origin point.
        var pivot = fit.ToScreen(c.Pivot);
        // With the visible corner at (100, 50) and the pivot at (120, 60), the origin is (20, 10),
        // which at zero rotation puts the corner back at (100, 50).
        var origin = pivot - visible.Position;
        var at = new Rectangle(pivot.X, pivot.Y, visible.Width, visible.Height);
        Raylib.DrawTexturePro(texture, src, at, origin, c.Rotation, tint);
    }

    private static void DrawFlat(in DrawCommand c, UiRect r, float radius)
    {
        var colour = ToRay(c.Color);
        var shortest = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || shortest <= 1)
        {
            if (c.Rotation == 0) Raylib.DrawRectangleRec(ToRay(r), colour);
            else Raylib.DrawRectanglePro(new Rectangle(r.Center.X, r.Center.Y, r.Width, r.Height), r.Size / 2, c.Rotation, colour);
            return;
        }
        // raylib takes roundness as a share of half the shorter side: radius 8 on 100 by 40 gives
        // 0.4, and radius 30 gives 1.5, clamped to fully round ends.
        var roundness = Math.Clamp(2 * radius / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRay(r), roundness, 12, colour);
    }

    private void DrawText(in DrawCommand c, CanvasFit fit)
    {
        if (c.Color.A == 0 || string.IsNullOrEmpty(c.Text)) return;
        var size = c.FontSize * fit.Scale;
        if (size < 4) return;
        var at = fit.ToScreen(c.Rect.Position);
        // Whole pixels keep glyph edges sharp.
        fonts.Draw(c.Text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, ToRay(c.Color), c.Bold);
    }

    /// <summary>The largest square centred in the rectangle, for icons that keep their shape.</summary>
    private static UiRect Fit(UiRect r)
    {
        // A 60 by 40 rectangle at (0, 0) gives a 40 pixel square at (10, 0).
        var side = MathF.Min(r.Width, r.Height);
        return new UiRect(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
    }

    private static Rectangle ToRay(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RayColor ToRay(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
