using Kestrel.Host;

namespace Kestrel;

/// <summary>The game's entry into the engine: registers the framework and the game, whose assembly holds the authoring data.</summary>
public static class GameLayer
{
    public static void Register()
    {
        FrameworkLayer.Register();
        SystemAssemblies.Register(typeof(GameLayer).Assembly);
    }
}
