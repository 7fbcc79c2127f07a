using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>One star of the rating page; its object's name is its place, "0" to "4".</summary>
public sealed class OnClickRate : Behaviour
{
    public Button? button;

    public override void OnStart() => button?.OnClick.AddListener(Clicked);

    public void Clicked()
    {
        if (int.TryParse(Object.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
            RatePopUp_Quorrel.Instance?.StarClicked(index);
    }
}
