using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Shows the wallet's balance and follows it, whoever changes it (a purchase, a win, a reward); the text is
/// only rebuilt when the balance moves, so it costs nothing a frame.
/// </summary>
public sealed class CoinPill : Behaviour
{
    public Text? Value;

    private int _shown = -1;

    public int Shown => _shown;

    public override void OnEnable() => Refresh();

    public override void OnUpdate() => Refresh();

    public void Refresh()
    {
        var balance = StoreManager.GetCash(Runtime.Settings);
        if (balance == _shown || Value == null) return;
        _shown = balance;
        Value.Value = balance.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
