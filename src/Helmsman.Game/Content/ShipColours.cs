using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A ship's livery: every vertex colour its model is painted with.</summary>
public sealed record ShipColours
{
    /// <summary>Topsides, the hull between the waterline stripe and the deck.</summary>
    public required Color Hull { get; init; }

    /// <summary>Antifouling below the waterline.</summary>
    public required Color Bottom { get; init; }

    /// <summary>The stripe just above the waterline.</summary>
    public required Color BootTop { get; init; }

    /// <summary>The stripe under the deck edge.</summary>
    public required Color Stripe { get; init; }

    /// <summary>Open decks.</summary>
    public required Color Deck { get; init; }

    /// <summary>Deckhouse walls.</summary>
    public required Color Superstructure { get; init; }

    /// <summary>Bands, mouldings and the capping rails.</summary>
    public required Color Trim { get; init; }

    /// <summary>Deckhouse roofs and the upper deck.</summary>
    public required Color Roof { get; init; }

    public required Color Funnel { get; init; }
    public required Color FunnelTop { get; init; }
    public required Color Window { get; init; }

    /// <summary>The livery's signature colour (a funnel band, a speed stripe, monitors).</summary>
    public required Color Accent { get; init; }

    /// <summary>Railings and masts.</summary>
    public required Color Rail { get; init; }
}
