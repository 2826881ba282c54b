/*
 * Cuts and regrows the caps of the mushrooms found under this zone. While the player's reach
 * overlaps the zone, each frame cuts the whole mushrooms within the current radius; once the
 * player has been away long enough, GrowCut resets the cut caps and a tween scales them up. Each
 * mushroom's IsAlive decides which caps are cut or regrown, while allAlive and isGrowing spare the
 * group needless regrowths.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>A group of mushrooms: the blades knock off the caps they reach, and 5 s after the player left the caps grow back.</summary>
public sealed class MushroomSpawner : ResourceSpawner
{
    public List<MushroomBehavior> mushrooms = new();
    public float lastCutTime;
    public bool isGrowing;
    public bool allAlive = true;

    [NonSerialized] Action<float, float, float>? scaleAll;
    [NonSerialized] Action<float, float, float>? scaleCut;
    [NonSerialized] TweenCallback? regrown;

    protected internal override void OnCreated()
    {
        // only the mushrooms active now belong to the group
        mushrooms.Clear();
        GetComponentsInChildren(mushrooms);
        // IsAlive starts out false, and OnFrame skips such mushrooms, so without this none could
        // be cut.
        foreach (var mushroom in mushrooms) mushroom.IsAlive = true;
    }

    protected internal override void OnFrame()
    {
        if (!IsPlayerInside())
        {
            PlayerBehavior.Outside(this);
            if (allAlive) return;
            // With a last stamp at 12 s, regrowth starts on the first frame later than 17 s.
            if (Time.GameTime - lastCutTime > GrassSpawner.RegrowDelay && !isGrowing) GrowCut();
            return;
        }
        PlayerBehavior.Inside(this);
        float radius = PlayerBehavior.Radius;
        float r2 = radius * radius;
        var player = PlayerBehavior.Position;
        foreach (var mushroom in mushrooms)
        {
            if (!mushroom.IsAlive || mushroom.IsGrowing) continue;
            // Measured in 3D from the mushroom's own position, not its cap; exactly at the radius
            // is not cut.
            if (Vector3.DistanceSquared(mushroom.Position, player) < r2)
            {
                mushroom.Cut();
                allAlive = false;
            }
        }
        // Stamped even when nothing was cut, so the delay runs from the player's leaving.
        lastCutTime = Time.GameTime;
    }

    public override void GrowSpawn()
    {
        this.DOAction(scaleAll ??= (_, _, progress) =>
        {
            foreach (var mushroom in mushrooms) mushroom.topPart.LocalScale = Vector3.One * progress;
        }, 0f, 1f, 0.3f).SetEasing(Ease.Type.SineOut);
    }

    public void GrowCut()
    {
        isGrowing = true;
        allAlive = true;
        foreach (var mushroom in mushrooms)
        {
            if (mushroom.IsAlive) continue;
            // Cut leaves the cap raised, turned and shrunk to zero, so its whole pose is reset
            // before scaling.
            mushroom.topPart.Position = mushroom.TopStartPosition;
            mushroom.topPart.LocalRotation = Quaternion.Identity;
            mushroom.topPart.LocalScale = Vector3.Zero;
            mushroom.IsGrowing = true;
        }
        this.DOAction(scaleCut ??= (_, _, progress) =>
        {
            foreach (var mushroom in mushrooms)
                if (!mushroom.IsAlive) mushroom.topPart.LocalScale = Vector3.One * progress;
        }, 0f, 1f, 0.3f).SetEasing(Ease.Type.SineOut).OnComplete(regrown ??= () =>
        {
            // IsAlive returns only now, so a half-grown cap cannot be cut.
            foreach (var mushroom in mushrooms)
            {
                if (mushroom.IsAlive) continue;
                mushroom.IsAlive = true;
                mushroom.IsGrowing = false;
            }
            isGrowing = false;
        });
    }
}
