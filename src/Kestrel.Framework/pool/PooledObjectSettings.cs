using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>How an object taken from a pool is placed and whether it is activated; each setter also turns its part on.</summary>
public class PooledObjectSettings
{
    bool activate;
    bool useActiveOnHierarchy;
    Vector3 position;
    bool applyPosition;
    Vector3 localPosition;
    bool applyLocalPosition;
    Vector3 eulerRotation;
    bool applyEulerRotation;
    Vector3 localScale;
    bool applyLocalScale;
    Transform? parrent;
    bool applyParrent;

    /// <param name="activate">Whether the object is activated once placed.</param>
    /// <param name="useActiveOnHierarchy">Whether an object counts as busy only when it is active in the hierarchy (else when it is active itself).</param>
    public PooledObjectSettings(bool activate = true, bool useActiveOnHierarchy = false) => Restart(activate, useActiveOnHierarchy);

    /// <summary>Back to a fresh state, so that a pool can reuse one instance for its convenience requests.</summary>
    internal void Restart(bool activate, bool useActiveOnHierarchy)
    {
        this.activate = activate;
        this.useActiveOnHierarchy = useActiveOnHierarchy;
        applyPosition = applyLocalPosition = applyEulerRotation = applyLocalScale = applyParrent = false;
        parrent = null;
    }

    public bool Activate => activate;
    public bool UseActiveOnHierarchy => useActiveOnHierarchy;
    public Vector3 Position => position;
    public bool ApplyPosition => applyPosition;
    public Vector3 LocalPosition => localPosition;
    public bool ApplyLocalPosition => applyLocalPosition;
    public Vector3 EulerRotation => eulerRotation;
    public bool ApplyEulerRotation => applyEulerRotation;
    public Vector3 LocalScale => localScale;
    public bool ApplyLocalScale => applyLocalScale;
    public Transform? Parrent => parrent;
    public bool ApplyParrent => applyParrent;

    public PooledObjectSettings SetActivate(bool activate)
    {
        this.activate = activate;
        return this;
    }

    public PooledObjectSettings SetPosition(Vector3 position)
    {
        this.position = position;
        applyPosition = true;
        return this;
    }

    public PooledObjectSettings SetLocalPosition(Vector3 localPosition)
    {
        this.localPosition = localPosition;
        applyLocalPosition = true;
        return this;
    }

    public PooledObjectSettings SetEulerRotation(Vector3 eulerRotation)
    {
        this.eulerRotation = eulerRotation;
        applyEulerRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalScale(Vector3 localScale)
    {
        this.localScale = localScale;
        applyLocalScale = true;
        return this;
    }

    public PooledObjectSettings SetParrent(Transform? parrent)
    {
        this.parrent = parrent;
        applyParrent = true;
        return this;
    }
}
