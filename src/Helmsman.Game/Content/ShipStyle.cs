namespace Helmsman.Game;

/// <summary>Which model a ship design is built as; each has its own silhouette.</summary>
public enum ShipStyle
{
    /// <summary>A harbour passenger ferry: long passenger saloon, open upper deck, wheelhouse forward, one funnel.</summary>
    Ferry,

    /// <summary>A fireboat: red hull, water monitors on the bow and on a tall tower, searchlights.</summary>
    Fireboat,

    /// <summary>A luxury motor cruiser: sleek white hull, raked superstructure with dark glass, radar arch, flybridge.</summary>
    Cruiser,

    /// <summary>A fast catamaran: two slim hulls under a wide, streamlined cabin.</summary>
    Catamaran,

    /// <summary>A classic paddle steamer: black hull, tall funnel, paddle boxes, masts and an awning.</summary>
    Steamer,
}
