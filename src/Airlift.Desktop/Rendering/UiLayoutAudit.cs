using System.Globalization;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.UI;
using Raylib_cs;
using Image = Airlift.Platform.UI.Image;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Finds what a player would see as a broken screen: two texts or buttons drawn over each other, a
/// caption sticking out of its button, or either leaving the window. Texts are measured with the
/// window's own fonts and line breaking, at a given window size, without drawing anything.
/// </summary>
internal sealed class UiLayoutAudit(GlyphWidths regular, GlyphWidths bold)
{
    // Less than this is rounding, not a fault a player can see.
    private const float Slack = 1.5f;

    // A graphic at least this opaque that covers the window puts what is drawn before it behind: a
    // dialog over the game is read on its own.
    private const float CoveringAlpha = 0.25f;

    // A panel drawn over a text hides it from this opacity on; a fainter veil only dims it (a locked card).
    private const float HidingAlpha = 0.7f;

    private readonly UiTree _tree = new();
    private readonly TextPainter _painter = new();

    /// <summary>An audit with the faces the window would load, or null when they are not installed.</summary>
    public static UiLayoutAudit? WithWindowFonts()
    {
        var (regularPath, boldPath) = FontSet.Paths();
        if (regularPath is null || GlyphWidths.Load(regularPath) is not { } r)
        {
            return null;
        }

        return new UiLayoutAudit(r, boldPath is not null && GlyphWidths.Load(boldPath) is { } b ? b : r);
    }

    /// <summary>Every fault on the screen as it stands, laid out for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public List<string> Faults(Runtime runtime, int width, int height, float textScale = 1f)
    {
        var faults = new List<string>();
        var seen = Visible(runtime, width, height, textScale, faults);
        foreach (var piece in seen)
        {
            if (piece.Box.X < -Slack || piece.Box.Y < -Slack || piece.Box.X + piece.Box.Width > width + Slack || piece.Box.Y + piece.Box.Height > height + Slack)
            {
                faults.Add($"{piece} leaves the {width}×{height} window");
            }

            if (piece.Holder is { } holder && !Inside(piece.Box, holder.Box))
            {
                faults.Add($"{piece} sticks out of its button {holder}");
            }
        }

        // Panels with a text or a button on them are screen elements; bare ones may be parts of a picture.
        var holding = new HashSet<Piece>(ReferenceEqualityComparer.Instance);
        foreach (var panel in seen)
        {
            if (panel.What == "panel" && seen.Exists(p => p.What != "panel" && Within(p.Owner, panel.Owner)))
            {
                holding.Add(panel);
            }
        }

        for (var a = 0; a < seen.Count; a++)
        {
            for (var b = a + 1; b < seen.Count; b++)
            {
                var (under, over) = (seen[a], seen[b]);
                if (Within(under.Owner, over.Owner) || Within(over.Owner, under.Owner) || !Overlap(under.Box, over.Box))
                {
                    continue;
                }

                // A text or a button lies on a panel drawn before it; a panel drawn over one is a cover (found
                // while listing); the bare shapes of one picture share their parent.
                var (panelUnder, panelOver) = (under.What == "panel", over.What == "panel");
                if (panelUnder != panelOver
                    || (panelUnder && under.Owner.transform.parent == over.Owner.transform.parent && !holding.Contains(under) && !holding.Contains(over)))
                {
                    continue;
                }

                faults.Add($"{under} overlaps {over}");
            }
        }

        return faults;
    }

    /// <summary>
    /// What a player sees now: texts, buttons and the outermost panels of each group. What a shade or a
    /// full-window panel covers is left out.
    /// </summary>
    internal List<Piece> Visible(Runtime runtime, int width, int height, float textScale) => Visible(runtime, width, height, textScale, []);

    // Also lists in faults every panel drawn over a text or a button that is not its own, and every
    // dialog box that lets the screen behind it show through.
    private List<Piece> Visible(Runtime runtime, int width, int height, float textScale, List<string> faults)
    {
        _tree.Rebuild(runtime);
        var pieces = new List<Piece>();
        var buttons = new Dictionary<GameObject, Piece>(ReferenceEqualityComparer.Instance);
        var drawn = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var shapes = new List<(GameObject Go, Rectangle Px)>();
        var layerFaults = new List<string>();
        GameObject? shade = null;
        foreach (ref readonly var item in _tree.Items)
        {
            var alpha = item.Graphic.color.a * item.Tint.a;
            var px = UiRenderer.Positive(UiRenderer.Pixels(item, width, height, out var sy));
            var go = item.Graphic.gameObject;
            var cut = item.Clip is { } clip ? UiRenderer.Pixels(item with { Rect = clip }, width, height, out _) : (Rectangle?)null;
            var isPicture = item.Graphic is Image or RawImage;
            if (isPicture && px.Width * px.Height >= 0.95f * width * height)
            {
                // A shade or a full-window backdrop (or a tap-anywhere surface): what lies under it is not read.
                if (alpha >= CoveringAlpha)
                {
                    pieces.Clear();
                    buttons.Clear();
                    drawn.Clear();
                    layerFaults.Clear();
                }

                shade = alpha is >= CoveringAlpha and < 0.99f ? go : null;
                continue;
            }

            switch (item.Graphic)
            {
                case Image or RawImage when alpha > 0.05f && px.Width > 0f && px.Height > 0f:
                    if (shade is not null && px.Width * px.Height >= 0.1f * width * height)
                    {
                        // A large panel beside a see-through shade is a dialog's box: it must hide what is behind it.
                        if (alpha < 0.99f && go.transform.parent == shade.transform.parent)
                        {
                            layerFaults.Add(string.Create(CultureInfo.InvariantCulture,
                                $"the dialog box {go.name} over {shade.name} is see-through (opacity {alpha:0.00})"));
                        }

                        shade = null;
                    }

                    if (Cut(px, cut) is not { } seenPart)
                    {
                        break;
                    }

                    px = seenPart;
                    var isButton = go.GetComponent<Selectable>() is { } s && (s is Button or Toggle) && s.targetGraphic == item.Graphic;
                    if (isButton || alpha >= HidingAlpha)
                    {
                        Cover(go, px, pieces, layerFaults);
                    }

                    if (isButton)
                    {
                        // A bar or a picture beside it in the same card, cut by the button's edge, is not its background.
                        foreach (var (shape, at) in shapes)
                        {
                            if (shape.transform.parent == go.transform.parent && Overlap(at, px) && !Inside(px, at))
                            {
                                layerFaults.Add(string.Create(CultureInfo.InvariantCulture,
                                    $"{go.name} button at ({px.X:0},{px.Y:0} {px.Width:0}×{px.Height:0}) sits on {shape.name} at ({at.X:0},{at.Y:0} {at.Width:0}×{at.Height:0})"));
                            }
                        }

                        var button = new Piece(go.name, "button", px, go, null);
                        pieces.Add(button);
                        buttons[go] = button;
                    }
                    else if (alpha >= 0.3f && !HasDrawnAncestor(go, drawn))
                    {
                        pieces.Add(new Piece(go.name, "panel", px, go, null));
                    }

                    drawn.Add(go);
                    shapes.Add((go, px));
                    break;
                case Text text when alpha > 0.05f && !string.IsNullOrWhiteSpace(text.text)
                                    && UiRenderer.GlyphSize(_painter, Face(text), text, sy, textScale, px) is { } size:
                    var face = Face(text);
                    if (Cut(_painter.Block(face, text.text, size, text.alignment, px), cut) is not { } block)
                    {
                        break;
                    }

                    pieces.Add(new Piece(go.name, Quote(text.text), block, go, HolderOf(go, buttons)));
                    break;
            }
        }

        faults.AddRange(layerFaults);
        return pieces;
    }

    private GlyphWidths Face(Text text) => text.fontStyle == FontStyle.Bold ? bold : regular;

    // The part left after a scroll view's cut, or null when nothing of it shows.
    private static Rectangle? Cut(Rectangle r, Rectangle? clip)
    {
        if (clip is not { } c)
        {
            return r;
        }

        var x = MathF.Max(r.X, c.X);
        var y = MathF.Max(r.Y, c.Y);
        var w = MathF.Min(r.X + r.Width, c.X + c.Width) - x;
        var h = MathF.Min(r.Y + r.Height, c.Y + c.Height) - y;
        return w > Slack && h > Slack ? new Rectangle(x, y, w, h) : null;
    }

    private static bool HasDrawnAncestor(GameObject go, HashSet<GameObject> drawn)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            if (drawn.Contains(t.gameObject))
            {
                return true;
            }
        }

        return false;
    }

    private static void Cover(GameObject go, Rectangle px, List<Piece> under, List<string> covered)
    {
        foreach (var piece in under)
        {
            if (piece.What != "panel" && Overlap(px, piece.Box) && !Within(go, piece.Owner) && !Within(piece.Owner, go))
            {
                covered.Add(string.Create(CultureInfo.InvariantCulture, $"{go.name} at ({px.X:0},{px.Y:0} {px.Width:0}×{px.Height:0}) is drawn over {piece}"));
            }
        }
    }

    private static bool Within(GameObject go, GameObject ancestor)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.gameObject, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static Piece? HolderOf(GameObject go, Dictionary<GameObject, Piece> buttons)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            if (buttons.TryGetValue(t.gameObject, out var holder))
            {
                return holder;
            }
        }

        return null;
    }

    private static bool Overlap(Rectangle p, Rectangle q) =>
        MathF.Min(p.X + p.Width, q.X + q.Width) - MathF.Max(p.X, q.X) > Slack
        && MathF.Min(p.Y + p.Height, q.Y + q.Height) - MathF.Max(p.Y, q.Y) > Slack;

    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack
        && inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    private static string Quote(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return "\"" + (line.Length > 40 ? line[..40] + "…" : line) + "\"";
    }

    /// <summary>A text (its lines as laid out), a button (its face) or a panel, in window pixels.</summary>
    internal sealed record Piece(string Name, string What, Rectangle Box, GameObject Owner, Piece? Holder)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Name} {What} at ({Box.X:0},{Box.Y:0} {Box.Width:0}×{Box.Height:0})");
    }
}
