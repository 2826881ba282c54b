/*
 * Groups tuning numbers into one nested class per subject and reads them from a JSON text in the
 * content. Load is the way in: it fetches the text, has it parsed into a whole TuningData, and
 * throws rather than return null. Vectors are held as plain float arrays, and computed properties
 * turn them into Vector3 for callers.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The tunable values of the player, the blades, the camera and the grass effects, as their JSON file holds them.</summary>
public sealed class TuningData
{
    public sealed class PlayerTuning
    {
        public float maxSpeed = 7f;
        public float acceleration = 22f;
        public float textMovementAmount = 40f;
    }

    public sealed class BladesTuning
    {
        public float maxSpeed = 720f;
        /// <summary>
        /// Has no initialiser, so it starts at 0, unlike the other blade values.
        /// </summary>
        public float acceleration;
        public float devSpeedMultiplier = 1f;
        public float bladeLength = 1.1f;
        public float trailMaxAngle = 100f;
        public float trailAngleStep = 10f;
    }

    public sealed class CameraTuning
    {
        public float[] offset = { 0f, 25f, -20f };
        public float fieldOfView = 55f;
        public float cameraDistance = 30f;

        /// <summary>
        /// Built anew on each read, so a changed array shows at once. The array needs at least
        /// three entries; a shorter one throws here, on reading, and not in Load.
        /// </summary>
        public Vector3 Offset => new(offset[0], offset[1], offset[2]);
    }

    public sealed class FlyingGrassTuning
    {
        public float[] spawnOffset = { 0f, 2f, 0f };
        public float[] duration = { 0.5f, 0.8f };
        public float[] scale = { 0.35f, 0.55f };

        /// <summary>Keys (time, value) of the size multiplier over the flight.</summary>
        public float[][] scaleCurve = { new[] { 0f, 0.2f }, new[] { 0.2f, 1f }, new[] { 0.8f, 1f }, new[] { 1f, 0.3f } };

        public Vector3 SpawnOffset => new(spawnOffset[0], spawnOffset[1], spawnOffset[2]);
    }

    public sealed class CutBurstTuning
    {
        public int maxParticles = 600;
        public float[] lifetime = { 0.45f, 0.8f };
        public float[] speed = { 2.5f, 5f };
        public float[] size = { 0.5f, 0.8f };
        public float gravity = 12f;
        public float endSizeFactor = 0.4f;
    }

    public PlayerTuning player = new();
    public BladesTuning blades = new();
    public CameraTuning camera = new();
    public FlyingGrassTuning flyingGrass = new();
    public CutBurstTuning cutBurst = new();

    /// <summary>
    /// Fails in two distinct ways: FileNotFoundException when there is no text at the path,
    /// InvalidDataException when the text parses to null.
    /// </summary>
    public static TuningData Load(string path)
    {
        var text = Resources.LoadText(path) ?? throw new FileNotFoundException("No tuning file in the content.", path);
        return AssetLoader.ParseRecord<TuningData>(text) ?? throw new InvalidDataException("The tuning file " + path + " is empty.");
    }
}
