namespace Kestrel.Host;

/// <summary>The back end's drawing of one frame; the engine calls it after the after-frame callbacks.</summary>
public interface IFrameRenderer
{
    void DrawFrame();
}
