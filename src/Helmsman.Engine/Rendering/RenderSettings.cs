namespace Helmsman.Engine;

// Placeholder until the rendering model lands: scene-wide light, fog and sky.
public sealed class RenderSettings
{
}
