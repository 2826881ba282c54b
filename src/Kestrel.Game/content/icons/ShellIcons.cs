/*
 * Builds the shell's icons by joining simple shapes into one and handing it to Paint with a name.
 * Each property paints its sprite on first read, keeps it in a static field and returns that same
 * object afterwards. Union adds parts and Cut takes the second shape out of the first, so anything
 * meant to show inside a cut area must be added after the cut.
 */
using System.Numerics;
using static Kestrel.IconPainter;

namespace Kestrel;

/// <summary>The drawn icons of the interface shell: the gear, sound and vibration on and off, consent, privacy and terms. Made once per run.</summary>
public static class ShellIcons
{
    static Kestrel.Host.Sprite? gear, soundOn, soundOff, vibrationOn, vibrationOff, consent, privacy, terms;

    public static Kestrel.Host.Sprite Gear => gear ??= Paint("Gear", GearShape());
    public static Kestrel.Host.Sprite SoundOn => soundOn ??= Paint("Sound On", Union(Speaker(), Arc(new(0.02f, 0f), 0.34f, 0.11f, 0f, 42f), Arc(new(0.02f, 0f), 0.6f, 0.11f, 0f, 42f)));
    public static Kestrel.Host.Sprite SoundOff => soundOff ??= Paint("Sound Off", Union(Speaker(), Line(new(0.3f, 0.24f), new(0.74f, -0.24f), 0.12f), Line(new(0.3f, -0.24f), new(0.74f, 0.24f), 0.12f)));
    public static Kestrel.Host.Sprite VibrationOn => vibrationOn ??= Paint("Vibration On", Union(Phone(), Waves(1f), Waves(-1f)));
    /// <summary>
    /// The cleared band is wider than the bar drawn along the same diagonal, 0.3 against 0.11, so a
    /// gap parts the bar from the phone. Joining the bar before the cut would erase it.
    /// </summary>
    public static Kestrel.Host.Sprite VibrationOff => vibrationOff ??= Paint("Vibration Off", Union(
        Cut(Union(Phone(), Waves(1f), Waves(-1f)), Line(new(-0.78f, 0.78f), new(0.78f, -0.78f), 0.3f)),
        Line(new(-0.7f, 0.7f), new(0.7f, -0.7f), 0.11f)));
    public static Kestrel.Host.Sprite Consent => consent ??= Paint("Consent", Cut(
        Polygon(0.06f, new(-0.56f, 0.62f), new(-0.56f, 0.08f), new(0f, -0.72f), new(0.56f, 0.08f), new(0.56f, 0.62f)),
        Union(Line(new(-0.24f, 0.04f), new(-0.05f, -0.16f), 0.13f), Line(new(-0.05f, -0.16f), new(0.28f, 0.28f), 0.13f))));
    public static Kestrel.Host.Sprite Privacy => privacy ??= Paint("Privacy", Union(
        Cut(Box(new(0f, -0.22f), new(0.46f, 0.36f), 0.1f), Union(Circle(new(0f, -0.14f), 0.1f), Box(new(0f, -0.3f), new(0.04f, 0.12f)))),
        Cut(Arc(new(0f, 0.14f), 0.3f, 0.12f, 90f, 90f), Box(new(0f, -0.2f), new(0.5f, 0.34f)))));
    /// <summary>
    /// The smaller box hollows the page into a frame; the text lines join after that cut, or they
    /// would vanish with the middle.
    /// </summary>
    public static Kestrel.Host.Sprite Terms => terms ??= Paint("Terms", Union(
        Cut(Box(Vector2.Zero, new(0.46f, 0.64f), 0.1f), Box(Vector2.Zero, new(0.34f, 0.52f), 0.02f)),
        Line(new(-0.2f, 0.28f), new(0.2f, 0.28f), 0.09f), Line(new(-0.2f, 0.04f), new(0.2f, 0.04f), 0.09f), Line(new(-0.2f, -0.2f), new(0.06f, -0.2f), 0.09f)));

    static Shape GearShape()
    {
        var teeth = new List<Shape> { Circle(Vector2.Zero, 0.52f) };
        for (int i = 0; i < 8; i++) teeth.Add(Turned(Box(new(0f, 0.62f), new(0.12f, 0.16f), 0.04f), Vector2.Zero, i * 45f));
        // The hole is cut from the finished union, because the disc in it covers the centre.
        return Cut(Union(teeth.ToArray()), Circle(Vector2.Zero, 0.22f));
    }

    /// <summary>
    /// The cone's left edge spans ±0.18 to match the box's 0.18, so change both together.
    /// </summary>
    static Shape Speaker() => Union(
        Box(new(-0.5f, 0f), new(0.14f, 0.18f), 0.04f),
        Polygon(0.03f, new(-0.4f, 0.18f), new(-0.4f, -0.18f), new(0.0f, -0.48f), new(0.0f, 0.48f)));

    static Shape Phone() => Cut(Box(Vector2.Zero, new(0.26f, 0.48f), 0.1f), Box(new(0f, 0.02f), new(0.15f, 0.33f), 0.02f));

    static Shape Waves(float side) => Union(
        Line(new(side * 0.45f, 0.24f), new(side * 0.45f, -0.24f), 0.09f),
        Line(new(side * 0.64f, 0.14f), new(side * 0.64f, -0.14f), 0.09f));
}
