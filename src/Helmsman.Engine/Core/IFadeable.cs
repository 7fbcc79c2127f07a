namespace Helmsman.Engine;

/// <summary>Anything whose opacity a fade can drive: UI images and texts, canvas groups, mesh materials.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
