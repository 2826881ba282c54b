/*
 * Each frame tests whether the player is inside the area and tells PlayerBehavior the answer.
 * Inside, rocks within the blades' radius are cut; outside, once the regrow delay has passed,
 * GrowCut respawns the cut ones. Both walk the list that OnCreated fills.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>A group of rocks: the blades break the rocks they reach, and 5 s after the player left the broken ones grow back.</summary>
public sealed class RockSpawner : ResourceSpawner
{
    public List<RockBehavior> rocks = new();
    public float lastCutTime;
    public bool isGrowing;
    public bool allAlive = true;

    [NonSerialized] TweenCallback? regrown;

    public RockSpawner()
    {
        terrainLength = 20f;
        terrainWidth = 20f;
    }

    protected internal override void OnCreated()
    {
        rocks.Clear();
        rocks.AddRange(GetComponentsInChildren<RockBehavior>(true));
        foreach (var rock in rocks) rock.IsAlive = true;
    }

    protected internal override void OnFrame()
    {
        if (!IsPlayerInside())
        {
            PlayerBehavior.Outside(this);
            if (allAlive) return;
            if (Time.GameTime - lastCutTime > GrassSpawner.RegrowDelay && !isGrowing) GrowCut();
            return;
        }
        PlayerBehavior.Inside(this);
        float radius = PlayerBehavior.Radius;
        float r2 = radius * radius;
        var player = PlayerBehavior.Position;
        foreach (var rock in rocks)
        {
            if (!rock.IsAlive || rock.IsGrowing) continue;
            // Squared distances avoid a root; with radius 2, a rock exactly 2 away (4 < 4) stays.
            if (System.Numerics.Vector3.DistanceSquared(rock.Position, player) < r2)
            {
                rock.IsAlive = false;
                rock.Cut();
                allAlive = false;
            }
        }
        // Stamped on every frame inside, cut or not, so the delay counts from the player's
        // leaving.
        lastCutTime = Time.GameTime;
    }

    public override void GrowSpawn()
    {
        foreach (var rock in rocks) rock.Spawn();
    }

    public void GrowCut()
    {
        isGrowing = true;
        // Set before the regrowth ends, so a rock cut during those 0.6 s clears it again and gets
        // its own regrowth.
        allAlive = true;
        foreach (var rock in rocks)
            if (!rock.IsAlive) rock.Spawn();
        Tween.DelayedCall(0.6f, regrown ??= () => isGrowing = false);
    }
}
