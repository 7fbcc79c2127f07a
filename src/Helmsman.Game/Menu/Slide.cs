using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>One page of a slide show: the object shown or hidden as a whole.</summary>
public sealed class Slide
{
    public SceneObject? gameObject;

    public void Hide() => gameObject?.SetActive(false);

    public void Show() => gameObject?.SetActive(true);
}
