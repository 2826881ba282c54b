/*
 * Holds the interface's button clip for AudioSettings; null means none assigned.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>The interface's sounds.</summary>
[Serializable]
public sealed class Sounds
{
    public AudioClip? buttonSound;
}
