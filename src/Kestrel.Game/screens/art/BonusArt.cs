/*
 * Paints sprites in code and keeps them in static fields and dictionaries, so a later request gets
 * the stored one. A public property or method checks its cache and, on a miss, calls Painted,
 * which creates a transparent PixelCanvas, hands it to a shape method and turns the result into a
 * sprite. Shape methods only paint; Chest and CoinShape also serve as parts of other pictures.
 * Later shapes cover earlier ones, so the order of calls is the stacking order: usually shadow,
 * dark outline, smaller fill, then details. Coordinates are pixels with y going down, tied to the
 * canvas size given at the Painted call.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The code-made pictures of the bonus screens: chests closed and open, keys in hand and spent, coins, the gift that
/// stands in for the main prize, the glow behind a reward, the lucky wheel's pointer, a check mark and the badges of
/// the achievements. Each picture is painted once, on first use.
/// </summary>
public static class BonusArt
{
    static readonly Color Outline = Color.FromHex("#5A3A22");
    static readonly Color WoodLight = Color.FromHex("#D99A5C");
    static readonly Color WoodMid = Color.FromHex("#B87A42");
    static readonly Color WoodDeep = Color.FromHex("#94592C");
    static readonly Color Gold = Color.FromHex("#FFD66B");
    static readonly Color GoldDeep = Color.FromHex("#E09A2A");
    static readonly Color GoldEdge = Color.FromHex("#9C6A1A");
    /// <summary>
    /// Opaque black; the shadows get their softness from the opacity passed at the call, 0.18.
    /// </summary>
    static readonly Color Shade = new(0f, 0f, 0f, 1f);

    static Sprite? closedChest, openChest, key, spentKey, coin, gift, glow, pointer, check, video;
    /// <summary>
    /// Keyed by picture name and by slice count, as these pictures depend on an argument. A new key
    /// adds an entry that nothing here removes.
    /// </summary>
    static Dictionary<string, Sprite>? badges;
    static Dictionary<int, Sprite>? wheels;

    /// <summary>The colours of the wheel's slices, in turn.</summary>
    public static readonly Color[] SliceColors =
    {
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFB84D"), Color.FromHex("#6BCB77"), Color.FromHex("#4D96FF"),
        Color.FromHex("#C77DFF"), Color.FromHex("#FF8FAB"),
    };

    public static Sprite ClosedChest => closedChest ??= Painted("Chest Closed", 256, 256, c => Chest(c, 0f, 0f, 1f, false));
    public static Sprite OpenChest => openChest ??= Painted("Chest Open", 256, 256, c => Chest(c, 0f, 0f, 1f, true));
    public static Sprite Key => key ??= Painted("Key", 128, 128, c => KeyShape(c, false));
    public static Sprite SpentKey => spentKey ??= Painted("Key Spent", 128, 128, c => KeyShape(c, true));
    public static Sprite Coin => coin ??= Painted("Coin", 128, 128, c => CoinShape(c, 64f, 64f, 56f));
    public static Sprite Gift => gift ??= Painted("Gift", 256, 256, GiftShape);
    public static Sprite Glow => glow ??= Painted("Glow", 256, 256, GlowShape);
    public static Sprite Pointer => pointer ??= Painted("Wheel Pointer", 96, 128, PointerShape);
    public static Sprite Check => check ??= Painted("Check", 64, 64, CheckShape);

    /// <summary>The mark of a button that plays an advert: a film camera.</summary>
    public static Sprite Video => video ??= Painted("Video", 96, 64, VideoShape);

    /// <summary>The badge of an achievement by its picture name ("land", "planet", "grass", "rock", "chest"); a plain star for any other.</summary>
    public static Sprite Badge(string picture)
    {
        badges ??= new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // The cache key is the raw name, so two unknown names give two separate sprites with the
        // same star. Matching is case-sensitive: "Land" gets the star, not the island.
        if (!badges.TryGetValue(picture, out var sprite)) badges[picture] = sprite = Painted("Badge " + picture, 128, 128, c => BadgeShape(c, picture));
        return sprite;
    }

    /// <summary>The lucky wheel's disc with a number of slices, slice i clockwise from the top; its labels are laid over it.</summary>
    public static Sprite Wheel(int slices)
    {
        wheels ??= new Dictionary<int, Sprite>();
        // The sprite depends on the count alone. Zero or a negative count still gives a picture:
        // rim and hub with no slices, as both loops in WheelShape are skipped.
        if (!wheels.TryGetValue(slices, out var sprite)) wheels[slices] = sprite = Painted("Wheel " + slices, 512, 512, c => WheelShape(c, slices));
        return sprite;
    }

    static void WheelShape(PixelCanvas c, int slices)
    {
        const float cx = 256f, cy = 256f;
        // Three stacked discs make the rim: gold stays visible between radius 222 and 240, with
        // dark outside it. The slices end at 216, which leaves a dark gap of 6 pixels inside the
        // gold.
        c.Circle(cx, cy, 254f, Color.FromHex("#3A2352"));
        c.Circle(cx, cy, 240f, Paint.Vertical(Gold, GoldDeep, 16f, 496f));
        c.Circle(cx, cy, 222f, Color.FromHex("#3A2352"));
        // The angle of one slice in radians: 8 slices give about 0.785, or 45 degrees. Math.Max
        // keeps the divisor above zero.
        float size = MathF.PI * 2f / Math.Max(1, slices);
        for (int i = 0; i < slices; i++)
        {
            // Colours repeat after six. With 7 slices the last one has the colour of slice 0, its
            // neighbour, and only the white line between them tells them apart.
            var color = SliceColors[i % SliceColors.Length];
            // Slice i starts at i * size, so the straight-up direction is the first edge of slice
            // 0, not its middle. Labels laid over the wheel need the middle angle, (i + 0.5) *
            // size. The blend runs over the rows of the whole disc (256 ± 216), so slices near the
            // top look paler.
            c.Sector(cx, cy, 0f, 216f, i * size, (i + 1) * size, Paint.Vertical(Color.Lerp(color, Color.White, 0.25f), color, 40f, 472f));
        }
        // A second pass, after the slices are done: drawn in the first loop, the line at the top
        // would be half covered by the last slice.
        for (int i = 0; i < slices; i++)
        {
            float a = i * size;
            // Minus cosine because y goes down: angle 0 gives (0, -1), up, and a quarter turn
            // gives (1, 0), right. This matches the clockwise angles of Sector.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Capsule(new Vector2(cx, cy) + dir * 40f, new Vector2(cx, cy) + dir * 214f, 3f, Color.White, 0.75f);
            // Radius 231 is the middle of the gold ring, and a stud of radius 9 just fills its
            // width from 222 to 240.
            c.Circle(cx + dir.X * 231f, cy + dir.Y * 231f, 9f, Color.FromHex("#FFF6D6"));
        }
        // The hub comes last to hide the slice tips and the inner ends of the lines, which start
        // at radius 40.
        c.Circle(cx, cy, 62f, Color.FromHex("#3A2352"));
        c.Circle(cx, cy, 54f, Paint.Vertical(Gold, GoldDeep, cy - 54f, cy + 54f));
        c.Circle(cx, cy, 22f, Color.FromHex("#FFF6D6"));
    }

    static Sprite Painted(string name, int width, int height, Action<PixelCanvas> draw)
    {
        // The canvas starts fully transparent, so whatever the shape method leaves unpainted stays
        // see-through.
        var canvas = new PixelCanvas(width, height);
        draw(canvas);
        return canvas.ToSprite(name);
    }

    /// <summary>A wooden chest with gold bands in a 256-pixel box at (x, y), scaled by s.</summary>
    static void Chest(PixelCanvas c, float x, float y, float s, bool open)
    {
        // X and Y map positions in the 256-pixel box to the canvas; lengths and radii must be
        // multiplied by s separately. For the badge (x = 24, s = 0.32), X(128) is 24 + 40.96 =
        // 64.96.
        float X(float v) => x + v * s;
        float Y(float v) => y + v * s;
        c.Ellipse(X(128), Y(234), 104 * s, 13 * s, Shade, 0.18f);
        if (open)
        {
            // the glow of the treasure and the lid tipped back, its dark inside towards us
            c.Ellipse(X(128), Y(104), 118 * s, 84 * s, Gold, 0.35f);
            // Polygon rounding grows the shape outwards: the corner at 22 with rounding 10 reaches
            // out to about 12.
            c.Polygon(new[] { new Vector2(X(34), Y(22)), new Vector2(X(222), Y(22)), new Vector2(X(234), Y(116)), new Vector2(X(22), Y(116)) }, Outline, 10 * s);
            c.Polygon(new[] { new Vector2(X(42), Y(30)), new Vector2(X(214), Y(30)), new Vector2(X(224), Y(110)), new Vector2(X(32), Y(110)) },
                Paint.Vertical(Color.FromHex("#6B4226"), Color.FromHex("#4A2C17"), Y(30), Y(110)), 6 * s);
            c.RoundedRect(X(54), Y(22), 22 * s, 94 * s, 6 * s, GoldDeep);
            c.RoundedRect(X(180), Y(22), 22 * s, 94 * s, 6 * s, GoldDeep);
        }
        else
        {
            // The lid runs down to 138 while the body starts at 108, so the body, painted next,
            // hides the lid's lower rounded corners.
            c.RoundedRect(X(22), Y(34), 212 * s, 104 * s, 50 * s, Outline);
            c.RoundedRect(X(30), Y(42), 196 * s, 90 * s, 44 * s, Paint.Vertical(WoodLight, WoodMid, Y(42), Y(132)));
            c.Capsule(new Vector2(X(64), Y(58)), new Vector2(X(150), Y(52)), 6 * s, Color.White, 0.3f);
        }
        c.RoundedRect(X(22), Y(108), 212 * s, 128 * s, 22 * s, Outline);
        // The fill is inset by 8 on all four sides (22 to 30, 212 to 196 wide), which leaves the
        // outline as an even border.
        c.RoundedRect(X(30), Y(116), 196 * s, 112 * s, 16 * s, Paint.Vertical(WoodMid, WoodDeep, Y(116), Y(228)));
        if (open)
        {
            // The opening and the coins have to follow the body, or its top edge would cover them.
            c.RoundedRect(X(36), Y(108), 184 * s, 26 * s, 10 * s, Color.FromHex("#3C2312"));
            c.Ellipse(X(128), Y(110), 78 * s, 14 * s, Paint.Vertical(Color.FromHex("#FFF6C2"), Gold, Y(96), Y(124)));
            // Coins sit 26 apart but are 30 wide, so each overlaps the one before; the odd ones
            // are raised by 8.
            for (int i = 0; i < 5; i++) CoinShape(c, X(76 + i * 26), Y(104 - (i % 2) * 8), 15 * s);
        }
        for (int i = 0; i < 2; i++)
            c.Capsule(new Vector2(X(40), Y(158 + i * 36)), new Vector2(X(216), Y(158 + i * 36)), 2f * s, Outline, 0.35f);
        // gold bands over lid and body, then the seam and the lock
        float top = open ? 108 : 38;
        // The two columns mirror each other about 128: 54 + 22 = 76, and 256 - 76 = 180. The open
        // lid's strips use the same columns, so lid and body bands line up.
        foreach (float bx in new[] { 54f, 180f })
        {
            // The edge starts 3 above the band and ends at (top - 3) + (234 - top) = 231, 3 below
            // the band's end at 228.
            c.RoundedRect(X(bx - 3), Y(top - 3), 28 * s, (234 - top) * s, 8 * s, GoldEdge);
            c.RoundedRect(X(bx), Y(top), 22 * s, (228 - top) * s, 6 * s, Paint.Vertical(Gold, GoldDeep, Y(top), Y(228)));
        }
        c.Capsule(new Vector2(X(30), Y(118)), new Vector2(X(226), Y(118)), 4 * s, Outline);
        // Closed, the lock plate straddles the seam at 118; open, it moves down onto the body.
        float lockY = open ? 124 : 96;
        c.RoundedRect(X(101), Y(lockY - 3), 54 * s, 60 * s, 12 * s, GoldEdge);
        c.RoundedRect(X(104), Y(lockY), 48 * s, 54 * s, 10 * s, Paint.Vertical(Gold, GoldDeep, Y(lockY), Y(lockY + 54)));
        c.Circle(X(128), Y(lockY + 22), 8 * s, Outline);
        c.Polygon(new[] { new Vector2(X(123), Y(lockY + 24)), new Vector2(X(133), Y(lockY + 24)), new Vector2(X(136), Y(lockY + 42)), new Vector2(X(120), Y(lockY + 42)) }, Outline, 1f);
    }

    static void KeyShape(PixelCanvas c, bool spent)
    {
        var ring = new Vector2(40f, 40f);
        var end = new Vector2(108f, 108f);
        // At right angles to the shaft, pointing down and left: the side the two teeth stick out
        // on.
        var across = Vector2.Normalize(new Vector2(-1f, 1f));
        var along = Vector2.Normalize(end - ring);
        if (spent)
        {
            // an empty slot: the key's outline in soft grey
            var slot = Color.FromHex("#9A9088");
            var hole = Color.FromHex("#C9C1B8");
            // Ring thickness is centred on the radius: 21 with 19 covers 11.5 to 30.5, and the
            // later 13 covers 14.5 to 27.5, leaving a 3-pixel border. The outlines of ring, shaft
            // and teeth are all painted before any fill, so no border line shows where the parts
            // join.
            c.Ring(ring.X, ring.Y, 21f, 19f, slot);
            c.Capsule(ring + along * 28f, end, 12f, slot);
            for (int i = 0; i < 2; i++) c.Capsule(end - along * (10f + i * 18f), end - along * (10f + i * 18f) + across * 16f, 10f, slot);
            c.Ring(ring.X, ring.Y, 21f, 13f, hole);
            c.Capsule(ring + along * 28f, end, 8f, hole);
            for (int i = 0; i < 2; i++) c.Capsule(end - along * (10f + i * 18f), end - along * (10f + i * 18f) + across * 16f, 6f, hole);
            return;
        }
        c.Ring(ring.X, ring.Y, 21f, 19f, GoldEdge);
        // The shaft starts 28 from the ring's centre; its round end reaches into the band but
        // stops short of the hole.
        c.Capsule(ring + along * 28f, end, 12f, GoldEdge);
        for (int i = 0; i < 2; i++) c.Capsule(end - along * (10f + i * 18f), end - along * (10f + i * 18f) + across * 16f, 10f, GoldEdge);
        // One blend over the whole key, so the colours run on across ring, shaft and teeth.
        var fill = Paint.Vertical(Gold, GoldDeep, 10f, 118f);
        c.Ring(ring.X, ring.Y, 21f, 13f, fill);
        c.Capsule(ring + along * 28f, end, 8f, fill);
        for (int i = 0; i < 2; i++) c.Capsule(end - along * (10f + i * 18f), end - along * (10f + i * 18f) + across * 16f, 6f, fill);
        c.Capsule(new Vector2(28f, 26f), new Vector2(42f, 21f), 3f, Color.White, 0.6f);
    }

    static void CoinShape(PixelCanvas c, float cx, float cy, float r)
    {
        c.Circle(cx, cy, r, GoldEdge);
        c.Circle(cx, cy, r * 0.9f, Paint.Vertical(Color.FromHex("#FFE894"), GoldDeep, cy - r, cy + r));
        // Sizes follow r, with lower limits that keep thin details visible on small coins: at r =
        // 15 the ring would be 1.35 thick and is raised to 1.5, at r = 56 it is 5.04.
        c.Ring(cx, cy, r * 0.68f, MathF.Max(1.5f, r * 0.09f), Color.FromHex("#D68B1E"), 0.8f);
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, starting straight up; even ones lie on the outer
            // radius and odd ones on the inner, which makes five points.
            float angle = i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? r * 0.44f : r * 0.2f;
            star[i] = new Vector2(cx + MathF.Sin(angle) * radius, cy - MathF.Cos(angle) * radius);
        }
        c.Polygon(star, Color.FromHex("#FFF3C4"), MathF.Max(0.5f, r * 0.03f));
        c.Capsule(new Vector2(cx - r * 0.55f, cy - r * 0.35f), new Vector2(cx - r * 0.3f, cy - r * 0.62f), MathF.Max(1f, r * 0.07f), Color.White, 0.55f);
    }

    static void GiftShape(PixelCanvas c)
    {
        var violet = Color.FromHex("#A86BEA");
        var violetDeep = Color.FromHex("#7A45C8");
        var edge = Color.FromHex("#4B2785");
        c.Ellipse(128f, 236f, 96f, 12f, Shade, 0.18f);
        // the bow: two loops and a knot
        c.Polygon(new[] { new Vector2(126f, 70f), new Vector2(64f, 22f), new Vector2(52f, 62f), new Vector2(84f, 80f) }, GoldEdge, 14f);
        c.Polygon(new[] { new Vector2(130f, 70f), new Vector2(192f, 22f), new Vector2(204f, 62f), new Vector2(172f, 80f) }, GoldEdge, 14f);
        c.Polygon(new[] { new Vector2(122f, 70f), new Vector2(68f, 32f), new Vector2(62f, 60f), new Vector2(88f, 74f) }, Gold, 8f);
        c.Polygon(new[] { new Vector2(134f, 70f), new Vector2(188f, 32f), new Vector2(194f, 60f), new Vector2(168f, 74f) }, Gold, 8f);
        c.RoundedRect(44f, 118f, 168f, 118f, 16f, edge);
        c.RoundedRect(50f, 124f, 156f, 106f, 12f, Paint.Vertical(violet, violetDeep, 124f, 230f));
        // The lid overlaps the top of the box and the lower ends of the bow loops, so it follows
        // both; the ribbon and the knot then go over the lid.
        c.RoundedRect(28f, 76f, 200f, 56f, 16f, edge);
        c.RoundedRect(34f, 82f, 188f, 44f, 12f, Paint.Vertical(Color.FromHex("#C08BF5"), violet, 82f, 126f));
        c.RoundedRect(110f, 80f, 36f, 152f, 6f, Paint.Vertical(Gold, GoldDeep, 80f, 232f));
        c.Circle(128f, 76f, 18f, GoldEdge);
        c.Circle(128f, 76f, 13f, Gold);
        c.Capsule(new Vector2(48f, 92f), new Vector2(96f, 90f), 4f, Color.White, 0.45f);
    }

    static void GlowShape(PixelCanvas c)
    {
        var light = Color.FromHex("#FFE27A");
        for (int i = 0; i < 12; i++)
        {
            // Rays stand 30 degrees apart and w is half a ray's angle, about 7.4 degrees, so rays
            // and gaps are nearly equally wide.
            float a = i * MathF.PI / 6f, w = 0.13f;
            c.Polygon(new[]
            {
                new Vector2(128f, 128f),
                new Vector2(128f + MathF.Sin(a - w) * 128f, 128f - MathF.Cos(a - w) * 128f),
                new Vector2(128f + MathF.Sin(a + w) * 128f, 128f - MathF.Cos(a + w) * 128f),
            }, light, 0f, 0.45f);
        }
        // Six see-through discs add up towards the middle: the outermost band is covered once
        // (0.16), the centre six times, 1 - 0.84^6, or about 0.65 before the rays are counted.
        for (int i = 6; i >= 1; i--) c.Circle(128f, 128f, i * 18f, light, 0.16f);
    }

    static void PointerShape(PixelCanvas c)
    {
        // The tip points down; at row 118 with rounding 10 it just reaches the bottom of the
        // 128-pixel canvas.
        c.Polygon(new[] { new Vector2(14f, 18f), new Vector2(82f, 18f), new Vector2(48f, 118f) }, Color.FromHex("#7A1E1E"), 10f);
        c.Polygon(new[] { new Vector2(20f, 22f), new Vector2(76f, 22f), new Vector2(48f, 108f) }, Paint.Vertical(Color.FromHex("#FF6B6B"), Color.FromHex("#D93636"), 20f, 110f), 6f);
        c.Circle(48f, 36f, 11f, Color.White, 0.85f);
    }

    static void CheckShape(PixelCanvas c)
    {
        c.Circle(32f, 32f, 30f, Color.FromHex("#2F7D32"));
        c.Circle(32f, 32f, 27f, Color.FromHex("#4CAF50"));
        // Both strokes share the point (28, 43), where their round ends form the corner of the
        // tick.
        c.Capsule(new Vector2(18f, 33f), new Vector2(28f, 43f), 4.5f, Color.White);
        c.Capsule(new Vector2(28f, 43f), new Vector2(46f, 22f), 4.5f, Color.White);
    }

    static void VideoShape(PixelCanvas c)
    {
        c.RoundedRect(4f, 10f, 62f, 44f, 10f, Color.White);
        c.Polygon(new[] { new Vector2(62f, 32f), new Vector2(92f, 14f), new Vector2(92f, 50f) }, Color.White, 3f);
        // The play mark is painted green over the white body, not cut out, so it keeps its colour
        // on any button.
        c.Polygon(new[] { new Vector2(26f, 22f), new Vector2(44f, 32f), new Vector2(26f, 42f) }, Color.FromHex("#4CAF50"), 1f);
    }

    static void BadgeShape(PixelCanvas c, string picture)
    {
        // Picks only the background; the second switch draws the picture. A new name needs a case
        // in both, or it gets a star or the default gold.
        var (light, deep) = picture switch
        {
            "land" => (Color.FromHex("#9ADB73"), Color.FromHex("#4F9E3A")),
            "planet" => (Color.FromHex("#8FD3F4"), Color.FromHex("#3C8DC2")),
            "grass" => (Color.FromHex("#C9EC8A"), Color.FromHex("#79B843")),
            "rock" => (Color.FromHex("#D8D2CA"), Color.FromHex("#8A847C")),
            "chest" => (Color.FromHex("#FFE08A"), Color.FromHex("#E09A2A")),
            _ => (Color.FromHex("#FFE08A"), Color.FromHex("#E09A2A")),
        };
        c.Circle(64f, 64f, 62f, Color.FromHex("#3B3026"));
        c.Circle(64f, 64f, 57f, Paint.Vertical(light, deep, 8f, 120f));
        c.Ring(64f, 64f, 50f, 3f, Color.White, 0.5f);
        switch (picture)
        {
            case "land":
                c.Ellipse(64f, 84f, 40f, 12f, Color.FromHex("#5DB4C6"));
                c.Polygon(new[] { new Vector2(28f, 74f), new Vector2(100f, 74f), new Vector2(84f, 94f), new Vector2(44f, 94f) }, Color.FromHex("#9A6A45"), 3f);
                c.Ellipse(64f, 72f, 38f, 10f, Color.FromHex("#67BE4A"));
                c.Polygon(new[] { new Vector2(58f, 70f), new Vector2(64f, 36f), new Vector2(70f, 70f) }, Color.FromHex("#4F9E3A"), 2f);
                c.Circle(64f, 40f, 12f, Color.FromHex("#67BE4A"));
                break;
            case "planet":
                c.Circle(64f, 64f, 34f, Color.FromHex("#3FA7D6"));
                c.Ellipse(52f, 54f, 16f, 11f, Color.FromHex("#67BE4A"));
                c.Ellipse(78f, 76f, 13f, 9f, Color.FromHex("#67BE4A"));
                c.Ellipse(72f, 44f, 7f, 5f, Color.FromHex("#67BE4A"));
                c.Capsule(new Vector2(46f, 38f), new Vector2(56f, 33f), 3f, Color.White, 0.6f);
                break;
            case "grass":
                float[] angles = { -0.45f, 0f, 0.45f };
                for (int i = 0; i < 3; i++)
                {
                    // Roots stand at 50, 64 and 78 on row 96. The outer blades lean away by 0.45
                    // radians and are 50 long, the middle one is upright and 64 long, with its tip
                    // at (64, 32).
                    var root = new Vector2(50f + i * 14f, 96f);
                    var tip = root + new Vector2(MathF.Sin(angles[i]), -MathF.Cos(angles[i])) * (i == 1 ? 64f : 50f);
                    c.Polygon(new[] { root + new Vector2(-9f, 0f), tip, root + new Vector2(9f, 0f) }, i == 1 ? Color.FromHex("#67BE4A") : Color.FromHex("#4F9E3A"), 3f);
                }
                break;
            case "rock":
                c.Polygon(new[] { new Vector2(30f, 92f), new Vector2(40f, 52f), new Vector2(66f, 36f), new Vector2(92f, 50f), new Vector2(100f, 92f) }, Color.FromHex("#6F6961"), 6f);
                c.Polygon(new[] { new Vector2(36f, 88f), new Vector2(44f, 56f), new Vector2(66f, 42f), new Vector2(88f, 54f), new Vector2(94f, 88f) }, Paint.Vertical(Color.FromHex("#C3BDB4"), Color.FromHex("#8A847C"), 40f, 90f), 4f);
                c.Capsule(new Vector2(64f, 46f), new Vector2(58f, 62f), 2f, Color.FromHex("#5A544C"));
                c.Capsule(new Vector2(58f, 62f), new Vector2(70f, 76f), 2f, Color.FromHex("#5A544C"));
                break;
            case "chest":
                // At scale 0.32 the 256-pixel box becomes about 82 pixels, placed from (24, 22),
                // which keeps the chest inside the badge's disc.
                Chest(c, 24f, 22f, 0.32f, false);
                break;
            default:
                var star = new Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.PI / 5f, r = i % 2 == 0 ? 36f : 16f;
                    // The star's centre is at row 66, not 64: its top point reaches 36 up but its
                    // lower points only about 29 down, so the lower centre keeps it nearly even in
                    // the disc.
                    star[i] = new Vector2(64f + MathF.Sin(a) * r, 66f - MathF.Cos(a) * r);
                }
                c.Polygon(star, Color.White, 2f);
                break;
        }
    }
}
