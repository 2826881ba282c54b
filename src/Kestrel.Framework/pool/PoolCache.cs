using System.Globalization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>A remembered size of one pool: a running average of the sizes it needed.</summary>
[Serializable]
public class PoolCache
{
    public string poolName;
    public bool ignoreCache;
    public int poolSize;
    public int updatesCount;

    public PoolCache(string poolName, int poolSize)
    {
        this.poolName = poolName;
        this.poolSize = poolSize;
        updatesCount = 1;
    }

    /// <summary>Folds a newly observed size into the average (integer division).</summary>
    public void UpdateSize(int newSizeValue)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "## updating cache for {0}: old value {1}, new value {2}, updates count {3} → {4}",
            poolName, poolSize, newSizeValue, updatesCount, updatesCount + 1));
        poolSize = (poolSize * updatesCount + newSizeValue) / (updatesCount + 1);
        updatesCount++;
    }
}
