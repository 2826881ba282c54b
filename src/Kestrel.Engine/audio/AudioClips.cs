namespace Kestrel.Host;

/// <summary>
/// Audio clips by name. The content registers how to make each clip; settings assets name the clips they use,
/// and a clip is made the first time it is asked for.
/// </summary>
public static class AudioClips
{
    static Dictionary<string, Func<AudioClip>>? makers;
    static Dictionary<string, AudioClip>? made;

    /// <summary>Registers (or replaces) the maker of a named clip.</summary>
    public static void Register(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        (makers ??= new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal))[name] = make;
        made?.Remove(name);
    }

    public static bool Exists(string name) => makers != null && makers.ContainsKey(name);

    /// <summary>The clip of that name, made once; null when no clip of that name is registered.</summary>
    public static AudioClip? Get(string name)
    {
        if (made != null && made.TryGetValue(name, out var clip)) return clip;
        if (makers == null || !makers.TryGetValue(name, out var make)) return null;
        clip = make();
        (made ??= new Dictionary<string, AudioClip>(StringComparer.Ordinal))[name] = clip;
        return clip;
    }
}
