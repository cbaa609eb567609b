namespace Wrizzle.Engine;

/// <summary>A backend's drawing of one frame (world through the main camera, then UI). Headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(GameEngine engine);
}
