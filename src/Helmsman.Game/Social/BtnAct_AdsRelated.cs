using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Old advert-related buttons: they only say what they would have done.</summary>
public sealed class BtnAct_AdsRelated : Behaviour
{
    public void Share() => Log.Info("Share Here");

    public void MoreGames() => Log.Info("MG Here");

    public void Like() => Log.Info("Like Here");

    public void FbShare() => Log.Info("Fb Share Here");

    public void FeedBack() => Log.Info("Feed Back Here");

    public void Nothing() { }
}
