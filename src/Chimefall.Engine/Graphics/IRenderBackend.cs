namespace Chimefall.Engine.Graphics;

public interface IRenderBackend
{
    /// <summary>Draws what the camera sees now into a texture, whose size gives the picture its proportions.</summary>
    void Render(Camera camera, RenderTexture target);
}
