using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The parts of the hero: a round orange sprout-headed body with a cream belly, big eyes, rosy cheeks and little boots.</summary>
public static class CharacterMeshes
{
    /// <summary>Radii of the body, centred on its own origin.</summary>
    public static readonly Vector3 BodyRadii = new(0.95f, 1.1f, 0.9f);

    public static Mesh Body()
    {
        var b = new MeshBuilder();
        var r = BodyRadii;
        b.AddEllipsoid(Vector3.Zero, r, 16, 9, Palette.Body, n =>
        {
            // a cream belly on the front, a warmer shade on the back and underside
            if (n.Z > r.Z * 0.45f && n.Y < r.Y * 0.25f && MathF.Abs(n.X) < r.X * 0.55f) return Palette.Belly;
            return n.Z < -r.Z * 0.3f || n.Y < -r.Y * 0.55f ? Palette.BodyShade : Palette.Body;
        });
        foreach (float side in new[] { -1f, 1f })
            b.AddEllipsoid(new Vector3(side * 0.55f, 0.05f, r.Z * 0.8f), new Vector3(0.17f, 0.1f, 0.06f), 8, 3, Palette.Cheek);
        // a small smile
        b.AddEllipsoid(new Vector3(0f, -0.02f, r.Z * 0.93f), new Vector3(0.14f, 0.05f, 0.04f), 8, 3, Palette.Ink, fromLatitude: -90f, toLatitude: 0f);
        // stubby arms
        foreach (float side in new[] { -1f, 1f })
            b.AddEllipsoid(new Vector3(side * (r.X + 0.05f), -0.25f, 0.1f), new Vector3(0.2f, 0.32f, 0.2f), 8, 4, Palette.Body);
        return b.Build("Body");
    }

    /// <summary>Both eyes, their centre at the origin, looking along +z.</summary>
    public static Mesh Eyes()
    {
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddEllipsoid(new Vector3(side * 0.32f, 0f, 0f), new Vector3(0.2f, 0.26f, 0.1f), 10, 5, Palette.EyeWhite);
            b.AddEllipsoid(new Vector3(side * 0.3f, -0.03f, 0.07f), new Vector3(0.12f, 0.16f, 0.06f), 10, 4, Palette.Pupil);
            b.AddEllipsoid(new Vector3(side * 0.26f, 0.05f, 0.12f), new Vector3(0.04f, 0.05f, 0.02f), 6, 2, Palette.EyeWhite);
        }
        return b.Build("Eyes");
    }

    /// <summary>The sprout on the head: a short stem and two leaves.</summary>
    public static Mesh Sprout()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.06f, 0.45f, 6, Palette.LeafDark, Palette.LeafDark, 0.05f);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Placement = Matrix4x4.CreateRotationZ(side * -0.7f) * Matrix4x4.CreateTranslation(side * 0.04f, 0.42f, 0f);
            b.AddEllipsoid(new Vector3(0f, 0.22f, 0f), new Vector3(0.14f, 0.26f, 0.05f), 8, 4, Palette.Leaf);
        }
        b.Placement = Matrix4x4.Identity;
        return b.Build("Sprout");
    }

    public static Mesh Foot()
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0f, 0.16f, 0.08f), new Vector3(0.28f, 0.18f, 0.36f), 10, 5, Palette.Boot);
        return b.Build("Foot");
    }

    /// <summary>A soft round shadow under the character.</summary>
    public static Mesh Shadow()
    {
        var b = new MeshBuilder();
        b.AddDisc(new Vector3(0f, 0.02f, 0f), 1.0f, 20, new Color(0.25f, 0.3f, 0.2f, 1f));
        return b.Build("Shadow");
    }
}
