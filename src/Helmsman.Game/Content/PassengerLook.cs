using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>How one passenger figure looks: skin, clothes, hair or hat, build. Equal looks share their meshes.</summary>
public sealed record PassengerLook
{
    public required Color Skin { get; init; }
    public required Color Top { get; init; }
    public required Color Bottom { get; init; }
    public required Color Shoes { get; init; }
    public required Color Hair { get; init; }
    public required Headwear Headwear { get; init; }

    /// <summary>Colour of a cap or hat (unused for bare heads).</summary>
    public required Color Hat { get; init; }

    /// <summary>A dress or skirt instead of trousers.</summary>
    public required bool Dress { get; init; }

    /// <summary>Long sleeves; short ones show the forearms.</summary>
    public required bool LongSleeves { get; init; }

    /// <summary>A shoulder bag in <see cref="Bag"/> colour, or none.</summary>
    public required Color? Bag { get; init; }

    /// <summary>Height relative to the standard 1.7 m figure.</summary>
    public required float Scale { get; init; }
}
