using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>A bridge of a land tile; it knows the tile it belongs to, and can be built plank by plank when its tile opens.</summary>
public sealed class BridgeBehavior : Component
{
    /// <summary>Length of the bridge along its forward axis (the planks lie across it).</summary>
    public float length;

    [NonSerialized] readonly List<SceneObject> planks = new();
    [NonSerialized] TweenCase? building;
    static Mesh? plankMesh;

    /// <summary>The tile on the bridge's own object or its nearest ancestor that has one.</summary>
    public LandTileBehavior Owner { get; private set; }

    protected internal override void OnCreated() => Owner = SceneObject.GetComponentInParent<LandTileBehavior>()!;

    /// <summary>
    /// Shows the bridge being laid from its near end: single planks drop into place one after another over the given
    /// time (unscaled), then the whole bridge appears. The walkway counts from the start, so nobody waits on it.
    /// </summary>
    public void Build(float duration)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || length <= 0f) return;
        Finish();
        renderer.Enabled = false;
        var mesh = plankMesh ??= GameMeshes.Plank();
        int count = Math.Max(2, (int)(length / 0.52f));
        for (int i = 0; i < count; i++)
        {
            var plank = new SceneObject("Plank", Transform);
            plank.Transform.LocalPosition = new Vector3(0f, 3f, -length * 0.5f + (i + 0.5f) * length / count);
            plank.Transform.LocalScale = Vector3.Zero;
            plank.AddComponent<MeshFilter>().sharedMesh = mesh;
            plank.AddComponent<MeshRenderer>().SharedMaterial = renderer.SharedMaterial;
            planks.Add(plank);
        }
        building = Tween.DoFloat(0f, 1f, duration, t =>
        {
            for (int i = 0; i < planks.Count; i++)
            {
                // each plank has its own short slot of the whole time, in order from the near end
                float local = Maths.Clamp01((t * (planks.Count + 3) - i) / 4f);
                float e = Ease.Interpolate(local, Ease.Type.BackOut);
                var p = planks[i].Transform;
                p.LocalScale = new Vector3(e, e, e);
                p.LocalPosition = new Vector3(0f, 3f * (1f - local), p.LocalPosition.Z);
            }
        }, unscaledTime: true).OnComplete(Finish);
    }

    void Finish()
    {
        if (building != null && building.isActive) building.Kill();
        building = null;
        foreach (var plank in planks) SceneObject.Destroy(plank);
        planks.Clear();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = true;
    }

    protected internal override void OnDisabled() => Finish();
}
