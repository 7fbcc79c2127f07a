namespace Helmsman.Game;

/// <summary>Advert networks and load states, stored as int in the server documents.</summary>
public enum ADS
{
    QUORREL = 0,
    ORVANE = 1,
    ADMOB = 2,
    VUNGLE = 3,
    IRONSOURCE = 4,
    FACEBOOK = 5,
    APPLOVIN = 6,
    MOPUB = 7,
    NONE = 8,
    LOADING = 9,
    NEWREQUEST = 10,
}
