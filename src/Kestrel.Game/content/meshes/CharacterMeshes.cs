/*
 * Builds the hero as separate low-poly meshes, each in its own local space; EyesPosition and
 * HeadwearPosition say where two of them go on the body. Each public method fills a fresh
 * MeshBuilder with overlapping solids and returns a new Mesh, so nothing is cached here. A
 * CharacterLook supplies the coat, hat and boot colours, and the overloads without one use
 * CharacterLook.Default. During the body build, BodyShade is called back for each facet of the
 * main ellipsoid to pick its colour.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The parts of the hero: a round orange sprout-headed body with a cream belly, big eyes, rosy cheeks and little boots.</summary>
public static class CharacterMeshes
{
    /// <summary>Radii of the body, centred on its own origin.</summary>
    public static readonly Vector3 BodyRadii = new(0.95f, 1.1f, 0.9f);

    /// <summary>Where the eyes sit on the body, relative to its centre.</summary>
    public static readonly Vector3 EyesPosition = new(0f, 0.32f, 0.8f);

    /// <summary>Where the headwear sits on the body, relative to its centre (just under the crown of the head).</summary>
    public static readonly Vector3 HeadwearPosition = new(0f, 1.02f, 0f);

    // directions of the dots of a spotted coat, kept off the face
    static readonly Vector3[] spots =
    {
        new(-0.75f, 0.45f, 0.35f), new(0.8f, 0.3f, 0.3f), new(0.35f, -0.35f, -0.85f), new(-0.45f, 0.2f, -0.85f),
        new(0.1f, 0.75f, -0.65f), new(-0.9f, -0.35f, -0.2f), new(0.85f, -0.45f, -0.25f), new(0f, 0.95f, 0.25f),
    };

    public static Mesh Body() => Body(CharacterLook.Default);

    /// <summary>The body in a look's colours: a cream belly on the front, a darker back and underside, and the look's markings.</summary>
    public static Mesh Body(CharacterLook look)
    {
        var b = new MeshBuilder();
        var r = BodyRadii;
        // BodyShade receives the average of a facet's four corners, so markings follow facet edges
        // and more segments or rings would sharpen them. With a shade function given, the plain
        // colour argument is not used.
        b.AddEllipsoid(Vector3.Zero, r, 20, 12, look.Body, n => BodyShade(look, n));
        // Cheeks sit half sunk in the body: at x 0.55 its surface is at z 0.73, the cheek's centre
        // at 0.72 and its front at 0.78. Changing BodyRadii calls for checking x and y here, as
        // only z follows it.
        foreach (float side in new[] { -1f, 1f })
            b.AddEllipsoid(new Vector3(side * 0.55f, 0.05f, r.Z * 0.8f), new Vector3(0.17f, 0.1f, 0.06f), 8, 3, look.Cheek);
        // a small smile
        b.AddEllipsoid(new Vector3(0f, -0.02f, r.Z * 0.93f), new Vector3(0.14f, 0.05f, 0.04f), 8, 3, Palette.Ink, fromLatitude: -90f, toLatitude: 0f);
        // stubby arms
        foreach (float side in new[] { -1f, 1f })
            b.AddEllipsoid(new Vector3(side * (r.X + 0.05f), -0.25f, 0.1f), new Vector3(0.2f, 0.32f, 0.2f), 8, 4, look.Arms);
        return b.Build("Body");
    }

    /// <summary>The colour of the body's facet at a point of its surface (relative to its centre).</summary>
    static Color BodyShade(CharacterLook look, Vector3 n)
    {
        var r = BodyRadii;
        // Dividing by the radii turns the ellipsoid into a unit sphere. Facet centres fall
        // slightly inside it, so they are normalised before being compared as directions.
        var unit = Vector3.Normalize(n / r);
        bool face = unit.Z > 0.55f && MathF.Abs(unit.X) < 0.55f && unit.Y > -0.35f && unit.Y < 0.75f;
        // Markings are tested before the belly and so win over it; a facet that no marking claims
        // falls through to the base colours below.
        switch (look.Pattern)
        {
            case CharacterLook.Marking.EyePatches:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The patch is measured in body units, so it is compared with n and not unit.
                    // Its 0.3 by 0.34 extent exceeds the eye white's 0.2 by 0.26, which leaves a
                    // coloured rim around each eye.
                    var patch = new Vector3(side * 0.36f, EyesPosition.Y - 0.04f, r.Z * 0.8f);
                    var d = (n - patch) / new Vector3(0.3f, 0.34f, 0.5f);
                    if (d.LengthSquared() < 1f) return look.PatternColor;
                }
                break;
            // The sine repeats every 0.74 of unit.Y, giving three bands: about -0.74 to -0.46, 0
            // to 0.28, and 0.73 up to the crown.
            case CharacterLook.Marking.Stripes when !face && unit.Y > -0.8f && MathF.Sin(unit.Y * 8.5f + 0.4f) > 0.35f:
                return look.PatternColor;
            case CharacterLook.Marking.Spots when !face:
                // A dot product above 0.93 means within about 21.6 degrees of the spot. The
                // entries are not unit length, hence Normalize: (0.8, 0.3, 0.3) is only 0.91 long
                // and could never pass the test as it stands.
                foreach (var spot in spots)
                    if (Vector3.Dot(unit, Vector3.Normalize(spot)) > 0.93f) return look.PatternColor;
                break;
        }
        // Belly comes before the shaded underside, so a low front facet such as (0, -0.7, 0.69)
        // stays belly-coloured although its y is under the -0.605 limit below.
        if (n.Z > r.Z * 0.45f && n.Y < r.Y * 0.25f && MathF.Abs(n.X) < r.X * 0.55f) return look.Belly;
        return n.Z < -r.Z * 0.3f || n.Y < -r.Y * 0.55f ? look.BodyShade : look.Body;
    }

    /// <summary>Both eyes, their centre at the origin, looking along +z.</summary>
    public static Mesh Eyes()
    {
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            // White, pupil and glint reach z 0.1, 0.13 and 0.14, so each layer shows in front of
            // the last.
            b.AddEllipsoid(new Vector3(side * 0.32f, 0f, 0f), new Vector3(0.2f, 0.26f, 0.1f), 10, 5, Palette.EyeWhite);
            b.AddEllipsoid(new Vector3(side * 0.3f, -0.03f, 0.07f), new Vector3(0.12f, 0.16f, 0.06f), 10, 4, Palette.Pupil);
            b.AddEllipsoid(new Vector3(side * 0.26f, 0.05f, 0.12f), new Vector3(0.04f, 0.05f, 0.02f), 6, 2, Palette.EyeWhite);
        }
        return b.Build("Eyes");
    }

    /// <summary>The sprout on the head: a short stem and two leaves.</summary>
    public static Mesh Sprout() => Headwear(CharacterLook.Default);

    /// <summary>
    /// Expects Placement to be the identity on entry, since the stem is added before it is set, and
    /// leaves it at the last leaf's transform.
    /// </summary>
    static void AddSprout(MeshBuilder b, Color leaf, Color stem)
    {
        b.AddCylinder(Vector3.Zero, 0.06f, 0.45f, 6, stem, stem, 0.05f);
        foreach (float side in new[] { -1f, 1f })
        {
            // The rotation applies first, about the leaf's base, then the move to just below the
            // stem's top at 0.45. A negative angle leans +y towards +x, so each leaf tips
            // outwards.
            b.Placement = Matrix4x4.CreateRotationZ(side * -0.7f) * Matrix4x4.CreateTranslation(side * 0.04f, 0.42f, 0f);
            b.AddEllipsoid(new Vector3(0f, 0.22f, 0f), new Vector3(0.14f, 0.26f, 0.05f), 8, 4, leaf);
        }
    }

    /// <summary>What a look wears on its head, placed from the headwear's position on the body.</summary>
    public static Mesh Headwear(CharacterLook look)
    {
        var b = new MeshBuilder();
        var main = look.HeadwearColor;
        var accent = look.HeadwearAccent;
        switch (look.Headwear)
        {
            // No hat still goes through Build, so the caller gets a mesh without triangles and not
            // null.
            case CharacterLook.Hat.None:
                break;
            case CharacterLook.Hat.Sprout:
                AddSprout(b, main, accent);
                break;
            case CharacterLook.Hat.PointyEars:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The base is sunk so that no gap shows: 1.02 - 0.3 puts it at body height
                    // 0.72, while the head's surface at x 0.5 is near 0.93.
                    b.Placement = Matrix4x4.CreateRotationZ(side * -0.42f) * Matrix4x4.CreateTranslation(side * 0.5f, -0.3f, -0.05f);
                    // The tip is 0.02 and not 0 because AddCylinder replaces a top radius of zero
                    // or less with the base radius, which would give a straight tube.
                    b.AddCylinder(Vector3.Zero, 0.27f, 0.66f, 8, main, main, 0.02f);
                    b.AddCylinder(new Vector3(0f, 0.04f, 0.13f), 0.15f, 0.44f, 8, accent, accent, 0.02f);
                }
                break;
            case CharacterLook.Hat.RoundEars:
                foreach (float side in new[] { -1f, 1f })
                {
                    b.AddEllipsoid(new Vector3(side * 0.6f, -0.12f, -0.05f), new Vector3(0.28f, 0.28f, 0.13f), 10, 5, main);
                    b.AddEllipsoid(new Vector3(side * 0.6f, -0.12f, 0.05f), new Vector3(0.15f, 0.15f, 0.06f), 8, 4, accent);
                }
                break;
            case CharacterLook.Hat.LongEars:
                foreach (float side in new[] { -1f, 1f })
                {
                    // Here the lean turns about the ear's middle, not its base; the lower end
                    // lands near (±0.18, -0.16), inside the head.
                    b.Placement = Matrix4x4.CreateRotationZ(side * -0.2f) * Matrix4x4.CreateTranslation(side * 0.3f, 0.45f, -0.05f);
                    b.AddEllipsoid(Vector3.Zero, new Vector3(0.16f, 0.62f, 0.1f), 10, 6, main);
                    b.AddEllipsoid(new Vector3(0f, 0.02f, 0.06f), new Vector3(0.08f, 0.48f, 0.05f), 8, 5, accent);
                }
                break;
            case CharacterLook.Hat.Antennae:
                foreach (float side in new[] { -1f, 1f })
                {
                    b.Placement = Matrix4x4.CreateRotationZ(side * -0.35f) * Matrix4x4.CreateTranslation(side * 0.25f, -0.05f, 0.1f);
                    b.AddCylinder(Vector3.Zero, 0.04f, 0.62f, 6, main, main);
                    b.AddEllipsoid(new Vector3(0f, 0.66f, 0f), new Vector3(0.12f, 0.12f, 0.12f), 8, 4, accent);
                }
                break;
            case CharacterLook.Hat.Crown:
                b.AddCylinder(new Vector3(0f, -0.12f, 0f), 0.46f, 0.26f, 12, main, main);
                for (int i = 0; i < 6; i++)
                {
                    // Six points, 60 degrees apart, the first facing +z. They start at y 0.12,
                    // just under the band's top at 0.14, so they join it.
                    float a = i * MathF.PI / 3f;
                    var p = new Vector3(MathF.Sin(a) * 0.4f, 0.12f, MathF.Cos(a) * 0.4f);
                    b.AddCylinder(p, 0.1f, 0.26f, 6, main, main, 0.01f);
                }
                b.AddEllipsoid(new Vector3(0f, 0.01f, 0.47f), new Vector3(0.09f, 0.09f, 0.04f), 8, 3, accent);
                foreach (float side in new[] { -1f, 1f })
                    b.AddEllipsoid(new Vector3(side * 0.33f, 0.01f, 0.34f), new Vector3(0.06f, 0.06f, 0.04f), 6, 3, accent);
                break;
            case CharacterLook.Hat.PartyHat:
                b.Placement = Matrix4x4.CreateRotationZ(-0.15f) * Matrix4x4.CreateTranslation(0.05f, -0.06f, 0f);
                // Each tier starts at the height and radius where the one below ends (0.34 and
                // 0.27, then 0.5 and 0.21), so alter neighbouring tiers together.
                b.AddCylinder(Vector3.Zero, 0.4f, 0.34f, 12, main, main, 0.27f);
                b.AddCylinder(new Vector3(0f, 0.34f, 0f), 0.27f, 0.16f, 12, accent, accent, 0.21f);
                b.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.21f, 0.4f, 12, main, main, 0.02f);
                b.AddEllipsoid(new Vector3(0f, 0.92f, 0f), new Vector3(0.13f, 0.13f, 0.13f), 8, 4, accent);
                break;
            case CharacterLook.Hat.Horns:
                foreach (float side in new[] { -1f, 1f })
                {
                    b.Placement = Matrix4x4.CreateRotationZ(side * -0.6f) * Matrix4x4.CreateTranslation(side * 0.42f, -0.12f, 0.05f);
                    b.AddCylinder(Vector3.Zero, 0.15f, 0.3f, 8, main, main, 0.1f);
                    // Multiplying by the old Placement hangs the tip on the lower segment: it
                    // bends back by 0.25, moves up 0.28 of that segment's 0.3, then takes its
                    // lean, ending 0.35 radians off vertical.
                    b.Placement = Matrix4x4.CreateRotationZ(side * 0.25f) * Matrix4x4.CreateTranslation(0f, 0.28f, 0f) * b.Placement;
                    b.AddCylinder(Vector3.Zero, 0.1f, 0.3f, 8, accent, accent, 0.01f);
                }
                break;
        }
        b.Placement = Matrix4x4.Identity;
        return b.Build("Headwear");
    }

    public static Mesh Foot() => Foot(CharacterLook.Default);

    public static Mesh Foot(CharacterLook look)
    {
        var b = new MeshBuilder();
        // Symmetric in x, so one mesh suits either foot; the toe reaches z 0.44 and the heel
        // -0.28.
        b.AddEllipsoid(new Vector3(0f, 0.16f, 0.08f), new Vector3(0.28f, 0.18f, 0.36f), 10, 5, look.Boots);
        return b.Build("Foot");
    }
    /// <summary>A soft round shadow under the character.</summary>
    public static Mesh Shadow()
    {
        var b = new MeshBuilder();
        // Raised by 0.02 so that it does not share a plane with ground at its origin, where the
        // two would flicker.
        b.AddDisc(new Vector3(0f, 0.02f, 0f), 1.0f, 20, new Color(0.25f, 0.3f, 0.2f, 1f));
        return b.Build("Shadow");
    }
}
