using Kestrel.Host;

namespace Kestrel;

/// <summary>One level: the object template of its environment, whose root carries an <see cref="EnvironmentBehavior"/>.</summary>
[Serializable]
public class Level
{
    public SceneObject planet;
}
