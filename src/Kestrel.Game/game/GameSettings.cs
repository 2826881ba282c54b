using Kestrel.Host;

namespace Kestrel;

/// <summary>General game settings; nothing reads them yet.</summary>
public sealed class GameSettings : DataAsset
{
    public string testVariable;

    public GameSettings() => testVariable = "Test";
}
