using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Starts the resume offer's countdown ring every time the offer is shown.</summary>
public sealed class CountdownOnShow : Behaviour
{
    public override void OnEnable()
    {
        var offer = GetComponent<watchvideo>();
        if (offer == null) return;
        offer.ShowBar();
        // The ring would otherwise show where the last countdown stopped until the first update.
        if (offer.RoundBar != null) offer.RoundBar.FillAmount = 1f;
    }
}
