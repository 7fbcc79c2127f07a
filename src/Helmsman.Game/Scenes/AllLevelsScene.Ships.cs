namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    /// <summary>
    /// The five ship templates in ship order. The level controller's wiring reads the chosen ship's design from
    /// <see cref="ShipDesigns.Selected"/> (door poses are already on the template; the passenger walk targets
    /// go onto <see cref="PassengersInOut"/> with <c>ShipDesigns.Selected.Walk.ApplyTo(walker)</c>).
    /// </summary>
    static partial void BuildShips(GameSceneContext ctx)
    {
        foreach (var design in ShipDesigns.All) ctx.ShipTemplates.Add(ShipFactory.Template(design));
    }
}
