using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Rain in level 6, snow in levels 9 and 10: its first child is the rain, its second the snow.</summary>
public sealed class EffectsInLevel : Behaviour
{
    public SceneObject? mg_rain;
    public SceneObject? mg_snow;

    public override void OnStart()
    {
        if (Transform.ChildCount > 0) mg_rain = Transform.GetChild(0).Object;
        if (Transform.ChildCount > 1) mg_snow = Transform.GetChild(1).Object;
        mg_rain?.SetActive(false);
        mg_snow?.SetActive(false);
        CallLater(nameof(Begin), 1f);
    }

    public void Begin()
    {
        var level = StaticVariables.my_levelSelected;
        if (level == 6) mg_rain?.SetActive(true);
        if (level is 9 or 10) mg_snow?.SetActive(true);
    }
}
